/*
 * Drives a ScrollView with scripted pointer input and checks where its content ends up. Build
 * makes the canvas, viewport, content and buttons; a test then adjusts the movement settings,
 * queues input on host.Script and runs enough frames for that input to play out before it reads
 * positions. The content hangs from the viewport's top edge, so its anchored y is 0 at the top,
 * grows as the view scrolls down and reaches 1000 - 400 = 600 at the bottom.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Controls;
using static Engine.Tests.UI.UIKit;

namespace Engine.Tests.UI;

/// <summary>
/// A vertical scroll view on a 750 × 1334 screen (canvas units are pixels): a 300 × 400 masked viewport at
/// the centre (x 225..525, y 467..867) showing a 1000-tall content from its top; the content holds ten
/// 200 × 90 buttons, one every 100 units from the top.
/// </summary>
public sealed class ScrollViewTests
{
    [Fact]
    public void ADragMovesTheContentAndTheButtonUnderThePressDoesNotClick()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        (ScrollView scroll, Button[] buttons) = Build(ScrollMovementType.Clamped);
        // Without inertia the content stays where the drag leaves it, so the distance can be
        // checked exactly.
        scroll.Inertia = false;
        int clicks = 0;
        buttons[1].OnClick.AddListener(() => clicks++);
        var values = new List<float>();
        scroll.OnValueChanged.AddListener(v => values.Add(v.Y));

        // Starts at the centre of buttons[1], 867 - 150 = 717, and moves up by 200. The six frames
        // that follow cover the four of the drag and the release.
        host.Script.Drag(new Vector2(375, 717), new Vector2(375, 917), frames: 4);
        host.RunFrames(6);

        Assert.Equal(200f, scroll.Content!.AnchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.X);
        // The normalized position counts down from 1 at the top: 200 of the 600 units scrolled
        // leaves about 0.667.
        Assert.Equal(1f - 200f / 600f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionStateAfterDrag, buttons[1].State);
        Assert.NotEmpty(values);
        // The last value reported to listeners must agree with the final position, however many
        // were sent on the way.
        Assert.Equal(scroll.VerticalNormalizedPosition, values[^1], 3);
    }

    [Fact]
    public void ATapOnAButtonInTheScrollViewClicksIt()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        (_, Button[] buttons) = Build(ScrollMovementType.Elastic);
        var clicked = new List<int>();
        for (int i = 0; i < buttons.Length; i++)
        {
            // Each listener needs its own copy: a for loop has one variable shared by its
            // closures, and they would all record 10.
            int index = i;
            buttons[i].OnClick.AddListener(() => clicked.Add(index));
        }

        // The second button's centre: 150 below the viewport's top edge.
        host.Script.Click(new Vector2(375, 717));
        host.RunFrames(3);

        Assert.Equal([1], clicked);
    }

    /// <summary>
    /// Pulls the content down by 200 while it is already at the top, which is movement beyond the
    /// range and makes its y negative.
    /// </summary>
    [Fact]
    public void AnElasticEdgeStretchesLessThanThePullAndSpringsBack()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        (ScrollView scroll, _) = Build(ScrollMovementType.Elastic);

        host.Script.PointerDown(new Vector2(375, 800));
        for (int i = 1; i <= 4; i++)
        {
            host.Script.PointerMove(new Vector2(375, 800 - 50 * i), framesFromNow: i);
        }

        // The stretch is read while the pointer is still down, after the four moves have played;
        // once released, the content starts back towards 0.
        host.RunFrames(5);
        float stretched = scroll.Content!.AnchoredPosition.Y;
        host.Script.PointerUp(new Vector2(375, 600));
        host.RunFrames(60);

        // Following the pointer fully would give -200, so the upper limit on the stretch is just
        // short of that, and at least 20 units must show that the edge yields.
        Assert.InRange(stretched, -199f, -20f);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void AFlickGlidesOnAfterTheReleaseAndAClampedViewStopsAtTheEnd()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        (ScrollView scroll, _) = Build(ScrollMovementType.Clamped);
        scroll.DecelerationRate = 0.01f;

        // Moves 150 units in three frames, which leaves speed at the release and 450 units of
        // range for the glide.
        host.Script.Drag(new Vector2(375, 500), new Vector2(375, 650), frames: 3);
        host.RunFrames(4);
        float atRelease = scroll.Content!.AnchoredPosition.Y;
        host.RunFrames(5);
        float gliding = scroll.Content.AnchoredPosition.Y;
        host.RunFrames(60);

        Assert.Equal(150f, atRelease, 1);
        Assert.True(gliding > atRelease + 10f, "still gliding after the release: " + atRelease + " then " + gliding);
        // The resting place depends on the deceleration, so only its bounds are checked: no
        // further back than the earlier reading and no further on than the range of 600.
        Assert.InRange(scroll.Content.AnchoredPosition.Y, gliding, 600f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    /// <summary>
    /// The content's y is (1 - normalized) × 600, so 0.5 gives 300. The value is read back to check
    /// the opposite conversion too.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 600f)]
    [InlineData(0.5f, 300f)]
    public void NormalizedPositionsRunFromBottomToTop(float normalized, float contentY)
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        (ScrollView scroll, _) = Build(ScrollMovementType.Elastic);

        scroll.VerticalNormalizedPosition = normalized;

        Assert.Equal(contentY, scroll.Content!.AnchoredPosition.Y, 2);
        Assert.Equal(normalized, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void TheWheelTowardsTheUserShowsWhatIsBelow()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        (ScrollView scroll, _) = Build(ScrollMovementType.Clamped);

        // The pointer is first moved to the viewport's centre so that the wheel has the scroll
        // view beneath it. One notch towards the user moves the content up by 20 units.
        host.Script.PointerMove(new Vector2(375, 667)).Wheel(-1f);
        host.RunFrames(2);

        Assert.Equal(20f, scroll.Content!.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// The same diagonal drag is played twice. An enabled inner view takes it whole and uses only
    /// its horizontal part, so the outer one stays still; a disabled one leaves it to the outer
    /// view, which uses only the vertical part.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 100f)]
    [InlineData(false, 100f, 0f)]
    public void ADisabledInnerScrollViewLetsTheDragThroughToTheOuterOne(bool innerEnabled, float outerMoved, float innerMoved)
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        (ScrollView outer, _) = Build(ScrollMovementType.Unrestricted);
        // Added after the buttons, the strip is a later sibling and lies over the fourth one,
        // whose centre is also at y 517.
        UIRect strip = Rect("strip", outer.Content!, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(0, 100));
        strip.SceneObject.AddComponent<Engine.UI.Graphics.Image>();
        UIRect row = Rect("row", strip, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(2000, 0));
        var inner = strip.SceneObject.AddComponent<ScrollView>();
        inner.Content = row;
        inner.Vertical = false;
        inner.MovementType = ScrollMovementType.Unrestricted;
        inner.Inertia = false;
        outer.Inertia = false;
        inner.Enabled = innerEnabled;

        // The strip spans 300..400 below the content's top: y 467..567 on screen. Drag diagonally by 100 each way.
        host.Script.Drag(new Vector2(300, 517), new Vector2(400, 617), frames: 4);
        host.RunFrames(6);

        Assert.Equal(outerMoved, outer.Content!.AnchoredPosition.Y, 2);
        Assert.Equal(innerMoved, row.AnchoredPosition.X, 2);
    }

    /// <summary>
    /// The press must leave no lasting state on the button once the drag is over.
    /// </summary>
    private const SelectionState SelectionStateAfterDrag = SelectionState.Normal;

    private static (ScrollView Scroll, Button[] Buttons) Build(ScrollMovementType movement)
    {
        Canvas canvas = OverlayCanvas();
        UIRect view = Box("scroll", canvas.RectTransform!, Vector2.Zero, new Vector2(300, 400));
        view.SceneObject.AddComponent<RectMask>();
        // Anchors and pivot on the top edge make y = 0 show the start of the content, and a width
        // delta of 0 gives it the viewport's 300 units.
        UIRect content = Rect("content", view, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 1000));
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        var buttons = new Button[10];
        for (int i = 0; i < buttons.Length; i++)
        {
            // Centres lie at -50, -150, -250 and so on; a height of 90 leaves a gap of 10 between
            // neighbours.
            UIRect item = Rect("item " + i, content, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f), new Vector2(0, -50 - 100 * i), new Vector2(200, 90));
            item.SceneObject.AddComponent<Engine.UI.Graphics.Image>();
            buttons[i] = item.SceneObject.AddComponent<Button>();
        }

        return (scroll, buttons);
    }
}
