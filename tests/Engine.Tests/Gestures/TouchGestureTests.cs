/*
 * Plays scripted pointer input through a test host and compares the reported gestures as one line
 * of text. The constructor attaches handlers that append to m_Events or count held frames; a test
 * then calls Start for a host with one button, queues touches, runs frames and compares. The
 * gesture events and the UICompatibility switch are static, so handlers are removed in Dispose and
 * the switch is put back in finally.
 */
using System.Globalization;
using System.Numerics;
using Engine.Gestures;
using Engine.Hosting;
using Engine.Testing;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Gestures;

/// <summary>
/// Scripted touches and what the gesture recogniser reports. Screen 750 × 1334; a 200 × 100 UI button sits
/// at (375, 467) (x 275..475, y 417..517). Tracks: "tap x,y", or "drag x,y > x,y in n" (down, n even moves,
/// up on the frame after). Events other than "held" are listed as kind, then for swipes the direction,
/// length and action time, then "ui:name" when over the UI.
/// </summary>
public sealed class TouchGestureTests : IDisposable
{
    private readonly List<string> m_Events = new();
    /// <summary>
    /// Held events arrive once per frame, so they are counted instead of listed.
    /// </summary>
    private int m_Held;

    public TouchGestureTests()
    {
        TouchGestures.TouchStarted += OnStarted;
        TouchGestures.TouchHeld += OnHeld;
        TouchGestures.TouchReleased += OnReleased;
        TouchGestures.SwipeStarted += OnSwipeStarted;
        TouchGestures.SwipeEnded += OnSwipeEnded;
    }

    /// <summary>
    /// The last number is the held count: 1 for a tap, n + 1 for a drag of n moves. The swipe's
    /// action time is those same frames at 30 per second, so 3 moves give 4 / 30 = 0.133. Moving by
    /// (6, 6) covers about 8.5 pixels, under the least length of 10, so no swipe is reported. A
    /// move of (-200, 150) has length 250. Y grows upwards, so 900 to 600 is down. In the button
    /// drag the first move lands on x = 475, its right edge, which still counts as over it.
    /// </summary>
    public static TheoryData<string, string, int> Tracks => new()
    {
        { "tap 100,100", "start, release", 1 },
        { "drag 100,100 > 106,106 in 2", "start, release", 3 },
        { "drag 100,100 > 400,100 in 3", "start, swipe-start right, swipe-end right 300 0.133, release", 4 },
        { "drag 100,900 > 100,600 in 3", "start, swipe-start down, swipe-end down 300 0.133, release", 4 },
        { "drag 600,100 > 400,250 in 2", "start, swipe-start left, swipe-end left 250 0.1, release", 3 },
        { "drag 100,100 > 200,200 in 1", "start, swipe-start right, swipe-end right 141.421 0.067, release", 2 },
        { "drag 100,100 > 100,130 in 3", "start, swipe-start up, swipe-end up 30 0.133, release", 4 },
        { "drag 375,467 > 675,467 in 3", "start ui:button, swipe-start right ui:button, swipe-end right 300 0.133, release", 4 },
        { "drag 100,467 > 375,467 in 2", "start, swipe-start right, swipe-end right 275 0.1 ui:button, release ui:button", 3 },
        { "tap 375,467", "start ui:button, release ui:button", 1 },
    };

    [Theory]
    [MemberData(nameof(Tracks))]
    public void ScriptedTracksAreRecognised(string track, string expected, int held)
    {
        using var host = Start();
        int frames = Play(host, track);

        // One frame more than the track needs, so that a stray late event would show up in the
        // list.
        host.RunFrames(frames + 1);

        Assert.Equal(expected, string.Join(", ", m_Events));
        Assert.Equal(held, m_Held);
    }

    [Fact]
    public void TheSwipeStartsOnTheFirstFrameAtTheLeastLength()
    {
        using var host = Start();
        var starts = new List<float>();
        void OnStart(Gesture g) => starts.Add(g.SwipeLength);
        TouchGestures.SwipeStarted += OnStart;
        try
        {
            // 4 px per frame: 4, 8, 12 ... the third move is the first at 10 or more.
            host.Script.Drag(new Vector2(100, 100), new Vector2(120, 100), frames: 5);
            // One frame for the press, five moves and one for the release. The later moves to 16
            // and 20 pixels must not start the swipe again.
            host.RunFrames(7);
        }
        finally
        {
            TouchGestures.SwipeStarted -= OnStart;
        }

        Assert.Equal([12f], starts);
    }

