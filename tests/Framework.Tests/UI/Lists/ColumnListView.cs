/*
 * Supplies the sizes, positions and start row the base list asks for, laid out as one column whose
 * arithmetic rests on a single pitch, and records the clicks and progress values the list sends
 * out. Item objects come from UListItemSlots, which works on the slot list and id counter held
 * here. The item class writes its calls to one static log, so tests can compare their order across
 * slots.
 */
using System.Numerics;
using Engine.Scene;
using Velmora.Framework.UI;

namespace Framework.Tests.UI.Lists;

/// <summary>A small vertical layout for the list tests: one column of equal items, one spare row.</summary>
internal sealed class ColumnListView : IUListView
{
    public SceneObject? itemPrefab;
    public List<SceneObject> lstItems = new();
    public int IdIndex;
    public Vector2 ItemSize = new(200f, 100f);
    public readonly List<int> Clicks = new();
    public readonly List<float> Progress = new();

    private float Pitch => ItemSize.Y + spacing.Y;

    /// <summary>
    /// The extra row covers a view that cuts through a row at both ends: 500 / 100 gives 5, plus 1
    /// makes 6.
    /// </summary>
    public override int GetMaxShowItemNum() => (int)MathF.Ceiling(scrollRectSize.Y / Pitch) + 1;

    public override Vector2 GetContentSize() => new(scrollRectSize.X, lstCount * Pitch);

    /// <summary>
    /// Measured from the content's centre with y upwards: three rows at pitch 100 sit at 100, 0 and
    /// -100.
    /// </summary>
    public override Vector2 GetItemAnchorPos(int index) => new(0f, GetContentSize().Y / 2f - ItemSize.Y / 2f - index * Pitch);

    /// <summary>
    /// The result is not clamped here. At pitch 100, a content position of 130 gives row 1.
    /// </summary>
    public override int GetStartIndex() => (int)MathF.Floor(content!.AnchoredPosition.Y / Pitch);

    public override SceneObject GetItemObject(int index) => UListItemSlots.GetItemObject(index, itemPrefab!, lstItems, ref IdIndex);

    public override void HideNonuseableItems() => UListItemSlots.HideNonuseableItems(lstItems, GetCurrentShowItemNum());

    public override Vector2 GetItemSize(int index) => ItemSize;

    public override void OnClick(int index) => Clicks.Add(index);

    public override void OnProgress(float progress) => Progress.Add(progress);
}

/// <summary>An item that notes what the list tells it.</summary>
internal sealed class NotingItem : IUListItemView
{
    public static readonly List<string> Log = new();

    public override void InitItem(int id)
    {
        base.InitItem(id);
        Log.Add("InitItem " + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public override void SetData(object data) => Log.Add("SetData " + data);

    public override void OnShow() => Log.Add("OnShow " + UIID.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public override void OnHide() => Log.Add("OnHide " + UIID.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
