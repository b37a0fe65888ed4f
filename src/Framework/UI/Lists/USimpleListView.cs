using System.Numerics;
using Engine.Scene;

namespace Velmora.Framework.UI;

/// <summary>Fixed-size items in one column or one row, placed across the line by <see cref="alignment"/>.</summary>
public class USimpleListView : IUListView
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

    /// <summary>A column keeps the width its content was given; a row is as tall as the view.</summary>
    public override Vector2 GetContentSize() => layout == Layout.Vertical
        ? new Vector2(content!.SizeDelta.X, ListGeometry.LineLength(GetDataCount(), itemSize.Y, spacing.Y))
        : new Vector2(ListGeometry.LineLength(GetDataCount(), itemSize.X, spacing.X), scrollRectSize.Y);

    public override Vector2 GetItemAnchorPos(int index) => ListGeometry.LinePos(layout, alignment, content!.Size, itemSize, spacing, index);

    public override int GetStartIndex() => ListGeometry.LineStart(layout, content!.AnchoredPosition, itemSize, spacing, GetDataCount());

    public override SceneObject GetItemObject(int index) => TakeItemObject(lstItems, itemPrefab, ref IdIndex, index);

    public override void HideNonuseableItems() => HideItemsPastShown(lstItems);

    public override Vector2 GetItemSize(int index) => itemSize;
}
