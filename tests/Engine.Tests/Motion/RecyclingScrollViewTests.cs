using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Motion;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.UI;
using Engine.UI;
using Engine.UI.Graphics;
using Xunit.Abstractions;

namespace Engine.Tests.Motion;

/// <summary>
/// A vertical list in a 600 × 500 viewport at the centre of a 750 × 1334 screen: cells 0.2 of the viewport
/// (100 px) apart, the item at the scroll position in the middle; a cell puts itself at its position.
/// </summary>
public sealed class RecyclingScrollViewTests(ITestOutputHelper output)
{
    private static readonly Vector2 s_Centre = new(375f, 667f);

    /// <summary>
    /// A cell's position is 0.5 + (index − scroll position) × 0.2. With the list at 50, item 48
    /// gets 0.1 and item 52 gets 0.9, while 47 and 53 would fall at -0.1 and 1.1, outside the
    /// viewport. Near either end fewer cells show because no items lie beyond.
    /// </summary>
    [Fact]
    public void OnlyTheCellsThatFitAreMadeHoweverFarTheListScrolls()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        (PropList list, CellScroller scroller) = Build(Items(100));

        var shown = new List<string>();
        foreach (int cell in new[] { 0, 1, 50, 99 })
        {
            scroller.JumpTo(cell);
            shown.Add(cell + ": " + Shown(list));
        }

        // The cast truncates, so these jumps land on whole cells from 0 to 98, more than once on
        // each.
        for (float p = 0f; p < 99f; p += 0.37f)
        {
            scroller.JumpTo((int)p);
        }

