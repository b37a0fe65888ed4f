/*
 * Checks the arithmetic of the grid, offset grid, simple, offset and different-size layouts. A
 * test builds a list on the shared rig, sets its layout, spacing and template, and calls SetData;
 * the content size and item positions are read after that. Positions are measured from the
 * content's centre with y upwards, so expected values start from half the content's size and move
 * inwards. Scrolling is played by writing the content's anchored position, with no frames run.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Controls;
using Velmora.Framework.UI;

namespace Framework.Tests.UI.Lists;

/// <summary>Where the five layouts put their items and how large they make the content.</summary>
public sealed class ListLayoutTests : IDisposable
{
    private readonly ListRig m_Rig = new();

    public void Dispose() => m_Rig.Dispose();

    [Fact]
    public void TestAGridCountsWhatFitsAcrossAndDownAndSizesItsRows()
    {
        var grid = Grid(new Vector2(1000f, 600f), new Vector2(200f, 100f), new Vector2(10f, 10f));

        grid.SetData(ListRig.Rows(10));

        // Four items and three gaps take 830 of the 1000 units, and a fifth would need 1040. Down
        // the view, five take 540 of 600 and a sixth would need 650.
        Assert.Equal((4, 5), (grid.NumPerRow, grid.NumPerColumn));
        // 32 is eight rows of four, three rows more than the five that fit.
        Assert.Equal(32, grid.GetMaxShowItemNum());
        // Ten items need three rows, and the gap after the last one is not counted: 3 * 110 - 10 =
        // 320. The width is that of the view.
        Assert.Equal(new Vector2(1000f, 320f), grid.GetContentSize());
        Assert.Equal(10, grid.lstItems.Count);
    }

    /// <summary>
    /// The row pitch is 110, so 109 is still in row 0, 110 gives row 1 and item 1 * 4 = 4, and 220
    /// gives item 8. A position above the start or far past the end gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(109f, 0)]
    [InlineData(110f, 4)]
    [InlineData(220f, 8)]
    [InlineData(-30f, 0)]
    [InlineData(100000f, 0)]
    public void TestAGridStartsAtTheFirstWholeRowScrolledPast(float scrolledUp, int start)
    {
        var grid = Grid(new Vector2(1000f, 600f), new Vector2(200f, 100f), new Vector2(10f, 10f));
        grid.SetData(ListRig.Rows(100));

        Content(grid).AnchoredPosition = new Vector2(0f, scrolledUp);

        Assert.Equal(start, grid.GetStartIndex());
    }

    [Fact]
    public void TestAGridFillsRowsFirstVerticallyAndColumnsFirstHorizontally()
    {
        // Two items and one gap take exactly the 420 units of width, so this is the tightest view
        // that still holds two in a row.
        var vertical = Grid(new Vector2(420f, 300f), new Vector2(200f, 100f), new Vector2(20f, 10f));
        vertical.SetData(ListRig.Rows(5));
        Vector2 size = Content(vertical).Size;

        Assert.Equal(new Vector2((-size.X / 2f) + 100f, (size.Y / 2f) - 50f), vertical.GetItemAnchorPos(0));
        Assert.Equal(new Vector2((-size.X / 2f) + 320f, (size.Y / 2f) - 50f), vertical.GetItemAnchorPos(1));
        // Item 2 opens the second row, one pitch of 110 below the first: 50 + 110 = 160.
        Assert.Equal(new Vector2((-size.X / 2f) + 100f, (size.Y / 2f) - 160f), vertical.GetItemAnchorPos(2));

        var horizontal = Grid(new Vector2(420f, 220f), new Vector2(200f, 100f), new Vector2(20f, 10f), Layout.Horizontal);
        horizontal.SetData(ListRig.Rows(5));
        size = Content(horizontal).Size;
        // Two items fit down the 220 units, so five need three columns: 3 * 220 - 20 = 640.
        Assert.Equal(new Vector2(640f, 220f), size);
        // Item 1 goes below item 0 in the same column; item 2 starts the next column, 220 further
        // right.
        Assert.Equal(new Vector2((-size.X / 2f) + 100f, (size.Y / 2f) - 160f), horizontal.GetItemAnchorPos(1));
        Assert.Equal(new Vector2((-size.X / 2f) + 320f, (size.Y / 2f) - 50f), horizontal.GetItemAnchorPos(2));
    }

    [Fact]
    public void TestAViewNarrowerThanOneItemStillShowsOneAColumn()
    {
        var grid = Grid(new Vector2(50f, 300f), new Vector2(200f, 100f), Vector2.Zero);

        grid.SetData(ListRig.Rows(3));

        // No whole item fits in 50 units, so the count is held at one; a count of zero could not
        // be used to divide rows into lines.
        Assert.Equal(1, grid.NumPerRow);
        Assert.Equal(new Vector2(50f, 300f), grid.GetContentSize());
    }

    /// <summary>
    /// The last column's shift is the left and right offsets together, 20 + 10 = 30. With three
    /// columns it ends up 20 - 30 = -10 from its plain place, which is the right offset inwards.
    /// With one column the left offset alone applies.
    /// </summary>
    [Theory]
    [InlineData(3, 30f)]
    [InlineData(1, 0f)]
    public void TestAnOffsetGridPullsItsOuterColumnsInAndASingleColumnKeepsThePlainPitch(int perRow, float lastColumnShift)
    {
        // The 5 spare units are too few for another column, so the count stays at perRow.
        var grid = m_Rig.List<UGridOffsetListView>(new Vector2((perRow * 100f) + 5f, 300f));
        grid.itemPrefab = ListRig.Item(new Vector2(100f, 100f));
        grid.leftOffset = 20f;
        grid.rightOffset = 10f;
        // Two full rows are needed because the last check reads the first item of the second row.
        grid.SetData(ListRig.Rows(perRow * 2));
        float w = Content(grid).Size.X;

        Assert.Equal(perRow, grid.NumPerRow);
        Assert.Equal(20f - (w / 2f) + 50f, grid.GetItemAnchorPos(0).X);
        int last = perRow - 1;
        Assert.Equal((-w / 2f) + 50f + (last * 100f) + 20f - lastColumnShift, grid.GetItemAnchorPos(last).X, 3);
        Assert.Equal(grid.GetItemAnchorPos(0).Y - 100f, grid.GetItemAnchorPos(perRow).Y);
    }

    [Fact]
    public void TestAColumnStacksItsItemsDownFromTheTop()
    {
        var column = Line<USimpleListView>(Layout.Vertical, new Vector2(300f, 500f), new Vector2(200f, 100f), new Vector2(0f, 20f));

        column.SetData(ListRig.Rows(3));

        Vector2 size = Content(column).Size;
        // Three pitches of 120 without the gap after the last item: 360 - 20 = 340.
        Assert.Equal(340f, size.Y);
        Assert.Equal(new[] { (size.Y / 2f) - 50f, (size.Y / 2f) - 170f, (size.Y / 2f) - 290f }, Enumerable.Range(0, 3).Select(i => column.GetItemAnchorPos(i).Y));
        Assert.Equal(3, column.lstItems.Count);
    }

    /// <summary>
    /// The spare room is split in two: (300 - 200) / 2 = 50 across a column and (300 - 100) / 2 =
    /// 100 across a horizontal line. Left has no effect across a horizontal line, so it gives the
    /// middle.
    /// </summary>
    [Theory]
    [InlineData(Layout.Vertical, Alignment.Left, -50f, 0f)]
    [InlineData(Layout.Vertical, Alignment.Right, 50f, 0f)]
    [InlineData(Layout.Vertical, Alignment.Mid, 0f, 0f)]
    [InlineData(Layout.Horizontal, Alignment.Bottom, 0f, 100f)]
    [InlineData(Layout.Horizontal, Alignment.Top, 0f, -100f)]
    [InlineData(Layout.Horizontal, Alignment.Left, 0f, 0f)]
    public void TestAlignmentPlacesItemsAcrossTheLine(Layout layout, Alignment alignment, float x, float y)
    {
        var line = Line<USimpleListView>(layout, new Vector2(300f, 300f), new Vector2(200f, 100f), Vector2.Zero);
        line.alignment = alignment;
        line.SetData(ListRig.Rows(1));

        // A column keeps the width its content was given.
        Content(line).SizeDelta = new Vector2(300f, Content(line).SizeDelta.Y);

        Vector2 at = line.GetItemAnchorPos(0);
        // Alignment acts across the line, so the coordinate along it is not compared.
        if (layout == Layout.Vertical)
        {
            Assert.Equal(x, at.X);
        }
        else
        {
            Assert.Equal(y, at.Y);
        }
    }

    [Fact]
    public void TestAClampedOffsetLineSpreadsOverTheListsLength()
    {
        var line = Line<USimpleOffsetListView>(Layout.Horizontal, new Vector2(600f, 100f), new Vector2(100f, 100f), Vector2.Zero, ScrollMovementType.Clamped);

        line.SetData(ListRig.Rows(3));

        float w = Content(line).Size.X;
        // The content keeps its plain length of 3 * 100 although the items are spread over the
        // 600-unit view, with the outer ones flush to its ends at 50 and 550.
        Assert.Equal(300f, w);
        Assert.Equal((-w / 2f) + 50f, line.GetItemAnchorPos(0).X);
        Assert.Equal((-w / 2f) + 600f - 50f, line.GetItemAnchorPos(2).X, 3);
    }

    /// <summary>
    /// Spreading takes a clamped list with more than one item to place. One clamped row, or three
    /// elastic ones, stay at the plain pitch of 100 + 10.
    /// </summary>
    [Theory]
    [InlineData(ScrollMovementType.Clamped, 1)]
    [InlineData(ScrollMovementType.Elastic, 3)]
    public void TestAnOffsetLineNotSpreadKeepsThePlainPitch(ScrollMovementType movement, int rows)
    {
        var line = Line<USimpleOffsetListView>(Layout.Vertical, new Vector2(100f, 600f), new Vector2(100f, 100f), new Vector2(0f, 10f), movement);

        line.SetData(ListRig.Rows(rows));

        float h = Content(line).Size.Y;
        Assert.Equal(100f, Content(line).Size.X);
        Assert.Equal((h / 2f) - 50f - ((rows - 1) * 110f), line.GetItemAnchorPos(rows - 1).Y);
    }

    [Fact]
    public void TestItemsOfDifferentSizesStackWithAGapBeforeTheFirst()
    {
        var line = Line<USimpleDiffSizeListView>(Layout.Vertical, new Vector2(200f, 150f), new Vector2(200f, 100f), new Vector2(0f, 10f));

        // The rows are floats, which RowItem turns into item sizes in place of the template's.
        line.SetData(new List<object> { 100f, 50f, 80f });

        float h = Content(line).Size.Y;
        // A gap of 10 comes before each item and none after the last: 10 + 100 + 10 + 50 + 10 + 80
        // = 260.
        Assert.Equal(260f, h);
        Assert.Equal((h / 2f) - 60f, line.GetItemAnchorPos(0).Y);
        // The second item begins at 10 + 100 + 10 = 120, and half its size of 50 puts its centre
        // at 145.
        Assert.Equal((h / 2f) - 145f, line.GetItemAnchorPos(1).Y);
        Assert.Equal(new Vector2(50f, 50f), line.GetItemSize(1));
        Assert.Equal(3, line.GetMaxShowItemNum());

        // Item 0 ends at 110 and item 1 covers 120 to 170, so 125 falls in item 1.
        Content(line).AnchoredPosition = new Vector2(0f, 125f);
        Assert.Equal(1, line.GetStartIndex());
    }

    [Fact]
    public void TestAHorizontalLineOfDifferentSizesRunsRightward()
    {
        var line = Line<USimpleDiffSizeListView>(Layout.Horizontal, new Vector2(150f, 200f), new Vector2(100f, 200f), new Vector2(10f, 0f));
        line.alignment = Alignment.Top;

        line.SetData(new List<object> { 100f, 50f });

        Vector2 size = Content(line).Size;
        Assert.Equal(new Vector2(170f, 200f), size);
        // The float row makes the item 100 by 100 although the template is 200 high, which leaves
        // (200 - 100) / 2 = 50 across the line.
        Assert.Equal(new Vector2((-size.X / 2f) + 60f, -(size.Y - 100f) / 2f), line.GetItemAnchorPos(0));
    }

    /// <summary>
    /// The content is read through the scroll view, and callers ask for it after SetData has run.
    /// </summary>
    private static UIRect Content(IUListView list) => list.GetComponent<ScrollView>()!.Content!;

    private UGridListView Grid(Vector2 view, Vector2 item, Vector2 spacing, Layout layout = Layout.Vertical)
    {
        var grid = m_Rig.List<UGridListView>(view);
        grid.itemPrefab = ListRig.Item(item);
        grid.spacing = spacing;
        grid.layout = layout;
        return grid;
    }

    private T Line<T>(Layout layout, Vector2 view, Vector2 item, Vector2 spacing, ScrollMovementType movement = ScrollMovementType.Elastic)
        where T : IUListView, new()
    {
        T line = m_Rig.List<T>(view, movement: movement);
        line.layout = layout;
        line.spacing = spacing;
        // The template field is declared on the concrete list types, so it has to be set by type.
        // A list type without a case here would be returned with no template.
        switch (line)
        {
            case USimpleListView simple:
                simple.itemPrefab = ListRig.Item(item);
                break;
            case USimpleOffsetListView offset:
                offset.itemPrefab = ListRig.Item(item);
                break;
            case USimpleDiffSizeListView diff:
                diff.itemPrefab = ListRig.Item(item);
                break;
        }

        return line;
    }
}
