/*
 * Runs the single-line list, and once a grid, under a real scroll view and camera, with frames
 * stepped so that scrolling and taps reach the list by themselves. The rig owns the canvas and
 * host, and the column built on it is the list under test. Tests move the content or the
 * normalized position, run a frame, then read the slots, the static RowItem log and the probe's
 * records. A test that needs another canvas scale replaces both rig and list through Rebuild.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Framework.Tests.UI.Lists;

/// <summary>A column of 100-unit rows with 10-unit gaps in a 300 × 520 view: 5 rows fit, 6 item objects at most.</summary>
public sealed class RecyclingListTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Rebuild disposes this rig and puts a new one in its place, together
    /// with the list that lives on it.
    /// </summary>
    private ListRig m_Rig = new();
    private ProbeList m_List;

    public RecyclingListTests()
    {
        m_List = Column(m_Rig);
    }

    public void Dispose() => m_Rig.Dispose();

    /// <summary>
    /// Looked up on each use, so it follows the list that Rebuild puts in place.
    /// </summary>
    private ScrollView Scroll => m_List.GetComponent<ScrollView>()!;

    private UIRect Content => Scroll.Content!;

    [Fact]
    public void TestTenThousandRowsScrolledEndToEndNeverMakeMoreItemsThanTheViewHolds()
    {
        List<object> rows = ListRig.Rows(10_000);
        m_List.SetData(rows);
        int max = m_List.GetMaxShowItemNum();
        Assert.Equal(6, max);
        // 10,000 pitches of 110 without the gap after the last row.
        Assert.Equal(1_099_990f, Content.Size.Y);

        var seen = new HashSet<int>();
        // Position 1 is the top. About 2000 steps over a scroll range of 1,099,470 move some 550
        // units each, or five rows, so nearly every step gives a new start.
        for (float p = 1f; p >= 0f; p -= 0.0005f)
        {
            Scroll.VerticalNormalizedPosition = p;
            m_Rig.Frames(1);
            Assert.True(m_List.lstItems.Count <= max);
            seen.Add(m_List.GetStartIndex());
        }

        // Repeated subtraction of 0.0005 may not land exactly on 0, so the end is set outright.
        Scroll.VerticalNormalizedPosition = 0f;
        m_Rig.Frames(1);

        // The last whole pitch scrolled starts row 9995; the rows after it fill the view.
        Assert.True(seen.Count > 1900, seen.Count + " starts seen");
        Assert.Equal(9995, m_List.GetStartIndex());
        Assert.Equal(5, m_List.GetCurrentShowItemNum());
        RowItem[] shown = Shown();
        Assert.Equal(Enumerable.Range(9995, 5), shown.Select(r => r.m_index));
        Assert.Equal(rows.Skip(9995), shown.Select(r => r.Row!));
        // Six inits in the whole run show that the slots were reused for 10,000 rows.
        Assert.Equal(new[] { "init 0", "init 1", "init 2", "init 3", "init 4", "init 5" }, RowItem.Log.Where(l => l.StartsWith("init", StringComparison.Ordinal)));
    }

    [Fact]
    public void TestScrollingInsideARowBindsNothingAndCrossingIntoTheNextRebindsEveryVisibleItem()
    {
        m_List.SetData(ListRig.Rows(100));
        RowItem.Log.Clear();

        Content.AnchoredPosition = new Vector2(0f, 60f);
        m_Rig.Frames(1);
        Assert.Empty(RowItem.Log);

        // 115 is just past the 110 pitch, so the start becomes row 1 and the six slots take rows 1
        // to 6.
        Content.AnchoredPosition = new Vector2(0f, 115f);
        m_Rig.Frames(1);
        Assert.Equal(Enumerable.Range(1, 6).Select(i => "data " + i), RowItem.Log);
        // Slot 0 has moved to row 1's place: one pitch of 110 plus half an item, 160 below the
        // top.
        Assert.Equal(Content.Size.Y / 2f - 160f, ((UIRect)m_List.lstItems[0].Transform).AnchoredPosition.Y);
    }

    [Fact]
    public void TestAnItemHiddenNearTheEndComesBackWithOnShow()
    {
        m_List.SetData(ListRig.Rows(8));
        Assert.Equal(new[] { "init 0", "show 0", "data 0" }, RowItem.Log.Take(3));

        // 330 / 110 makes row 3 the start, leaving rows 3 to 7 of the eight. Those fill five
        // slots, and slot 5 has no row.
        Content.AnchoredPosition = new Vector2(0f, 330f);
        m_Rig.Frames(1);
        Assert.Equal(5, m_List.GetCurrentShowItemNum());
        Assert.Contains("hide 5", RowItem.Log);
        Assert.False(m_List.lstItems[5].IsActiveSelf);

        RowItem.Log.Clear();
        Content.AnchoredPosition = Vector2.Zero;
        m_Rig.Frames(1);
        // The show line carries the slot's id and the data line the row's index; back at the top
        // both are 5 for the sixth slot.
        Assert.Equal(new[] { "show 5", "data 5" }, RowItem.Log.Where(l => l.EndsWith(" 5", StringComparison.Ordinal)));
    }

    [Fact]
    public void TestAnEmptyListHidesEveryItemAndReportsItsEnd()
    {
        Assert.Equal(1, m_List.GetDataCount());
        m_List.SetData(ListRig.Rows(3));
        // Clearing drops the value reported by SetData, so the single entry checked below comes
        // from the reset.
        m_List.Progress.Clear();

        Content.AnchoredPosition = new Vector2(0f, 50f);
        m_List.ResetEmptyData(isAlsoResetPosition: true);

        Assert.All(m_List.lstItems, item => Assert.False(item.IsActiveSelf));
        Assert.Equal(0f, Content.Size.Y);
        Assert.Equal(1f, Assert.Single(m_List.Progress));
        Assert.Equal(Vector2.Zero, Content.AnchoredPosition);
        Assert.Equal(new Vector2(0f, 1f), Content.Pivot);
        Assert.Equal(0, m_List.GetDataCount());
    }

    [Fact]
    public void TestProgressFollowsTheFirstVisibleRow()
    {
        m_List.SetData(ListRig.Rows(20));

        // The first value, 1/16, comes from SetData at start 0. Moving by seven pitches of 110
        // adds the second.
        Content.AnchoredPosition = new Vector2(0f, 770f);
        m_Rig.Frames(1);

        // Start 7 of 20 rows with 6 shown: 8 / 16.
        Assert.Equal(new[] { 1f / 16f, 0.5f }, m_List.Progress);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void TestATapReachesTheItemUnderItAtAnyCanvasScale(float scale)
    {
        Rebuild(scale);
        m_List.SetData(ListRig.Rows(50));
        Content.AnchoredPosition = new Vector2(0f, 330f);
        m_Rig.Frames(1);

        Tap(Item(4));
        // 140 is half the item's width and 45 is 5 short of half its height, so this tap lies on
        // the right edge near the top and still counts.
        Tap(Item(5) + new Vector2(140f, 45f));
        // 55 is half the item plus half the gap, so this tap falls midway between rows 4 and 5 and
        // hits neither.
        Tap(Item(5) + new Vector2(0f, 55f));

        Assert.Equal(new[] { 4, 5 }, m_List.Clicked);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void TestATapOnAGridCellReachesThatCell(float scale)
    {
        Rebuild(scale);
        // Three cells and two gaps take exactly 320 units, so cell 4 is the middle one of the
        // second row and cell 2 ends the first.
        var grid = m_Rig.List<ProbeGrid>(new Vector2(320f, 320f), new Vector2(-100f, 0f));
        grid.itemPrefab = ListRig.Item(new Vector2(100f, 100f));
        grid.spacing = new Vector2(10f, 10f);
        grid.SetData(ListRig.Rows(30));
        m_Rig.Frames(1);

        UIRect content = grid.GetComponent<ScrollView>()!.Content!;
        Tap(content, grid.GetItemAnchorPos(4));
        // Half a cell is 50, so 55 is 5 units past the right edge of cell 2 and must not count as
        // a tap on it.
        Tap(content, grid.GetItemAnchorPos(2) + new Vector2(55f, 0f));

        Assert.Equal(new[] { 4 }, grid.Clicked);
    }

    [Fact]
    public void TestScrollingToARowRaisesTheEventAndAnEmptyListGoesToItsStart()
    {
        var heard = new List<int>();
        m_List.ScrollToArgHandler += (sender, e) =>
        {
            Assert.Null(sender);
            heard.Add(e.IntArg);
        };
        m_List.SetData(ListRig.Rows(10));

        m_List.SrollToCell(5);
        // Row 5 of 10 lands halfway down the scroll range.
        Assert.Equal(0.5f, Scroll.VerticalNormalizedPosition, 3);

        m_List.ResetEmptyData(isAlsoResetPosition: false);
        // With no rows there is nothing to divide the index by; the event is raised with the index
        // as given and the position stays a number.
        m_List.SrollToCell(3);

        Assert.Equal(new[] { 5, 3 }, heard);
        Assert.False(float.IsNaN(Scroll.VerticalNormalizedPosition));
    }

    [Fact]
    public void TestTheMaskOptionClipsTheListToItsRectangle()
    {
        // The option is set before SetData, after which the mask and its faint image are expected
        // on the list.
        m_List.needMask = true;

        m_List.SetData(ListRig.Rows(2));

        Assert.NotNull(m_List.GetComponent<Mask>());
        Assert.Equal(5f / 255f, m_List.GetComponent<Image>()!.Color.A, 5);
        Assert.False(Scroll.Horizontal);
        Assert.True(Scroll.Vertical);
        Assert.Equal("content", Content.SceneObject.Name);
    }

    /// <summary>
    /// The offset of 3 is added, then the sum is held to the rows: -3 + 3 = 0, 2 + 3 = 5, and 9 + 3
    /// = 12 becomes 9.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(2, 5)]
    [InlineData(9, 9)]
    public void TestFakeAndRealIndexesConvertWithinTheRows(int fake, int real)
    {
        m_List.SetData(ListRig.Rows(10));

        Assert.Equal(real, m_List.InputFakeClickIndexOutputRealIndex(fake, 3));
    }

    private static ProbeList Column(ListRig rig)
    {
        var list = rig.List<ProbeList>(new Vector2(300f, 520f));
        list.itemPrefab = ListRig.Item(new Vector2(280f, 100f));
        list.spacing = new Vector2(0f, 10f);
        return list;
    }

    private void Rebuild(float scale)
    {
        // The old rig goes first, so two hosts do not exist side by side.
        m_Rig.Dispose();
        m_Rig = new ListRig(scale);
        m_List = Column(m_Rig);
    }

    private RowItem[] Shown() => m_List.lstItems.Where(o => o.IsActiveSelf).Select(o => o.GetComponent<RowItem>()!).ToArray();

    /// <summary>The canvas point of the centre of row <paramref name="row"/>'s item, inside the content.</summary>
    private Vector2 Item(int row) => m_List.GetItemAnchorPos(row);

    private void Tap(Vector2 inContent) => Tap(Content, inContent);

    /// <summary>A tap at a point given from the centre of <paramref name="content"/>'s rectangle.</summary>
    private void Tap(UIRect content, Vector2 fromCentre)
    {
        // The content's pivot is not at its centre, so the rectangle's centre is added to turn the
        // offset into a local point.
        Vector3 local = new(content.Rect.Center + fromCentre, 0f);
        // Going through the camera takes the canvas scale into account, so callers can give
        // offsets in canvas units.
        Vector3 screen = m_Rig.UI.Camera.WorldToScreen(content.LocalToWorld(local));
        m_Rig.UI.Host.Script.Click(new Vector2(screen.X, screen.Y));
        m_Rig.Frames(3);
    }
}
