using System.Numerics;
using Engine.Content.Templates;

namespace Engine.UI.Layout;

/// <summary>
/// Places its children in cells of <see cref="CellSize"/> with <see cref="Spacing"/> between them, filling
/// rows (or columns, by <see cref="StartAxis"/>) from <see cref="StartCorner"/>. The number of columns is
/// fixed, the number of rows is fixed, or as many cells fit on a row as the rect's width holds (at least
/// one). The block of used cells sits in the padded rect by the child alignment.
/// </summary>
/// <remarks>
/// Its min width is one column (the fixed shape's width when there is one), its preferred width about a
/// square grid; its height is what the rows of its children take.
/// </remarks>
public sealed class GridLayout : LayoutGroup
{
    [Serialized]
    private Vector2 m_CellSize = new(100f, 100f);
    [Serialized]
    private Vector2 m_Spacing;
    [Serialized]
    private GridCorner m_StartCorner;
    [Serialized]
    private UIAxis m_StartAxis;
    [Serialized]
    private GridConstraint m_Constraint;
    [Serialized]
    private int m_ConstraintCount = 2;

    public Vector2 CellSize
    {
        get => m_CellSize;
        set => m_CellSize = value.X >= 0f && value.Y >= 0f && float.IsFinite(value.X) && float.IsFinite(value.Y)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The cell size of grid " + Name + " must be finite and not negative.");
    }

    /// <summary>Room between columns (x) and between rows (y).</summary>
    public Vector2 Spacing
    {
        get => m_Spacing;
        set => m_Spacing = float.IsFinite(value.X) && float.IsFinite(value.Y)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The spacing of grid " + Name + " must be finite.");
    }

    public GridCorner StartCorner
    {
        get => m_StartCorner;
        set => m_StartCorner = value;
    }

    /// <summary>Horizontal: children fill a row before the next row; vertical: a column before the next.</summary>
    public UIAxis StartAxis
    {
        get => m_StartAxis;
        set => m_StartAxis = value;
    }

    public GridConstraint Constraint
    {
        get => m_Constraint;
        set => m_Constraint = value;
    }

    /// <summary>The number of columns or rows a fixed constraint keeps (1 and up).</summary>
    public int ConstraintCount
    {
        get => m_ConstraintCount;
        set => m_ConstraintCount = value >= 1
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The constraint count of grid " + Name + " must be 1 or more.");
    }

    protected override void Measure(UIAxis axis)
    {
        int count = Children.Count;
        if (axis == UIAxis.Horizontal)
        {
            int minColumns, preferredColumns;
            switch (m_Constraint)
            {
                case GridConstraint.FixedColumns:
                    minColumns = preferredColumns = m_ConstraintCount;
                    break;
                case GridConstraint.FixedRows:
                    minColumns = preferredColumns = CeilDiv(count, m_ConstraintCount);
                    break;
                default:
                    minColumns = 1;
                    preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                    break;
            }

            SetTotals(axis, Extent(minColumns, m_CellSize.X, m_Spacing.X) + Padding.Horizontal,
                Extent(preferredColumns, m_CellSize.X, m_Spacing.X) + Padding.Horizontal, -1f);
            return;
        }

        int rows = m_Constraint switch
        {
            GridConstraint.FixedColumns => CeilDiv(count, m_ConstraintCount),
            GridConstraint.FixedRows => m_ConstraintCount,
            _ => CeilDiv(count, FittingCells(SizeOn(UIAxis.Horizontal) - Padding.Horizontal, m_CellSize.X, m_Spacing.X)),
        };
        float height = Extent(rows, m_CellSize.Y, m_Spacing.Y) + Padding.Vertical;
        SetTotals(axis, height, height, -1f);
    }

    protected override void Arrange(UIAxis axis)
    {
        // The widths and x positions first, so groups inside the cells know their widths; everything again with the heights.
        IReadOnlyList<UIRect> children = Children;
        int count = children.Count;
        if (count == 0)
        {
            return;
        }

        int columns, rows;
        switch (m_Constraint)
        {
            case GridConstraint.FixedColumns:
                columns = m_ConstraintCount;
                rows = CeilDiv(count, columns);
                break;
            case GridConstraint.FixedRows:
                rows = m_ConstraintCount;
                columns = CeilDiv(count, rows);
                break;
            default:
                columns = FittingCells(SizeOn(UIAxis.Horizontal) - Padding.Horizontal, m_CellSize.X, m_Spacing.X);
                rows = FittingCells(SizeOn(UIAxis.Vertical) - Padding.Vertical, m_CellSize.Y, m_Spacing.Y);
                break;
        }

        bool rowsFirst = m_StartAxis == UIAxis.Horizontal;
        int perLine = rowsFirst ? columns : rows;
        int usedColumns = rowsFirst ? Math.Min(columns, count) : CeilDiv(count, perLine);
        int usedRows = rowsFirst ? CeilDiv(count, perLine) : Math.Min(rows, count);
        float startX = StartOffset(UIAxis.Horizontal, Extent(usedColumns, m_CellSize.X, m_Spacing.X));
        float startY = StartOffset(UIAxis.Vertical, Extent(usedRows, m_CellSize.Y, m_Spacing.Y));
        bool fromRight = m_StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool fromBottom = m_StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (int i = 0; i < count; i++)
        {
            int column = rowsFirst ? i % perLine : i / perLine;
            int row = rowsFirst ? i / perLine : i % perLine;
            if (fromRight)
            {
                column = usedColumns - 1 - column;
            }

            if (fromBottom)
            {
                row = usedRows - 1 - row;
            }

            PlaceChild(children[i], UIAxis.Horizontal, startX + (m_CellSize.X + m_Spacing.X) * column, m_CellSize.X);
            if (axis == UIAxis.Vertical)
            {
                PlaceChild(children[i], UIAxis.Vertical, startY + (m_CellSize.Y + m_Spacing.Y) * row, m_CellSize.Y);
            }
        }
    }

    /// <summary>The length of <paramref name="cells"/> cells with the gaps between them (0 for none).</summary>
    private static float Extent(int cells, float cell, float spacing) => cells <= 0 ? 0f : cells * cell + (cells - 1) * spacing;

    /// <summary>How many cells fit in <paramref name="room"/>, at least one.</summary>
    private static int FittingCells(float room, float cell, float spacing)
    {
        float step = cell + spacing;
        if (step <= 0f)
        {
            return int.MaxValue;
        }

        float fitting = MathF.Floor((room + spacing + 0.001f) / step);
        return fitting >= int.MaxValue ? int.MaxValue : Math.Max(1, (int)fitting);
    }

    private static int CeilDiv(int count, int per) => per <= 0 || count <= 0 ? 0 : (int)((count + (long)per - 1) / per);
}
