using System.Numerics;
using Engine.Hosting;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using static Engine.Tests.UI.Layout.LayoutKit;
using static Engine.Tests.UI.UIKit;

namespace Engine.Tests.UI.Layout;

/// <summary>
/// Five children in a 400 × 600 grid with padding 10 on every side, cells 100 × 50 and spacing 10 × 5: three
/// cells fit on a row. Cell placements read "left top" from the grid's top-left corner, children in order.
/// </summary>
public sealed class GridLayoutTests
{
    [Theory]
    [InlineData("rows fill first, as many columns as fit", GridConstraint.Flexible, 0, GridCorner.UpperLeft, UIAxis.Horizontal, TextAnchor.UpperLeft, "10 10|120 10|230 10|10 65|120 65")]
    [InlineData("two fixed columns", GridConstraint.FixedColumns, 2, GridCorner.UpperLeft, UIAxis.Horizontal, TextAnchor.UpperLeft, "10 10|120 10|10 65|120 65|10 120")]
    [InlineData("two fixed rows fill columns first", GridConstraint.FixedRows, 2, GridCorner.UpperLeft, UIAxis.Vertical, TextAnchor.UpperLeft, "10 10|10 65|120 10|120 65|230 10")]
    [InlineData("from the lower right corner", GridConstraint.Flexible, 0, GridCorner.LowerRight, UIAxis.Horizontal, TextAnchor.UpperLeft, "230 65|120 65|10 65|230 10|120 10")]
    [InlineData("from the upper right corner", GridConstraint.FixedColumns, 2, GridCorner.UpperRight, UIAxis.Horizontal, TextAnchor.UpperLeft, "120 10|10 10|120 65|10 65|120 120")]
    [InlineData("the used block centred", GridConstraint.Flexible, 0, GridCorner.UpperLeft, UIAxis.Horizontal, TextAnchor.MiddleCenter, "40 247.5|150 247.5|260 247.5|40 302.5|150 302.5")]
    [InlineData("the used block at the lower right", GridConstraint.FixedColumns, 2, GridCorner.UpperLeft, UIAxis.Horizontal, TextAnchor.LowerRight, "180 430|290 430|180 485|290 485|180 540")]
    public void CellsFollowTheConstraintCornerAxisAndAlignment(string setup, GridConstraint constraint, int count, GridCorner corner, UIAxis axis, TextAnchor alignment, string expected)
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        _ = setup;
        (GridLayout grid, UIRect[] cells) = Build(new Vector2(400, 600), 5);
        grid.Constraint = constraint;
        if (count > 0)
        {
            grid.ConstraintCount = count;
        }

        grid.StartCorner = corner;
        grid.StartAxis = axis;
        grid.ChildAlignment = alignment;

        host.Step(1f / 30f);

        Assert.Equal(expected, string.Join('|', cells.Select(c => string.Join(' ', Placed(c).Split(' ').Take(2)))));
        Assert.All(cells, c => Assert.Equal("100 50", Size(c)));
    }

    /// <summary>Seven cells: the min width is one column, the preferred one about a square (three columns); the height follows the width.</summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, 0, "120 400", "340 180")]
    [InlineData(GridConstraint.FixedColumns, 4, "450 125", "450 125")]
    [InlineData(GridConstraint.FixedRows, 2, "450 125", "450 125")]
    public void TheGridAsksForTheRoomItsCellsTake(GridConstraint constraint, int count, string fittedMin, string fittedPreferred)
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        (GridLayout grid, _) = Build(new Vector2(400, 10), 7);
        grid.Constraint = constraint;
        if (count > 0)
        {
            grid.ConstraintCount = count;
        }

        var fitter = grid.SceneObject.AddComponent<SizeFitter>();
        fitter.HorizontalFit = FitMode.MinSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        host.Step(1f / 30f);
        string min = Size(grid.RectTransform!);
        fitter.HorizontalFit = FitMode.PreferredSize;
        host.Step(1f / 30f);

        Assert.Equal(fittedMin, min);
        Assert.Equal(fittedPreferred, Size(grid.RectTransform!));
    }

    [Fact]
    public void TheShopSectionGridSpreadsColumnsOverTheReferenceWidth()
    {
        // Columns = floor(750 / 170) = 4, spacing (750 − 680) / 3 between them; 6 items make two rows.
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        (GridLayout grid, UIRect[] cells) = Build(new Vector2(750, 10), 6);
        grid.Padding = default;
        grid.CellSize = new Vector2(170, 200);
        grid.Spacing = new Vector2(70f / 3f, 20);
        grid.SceneObject.AddComponent<SizeFitter>().VerticalFit = FitMode.PreferredSize;

        host.Step(1f / 30f);

        Assert.Equal("580 0", string.Join(' ', Placed(cells[3]).Split(' ').Take(2)));
        Assert.Equal("0 220", string.Join(' ', Placed(cells[4]).Split(' ').Take(2)));
        Assert.Equal("750 420", Size(grid.RectTransform!));
    }

    [Fact]
    public void ABadConstraintCountIsRefusedWithTheGridsName()
    {
        using var host = new TestHost();
        (GridLayout grid, _) = Build(new Vector2(100, 100), 0);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => grid.ConstraintCount = 0);

        Assert.Contains("grid", error.Message, StringComparison.Ordinal);
    }

    private static (GridLayout Grid, UIRect[] Cells) Build(Vector2 size, int count)
    {
        Canvas canvas = OverlayCanvas(eventSystem: false);
        UIRect panel = Box("grid", canvas.RectTransform!, Vector2.Zero, size, image: false);
        var grid = panel.SceneObject.AddComponent<GridLayout>();
        grid.Padding = LayoutPadding.All(10);
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 5);
        var cells = new UIRect[count];
        for (int i = 0; i < count; i++)
        {
            cells[i] = Box("cell" + i, panel, Vector2.Zero, new Vector2(30, 30));
        }

        return (grid, cells);
    }
}
