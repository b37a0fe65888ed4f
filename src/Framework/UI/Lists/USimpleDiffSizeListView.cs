/*
 * Lays out rows of differing size in a scrolling list by asking the template's item view for each
 * row's size, so a row can be measured before it has an item object. Init must run first, because
 * it fetches that view. The start index, visible count, positions and content length all add up
 * the same size-plus-gap steps, so a change to one sum must be made in the others.
 */
using System.Numerics;
using Engine.Scene;

namespace Velmora.Framework.UI;

/// <summary>
/// One column or row of items whose size depends on their row, measured through the template's item view. It
/// sums from the first row for every query, so it suits short lists.
/// </summary>
public class USimpleDiffSizeListView : IUListView
{
    /// <summary>The item template.</summary>
    public SceneObject? itemPrefab;

    public Alignment alignment;

    public List<SceneObject> lstItems = new();
    protected IUListItemView? itemView;
    /// <summary>
    /// Passed to InitItem for the next item created, then incremented; Init leaves it running.
    /// </summary>
    public int IdIndex;

    public override void Init()
    {
        base.Init();
        lstItems = new List<SceneObject>();
        itemView = ListGeometry.TemplateView(itemPrefab);
    }

    public override Vector2 GetItemSize(int index) => itemView!.GetItemSize(lstData![index]);

    public override int GetStartIndex()
    {
        bool vertical = layout == Layout.Vertical;
        Vector2 p = content!.AnchoredPosition;
        float v = vertical ? p.Y : -p.X;
        float a = vertical ? spacing.Y : -spacing.X;
        int n = GetDataCount();
        for (int i = 0; i < n; i++)
        {
            a += Along(GetItemSize(i)) + Gap;
            if (a > v)
            {
                return i;
            }
        }

        // An empty list, or a scroll past the last row, starts again at row 0.
        return 0;
    }

    public override int GetMaxShowItemNum()
    {
        int k = GetStartIndex();
        int n = GetDataCount();
        float extent = Along(scrollRectSize);
        float a = 0f;
        int m = 0;
        while (k < n && a < extent)
        {
            a += Along(GetItemSize(k)) + Gap;
            k++;
            m++;
        }

        // The spare item covers a partly scrolled first row. Near the end this can exceed the rows
        // left.
        return m + 1;
    }

    /// <summary>
    /// The sum reaches the item's far edge, and half its size leads back to its centre. Heights 100
    /// and 50 with gap 10 give content 170 and centres 25 and -60.
    /// </summary>
    public override Vector2 GetItemAnchorPos(int index)
    {
        Vector2 size = content!.Size;
        Vector2 item = GetItemSize(index);
        float sum = 0f;
        for (int j = 0; j <= index; j++)
        {
            sum += Along(GetItemSize(j)) + Gap;
        }

        // A gap comes before the first item too.
        return layout == Layout.Vertical
            ? new Vector2(ListGeometry.Align(alignment, layout, size.X, item.X), (size.Y / 2f) + (item.Y / 2f) - sum)
            : new Vector2((-size.X / 2f) - (item.X / 2f) + sum, ListGeometry.Align(alignment, layout, size.Y, item.Y));
    }

    public override Vector2 GetContentSize()
    {
        float sum = 0f;
        int n = GetDataCount();
        for (int j = 0; j < n; j++)
        {
            sum += Along(GetItemSize(j)) + Gap;
        }

        return layout == Layout.Vertical ? new Vector2(scrollRectSize.X, sum) : new Vector2(sum, scrollRectSize.Y);
    }

    public override SceneObject GetItemObject(int index) => TakeItemObject(lstItems, itemPrefab, ref IdIndex, index);

    public override void HideNonuseableItems() => HideItemsPastShown(lstItems);

    private float Gap => layout == Layout.Vertical ? spacing.Y : spacing.X;

    private float Along(Vector2 v) => layout == Layout.Vertical ? v.Y : v.X;
}
