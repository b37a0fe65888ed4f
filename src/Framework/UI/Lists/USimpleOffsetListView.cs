using System.Numerics;
using Engine.Scene;
using Engine.UI.Controls;

namespace Velmora.Framework.UI;

/// <summary>
/// A single line of fixed-size items that, when its scroll view is clamped, is spread along the length of the
/// list's own rectangle: the first item at the start, the last ending at that length.
/// </summary>
public class USimpleOffsetListView : IUListView
{
    /// <summary>The item template.</summary>
    public SceneObject? itemPrefab;

    public Alignment alignment;

    public List<SceneObject> lstItems = new();
    protected Vector2 itemSize;
    public int IdIndex;

    public override void Init()
    {
        base.Init();
        lstItems = new List<SceneObject>();
        itemSize = ListGeometry.TemplateSize(itemPrefab);
    }

    public override int GetMaxShowItemNum() => ListGeometry.LineMaxShow(layout, scrollRectSize, itemSize, spacing);

    public override Vector2 GetContentSize() => layout == Layout.Vertical
        ? new Vector2(scrollRectSize.X, ListGeometry.LineLength(GetDataCount(), itemSize.Y, spacing.Y))
        : new Vector2(ListGeometry.LineLength(GetDataCount(), itemSize.X, spacing.X), scrollRectSize.Y);

    public override Vector2 GetItemAnchorPos(int index)
    {
        Vector2 pos = ListGeometry.LinePos(layout, alignment, content!.Size, itemSize, spacing, index);

        // One row has nothing to spread over.
        if (scrollRect!.MovementType != ScrollMovementType.Clamped || lstCount <= 1)
        {
            return pos;
        }

        bool vertical = layout == Layout.Vertical;
        float length = vertical ? RectTransform.Size.Y : RectTransform.Size.X;
        float item = vertical ? itemSize.Y : itemSize.X;
        float shift = index * (length - (item * lstCount)) / (lstCount - 1);
        return vertical ? pos - new Vector2(0f, shift) : pos + new Vector2(shift, 0f);
    }

    public override int GetStartIndex() => ListGeometry.LineStart(layout, content!.AnchoredPosition, itemSize, spacing, GetDataCount());

    public override SceneObject GetItemObject(int index) => TakeItemObject(lstItems, itemPrefab, ref IdIndex, index);

    public override void HideNonuseableItems() => HideItemsPastShown(lstItems);

    public override Vector2 GetItemSize(int index) => itemSize;
}
