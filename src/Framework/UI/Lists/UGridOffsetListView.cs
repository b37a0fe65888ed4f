using System.Numerics;

namespace Velmora.Framework.UI;

/// <summary>The grid with its first and last columns pulled in from the sides by <see cref="leftOffset"/> and <see cref="rightOffset"/> (vertical lists).</summary>
public class UGridOffsetListView : UGridListView
{
    public float leftOffset;

    public float rightOffset;

    public override Vector2 GetItemAnchorPos(int index)
    {
        Vector2 grid = base.GetItemAnchorPos(index);
        if (layout != Layout.Vertical)
        {
            return grid;
        }

        // A single column has no pitch to narrow.
        float pitch = itemSize.X + spacing.X;
        if (numPerRow > 1)
        {
            pitch -= (leftOffset + rightOffset) / (numPerRow - 1);
        }

        int col = Cell(index).Col;
        float x = leftOffset - (content!.Size.X / 2f) + (itemSize.X / 2f) + (col * pitch);
        return new Vector2(x, grid.Y);
    }
}