        output.WriteLine(string.Join(Environment.NewLine, shown));
        Assert.Equal(
            [
                "0: item 0@0.5 item 1@0.7 item 2@0.9",
                "1: item 0@0.3 item 1@0.5 item 2@0.7 item 3@0.9",
                "50: item 48@0.1 item 49@0.3 item 50@0.5 item 51@0.7 item 52@0.9",
                "99: item 97@0.1 item 98@0.3 item 99@0.5",
            ],
            shown);
        // Five cells fill the viewport at a whole position, and one spare is accepted. An
        // Initialize count of 1 means reuse gives a cell new content without initializing it
        // again.
        Assert.InRange(list.Cells.Count, 5, 6);
        Assert.All(list.Cells, c => Assert.Equal(1, c.Initialized));
    }

    /// <summary>
    /// Dragging up by 140 px at 100 px per cell moves the list to 1.4, and the nearest whole cell
    /// is 1.
    /// </summary>
    [Fact]
    public void ADragMovesOneCellPerIntervalAndTheReleaseSettlesOnAWholeCell()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        (PropList list, CellScroller scroller) = Build(Items(10));
        // With inertia on, the release could add a glide, and neither 1.4 nor the final 1 would
        // follow from the drag distance alone.
        scroller.Inertia = false;
        var heard = new List<float>();
        scroller.OnValueChanged.AddListener(heard.Add);

        host.Script.Drag(s_Centre, s_Centre + new Vector2(0f, 140f), frames: 4);
        // Six frames play the four-frame drag to its end. The reading must come before settling
        // has moved the list by more than the 0.01 tolerance.
        host.RunFrames(6);
        float released = scroller.Position;
        host.RunFrames(20);

        output.WriteLine("at release " + released.ToString("0.###", CultureInfo.InvariantCulture) + ", settled " + scroller.Position);
        Assert.Equal(1.4f, released, 0.01f);
        Assert.Equal(1f, scroller.Position);
        // The list learns its position through the listener added in PropList.Initialize, so this
        // checks that link as well.
        Assert.Equal(1f, list.CurrentPosition);
        Assert.Equal(1f, heard[^1]);
    }

    /// <summary>
    /// The finger covers 200 px, or two cells, in two frames, so a position above 2 can come only
    /// from the glide after release.
    /// </summary>
    [Fact]
    public void AFlingGlidesOnAndStillEndsOnAWholeCell()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        (_, CellScroller scroller) = Build(Items(30));

        host.Script.Drag(s_Centre, s_Centre + new Vector2(0f, 200f), frames: 2);
        host.RunFrames(120);

        Assert.True(scroller.Position > 2f, "a fling goes past where the finger left it: " + scroller.Position);
        // Rounding leaves a whole number unchanged, so this holds for whichever cell the glide
        // ends on.
        Assert.Equal(MathF.Round(scroller.Position), scroller.Position);
        Assert.Equal(0f, scroller.Velocity);
    }

    /// <summary>
    /// A downward drag of 200 px would reach -2 if the list followed it fully. The range also
    /// accepts a list that resists the pull, and the later frames must bring it back to 0.
    /// </summary>
    [Fact]
    public void PullingPastTheFirstCellGivesWayAndSpringsBack()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        (_, CellScroller scroller) = Build(Items(10));

        host.Script.Drag(s_Centre, s_Centre - new Vector2(0f, 200f), frames: 4);
        host.RunFrames(5);
        float pulled = scroller.Position;
        host.RunFrames(60);

        Assert.InRange(pulled, -2f, -0.5f);
        Assert.Equal(0f, scroller.Position);
    }

    /// <summary>
    /// A wheel value of 1 steps back from 3 to 2. The new data keeps that position, so c is in the
    /// middle and a is at 0.5 − 2 × 0.2 = 0.1.
    /// </summary>
    [Fact]
    public void TheWheelStepsACellAndNewItemsReachTheShownCells()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        (PropList list, CellScroller scroller) = Build(Items(10));
        scroller.JumpTo(3);

        host.Script.PointerMove(s_Centre).Wheel(1f, framesFromNow: 1);
        host.RunFrames(20);
        list.UpdateData(["a", "b", "c", "d"]);

        Assert.Equal(2f, scroller.Position);
        Assert.Equal("a@0.1 b@0.3 c@0.5 d@0.7", Shown(list));
    }

    private static List<string> Items(int count) => Enumerable.Range(0, count).Select(i => "item " + i).ToList();

    /// <summary>
    /// Sorting by index keeps the result independent of the order of the cells in the pool.
    /// </summary>
    private static string Shown(PropList list) =>
        string.Join(" ", list.Cells.Where(c => c.IsVisible).OrderBy(c => c.Index).Select(c => c.Text + "@" + c.Position.ToString("0.###", CultureInfo.InvariantCulture)));

    private static (PropList List, CellScroller Scroller) Build(List<string> items)
    {
        ComponentTypes.Register<PropCell>();
        Canvas canvas = UIKit.OverlayCanvas();
        UIRect viewport = UIKit.Box("props", canvas.RectTransform!, Vector2.Zero, new Vector2(600f, 500f));
        SceneObject obj = viewport.SceneObject;
        // The object stays inactive until Scroller and CellTemplate are set, because
        // PropList.Initialize dereferences Scroller.
        obj.SetActive(false);
        CellScroller scroller = obj.AddComponent<CellScroller>();
        UIRect template = UIKit.Box("cell", viewport, Vector2.Zero, new Vector2(500f, 80f));
        template.SceneObject.AddComponent<PropCell>();
        PropList list = obj.AddComponent<PropList>();
        list.Scroller = scroller;
        list.CellTemplate = template.SceneObject;
        obj.SetActive(true);
        list.UpdateData(items);
        return (list, scroller);
    }

    /// <summary>Wired the way the board panel wires its prop bar.</summary>
    private sealed class PropList : RecyclingScrollView<string, PropCell>
    {
        /// <summary>
        /// The list holds the items and the scroller holds the count, so both must be told or the
        /// scroll range would no longer match the data.
        /// </summary>
        public void UpdateData(IReadOnlyList<string> items)
        {
            UpdateContents(items);
            Scroller!.TotalCount = items.Count;
        }

        protected override void Initialize()
        {
            base.Initialize();
            Scroller!.OnValueChanged.AddListener(UpdatePosition);
        }
    }

    private sealed class PropCell : RecyclingCell<string>
    {
        public string Text { get; private set; } = "";

        public float Position { get; private set; }

        public int Initialized { get; private set; }

        public override void Initialize() => Initialized++;

        public override void UpdateContent(string item) => Text = item;

        /// <summary>
        /// With a viewport height of 500, position 0.5 maps to offset 0 and 0.7 to -100, so later
        /// items lie lower.
        /// </summary>
        public override void UpdatePosition(float position)
        {
            Position = position;
            ((UIRect)Transform).AnchoredPosition = new Vector2(0f, (0.5f - position) * 500f);
        }
    }
}
