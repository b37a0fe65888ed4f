using System.Numerics;
using Engine.Scene;

namespace Velmora.Framework.UI;

/// <summary>Fixed-size items in rows and columns: rows first for a vertical list, columns first for a horizontal one.</summary>
public class UGridListView : IUListView
{
    /// <summary>The item template.</summary>
    public SceneObject? itemPrefab;

    public List<SceneObject> lstItems = new();
    protected int numPerRow;
    protected int numPerColumn;
    protected Vector2 padding;
    protected Vector2 itemSize;
    public int IdIndex;

    public int NumPerRow => numPerRow;

    public int NumPerColumn => numPerColumn;

    /// <summary>
    /// Measures the item and how many fit across and down; an item overhanging the view by up to a hundredth of
    /// its size still fits. At least one always counts, so a view narrower than an item still shows one.
    /// </summary>
    public override void Init()
    {
        base.Init();
        lstItems = new List<SceneObject>();
        itemSize = ListGeometry.TemplateSize(itemPrefab);
        Vector2 v = scrollRectSize;
        numPerRow = Math.Max(1, (int)MathF.Truncate((v.X + spacing.X + (0.01f * itemSize.X)) / (spacing.X + itemSize.X)));
        numPerColumn = Math.Max(1, (int)MathF.Truncate((v.Y + spacing.Y + (0.01f * itemSize.Y)) / (spacing.Y + itemSize.Y)));
        padding = Vector2.Zero;
    }

    public override int GetMaxShowItemNum() => layout == Layout.Vertical
        ? numPerRow * ((int)MathF.Truncate(scrollRectSize.Y / itemSize.Y) + 2)
        : numPerColumn * ((int)MathF.Truncate(scrollRectSize.X / itemSize.X) + 2);

    public override Vector2 GetContentSize()
    {
        int n = GetDataCount();
        if (layout == Layout.Vertical)
        {
            int rows = (n + numPerRow - 1) / numPerRow;
            return new Vector2(scrollRectSize.X, (rows * itemSize.Y) + (Math.Max(rows - 1, 0) * spacing.Y));
        }

        int columns = (n + numPerColumn - 1) / numPerColumn;
        return new Vector2((columns * itemSize.X) + (Math.Max(columns - 1, 0) * spacing.X), scrollRectSize.Y);
    }

    public override Vector2 GetItemAnchorPos(int index)
    {
        (int row, int col) = Cell(index);
        Vector2 size = content!.Size;
        float x = (-size.X / 2f) + (itemSize.X / 2f) + (col * (itemSize.X + spacing.X));
        float y = (size.Y / 2f) - (itemSize.Y / 2f) - (row * (itemSize.Y + spacing.Y));
        return new Vector2(x, y) + padding;
    }

    public override int GetStartIndex()
    {
        Vector2 p = content!.AnchoredPosition;
        int start = layout == Layout.Vertical
            ? numPerRow * (int)MathF.Truncate(p.Y / (itemSize.Y + spacing.Y))
            : numPerColumn * (int)MathF.Truncate(-p.X / (itemSize.X + spacing.X));
        return ListGeometry.ClampStart(start, GetDataCount());
    }

    public override SceneObject GetItemObject(int index) => TakeItemObject(lstItems, itemPrefab, ref IdIndex, index);

    public override void HideNonuseableItems() => HideItemsPastShown(lstItems);

    public override Vector2 GetItemSize(int index) => itemSize;

    /// <summary>The row and column of data index <paramref name="index"/>.</summary>
    protected (int Row, int Col) Cell(int index) => layout == Layout.Vertical
        ? (index / numPerRow, index % numPerRow)
        : (index % numPerColumn, index / numPerColumn);
}
