using Engine.Scene;
using Engine.UI.Graphics;

namespace Engine.UI.Layout;

/// <summary>
/// Reads the min, preferred and flexible sizes of a UI object from its running sources: layout elements,
/// layout groups and other <see cref="ILayoutSource"/> components, texts (preferred: the text's size) and
/// images (preferred: the sprite's native size; sliced and tiled: its borders). The sources of the highest
/// priority that answer decide, the largest winning; with none the sizes are 0. A preferred size is never
/// below the min size.
/// </summary>
public static class LayoutSizes
{
    public static float GetMin(UIRect rect, UIAxis axis) => Get(rect, axis, LayoutSizeKind.Min);

    public static float GetPreferred(UIRect rect, UIAxis axis) =>
        MathF.Max(Get(rect, axis, LayoutSizeKind.Min), Get(rect, axis, LayoutSizeKind.Preferred));

    public static float GetFlexible(UIRect rect, UIAxis axis) => Get(rect, axis, LayoutSizeKind.Flexible);

    /// <summary>One size as the sources of <paramref name="rect"/>'s object give it (0 when none does).</summary>
    public static float Get(UIRect rect, UIAxis axis, LayoutSizeKind kind)
    {
        ArgumentNullException.ThrowIfNull(rect);
        SceneObject obj = rect.SceneObject;
        float best = 0f;
        int bestPriority = int.MinValue;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            Component component = obj.GetComponentAt(i);
            if (!component.IsRunning)
            {
                continue;
            }

            float value;
            int priority = 0;
            switch (component)
            {
                case ILayoutSource source:
                    value = source.GetLayoutSize(axis, kind);
                    priority = source.LayoutPriority;
                    break;
                case UIText text:
                    value = kind switch
                    {
                        LayoutSizeKind.Min => 0f,
                        LayoutSizeKind.Preferred => axis == UIAxis.Horizontal ? text.PreferredWidth : text.PreferredHeight,
                        _ => -1f,
                    };
                    break;
                case Image image:
                    value = kind switch
                    {
                        LayoutSizeKind.Min => 0f,
                        LayoutSizeKind.Preferred => ImagePreferred(image, axis),
                        _ => -1f,
                    };
                    break;
                default:
                    continue;
            }

            if (!(value >= 0f))
            {
                continue;
            }

            if (priority > bestPriority)
            {
                best = value;
                bestPriority = priority;
            }
            else if (priority == bestPriority)
            {
                best = MathF.Max(best, value);
            }
        }

        return best;
    }

    private static float ImagePreferred(Image image, UIAxis axis)
    {
        if (image.ActiveSprite is not { } sprite)
        {
            return 0f;
        }

        // A sliced or tiled image fits any size: it only asks for room for its borders.
        if (image.Type is ImageType.Sliced or ImageType.Tiled)
        {
            float ppu = image.PixelsPerUnit * image.PixelsPerUnitMultiplier;
            var border = sprite.Border;
            return (axis == UIAxis.Horizontal ? border.X + border.Z : border.Y + border.W) / ppu;
        }

        var native = image.NativeSize;
        return axis == UIAxis.Horizontal ? native.X : native.Y;
    }
}
