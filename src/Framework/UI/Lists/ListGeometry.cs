using System.Numerics;
using Engine.Scene;

namespace Velmora.Framework.UI;

/// <summary>Maths the list layouts share.</summary>
internal static class ListGeometry
{
    /// <summary>The size the template's item gives for no row (its own rectangle by default).</summary>
    public static Vector2 TemplateSize(SceneObject? itemPrefab) => TemplateView(itemPrefab).GetItemSize(null);

    public static IUListItemView TemplateView(SceneObject? itemPrefab) =>
        itemPrefab?.GetComponent<IUListItemView>() ?? throw new InvalidOperationException("The list's item template " + itemPrefab?.Name + " has no list item.");

    /// <summary>A start before the first row or at or past the last one is 0.</summary>
    public static int ClampStart(int start, int rows) => start < 0 || start >= rows ? 0 : start;

    /// <summary>The cross-axis place of an item of size <paramref name="item"/> in a line of size <paramref name="line"/>.</summary>
    public static float Align(Alignment alignment, Layout layout, float line, float item)
    {
        float edge = (line - item) / 2f;
        return layout == Layout.Vertical
            ? alignment switch { Alignment.Left => -edge, Alignment.Right => edge, _ => 0f }

            // As the game's lists have it: Bottom puts a horizontal item against the upper edge, Top against the lower.
            : alignment switch { Alignment.Bottom => edge, Alignment.Top => -edge, _ => 0f };
    }

    /// <summary>The first visible row of a single line of fixed-size items: whole pitches scrolled.</summary>
    public static int LineStart(Layout layout, Vector2 position, Vector2 itemSize, Vector2 spacing, int rows)
    {
        int start = layout == Layout.Vertical
            ? (int)MathF.Truncate(position.Y / (itemSize.Y + spacing.Y))
            : (int)MathF.Truncate(-position.X / (itemSize.X + spacing.X));
        return ClampStart(start, rows);
    }

    /// <summary>How many items of a single line may be visible: the pitches the view spans, rounded up, and one more.</summary>
    public static int LineMaxShow(Layout layout, Vector2 view, Vector2 itemSize, Vector2 spacing) => layout == Layout.Vertical
        ? (int)MathF.Ceiling(view.Y / (itemSize.Y + spacing.Y)) + 1
        : (int)MathF.Ceiling(view.X / (itemSize.X + spacing.X)) + 1;

    /// <summary>The length of <paramref name="rows"/> items with gaps between them.</summary>
    public static float LineLength(int rows, float item, float gap) => (rows * item) + (Math.Max(rows - 1, 0) * gap);

    /// <summary>Where item <paramref name="index"/> of a single line of fixed-size items lies in content of size <paramref name="contentSize"/>.</summary>
    public static Vector2 LinePos(Layout layout, Alignment alignment, Vector2 contentSize, Vector2 itemSize, Vector2 spacing, int index) => layout == Layout.Vertical
        ? new Vector2(Align(alignment, layout, contentSize.X, itemSize.X), (contentSize.Y / 2f) - (itemSize.Y / 2f) - (index * (itemSize.Y + spacing.Y)))
        : new Vector2((-contentSize.X / 2f) + (itemSize.X / 2f) + (index * (itemSize.X + spacing.X)), Align(alignment, layout, contentSize.Y, itemSize.Y));
}