    [Fact]
    public void WithUICompatibilityTouchesThatStartOverTheUIAreNotReported()
    {
        using var host = Start();
        TouchGestures.UICompatibility = true;
        try
        {
            host.Script.Click(new Vector2(375, 467));
            // The click on the button takes two frames, so this second touch, away from the UI,
            // begins once it is over. It alone accounts for the expected pair, which carries no
            // "ui:button".
            host.Script.PointerDown(new Vector2(100, 100), framesFromNow: 2).PointerUp(new Vector2(100, 100), framesFromNow: 3);
            host.RunFrames(5);
        }
        finally
        {
            TouchGestures.UICompatibility = false;
        }

        Assert.Equal("start, release", string.Join(", ", m_Events));
    }

    /// <summary>
    /// The larger absolute component decides: (-9.9, -10) is down because 10 beats 9.9, while (10,
    /// 10) is a tie and goes right. No movement gives None.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, SwipeDirection.Right)]
    [InlineData(-10f, 9.9f, SwipeDirection.Left)]
    [InlineData(10f, 10f, SwipeDirection.Right)]
    [InlineData(-10f, -10f, SwipeDirection.Left)]
    [InlineData(3f, 10f, SwipeDirection.Up)]
    [InlineData(-9.9f, -10f, SwipeDirection.Down)]
    [InlineData(0f, 0f, SwipeDirection.None)]
    public void TheDominantAxisGivesTheDirectionAndTiesAreHorizontal(float x, float y, SwipeDirection expected) =>
        Assert.Equal(expected, Gesture.DirectionOf(new Vector2(x, y)));

    /// <summary>
    /// The events are static; handlers left attached would keep this instance alive and go on
    /// recording during later tests.
    /// </summary>
    public void Dispose()
    {
        TouchGestures.TouchStarted -= OnStarted;
        TouchGestures.TouchHeld -= OnHeld;
        TouchGestures.TouchReleased -= OnReleased;
        TouchGestures.SwipeStarted -= OnSwipeStarted;
        TouchGestures.SwipeEnded -= OnSwipeEnded;
    }

    private static TestHost Start()
    {
        var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        Canvas canvas = UIKit.OverlayCanvas();
        // The offset is from the screen's centre, (375, 667), so the button's centre is (375,
        // 467), the point the tracks use.
        UIKit.Box("button", canvas.RectTransform!, new Vector2(0, -200), new Vector2(200, 100));
        TouchGestures.EnsureRunning();
        return host;
    }

    /// <summary>
    /// Queues the track's input without running it and returns the frames it takes. A tap needs
    /// two, press and release; a drag of n moves needs n + 2. Split by spaces, "drag 100,100 &gt;
    /// 400,100 in 3" has its points at words 1 and 3 and its move count at word 5.
    /// </summary>
    private static int Play(TestHost host, string track)
    {
        string[] words = track.Split(' ');
        if (words[0] == "tap")
        {
            host.Script.Click(Point(words[1]));
            return 2;
        }

        int frames = int.Parse(words[5], CultureInfo.InvariantCulture);
        host.Script.Drag(Point(words[1]), Point(words[3]), frames);
        return frames + 2;
    }

    /// <summary>
    /// The comma separates x from y, so numbers are parsed with the invariant culture, where it
    /// cannot be a decimal sign.
    /// </summary>
    private static Vector2 Point(string text)
    {
        string[] xy = text.Split(',');
        return new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
    }

    private static string Ui(Gesture g) => g.IsOverUI ? " ui:" + g.PickedUIElement!.Name : string.Empty;

    /// <summary>
    /// Three decimals hide float noise: a (100, 100) swipe prints as 141.421. The invariant culture
    /// keeps the dot that the expected texts use.
    /// </summary>
    private static string F(float v) => MathF.Round(v, 3).ToString(CultureInfo.InvariantCulture);

    private void OnStarted(Gesture g) => m_Events.Add("start" + Ui(g));

    private void OnHeld(Gesture g) => m_Held++;

    private void OnReleased(Gesture g) => m_Events.Add("release" + Ui(g));

    private void OnSwipeStarted(Gesture g) => m_Events.Add("swipe-start " + g.SwipeDirection.ToString().ToLowerInvariant() + Ui(g));

    private void OnSwipeEnded(Gesture g) =>
        m_Events.Add("swipe-end " + g.SwipeDirection.ToString().ToLowerInvariant() + " " + F(g.SwipeLength) + " " + F(g.ActionTime) + Ui(g));
}
