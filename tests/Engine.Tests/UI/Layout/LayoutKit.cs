using System.Globalization;
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI.Layout;

/// <summary>Reads where layouts put children, as the layouts think: from the parent's top-left corner, y down.</summary>
internal static class LayoutKit
{
    /// <summary>"left top width height" of a child, from its parent's top-left corner, y down.</summary>
    public static string Placed(UIRect child)
    {
        UIRect parent = child.ParentRect!;
        float left = child.LocalPosition.X + child.Rect.XMin - parent.Rect.XMin;
        float top = parent.Rect.YMax - (child.LocalPosition.Y + child.Rect.YMax);
        return string.Join(' ', new[] { left, top, child.Rect.Width, child.Rect.Height }.Select(Round));
    }

    /// <summary>The placements of every child, joined by " | ".</summary>
    public static string PlacedAll(IEnumerable<UIRect> children) => string.Join(" | ", children.Select(Placed));

    public static string Size(UIRect rect) => Round(rect.Size.X) + " " + Round(rect.Size.Y);

    /// <summary>A child of <paramref name="parent"/> with a layout element asking for the given sizes (negative: not set).</summary>
    public static UIRect Sized(string name, UIRect parent, Vector2 preferred, Vector2? min = null, Vector2? flexible = null)
    {
        UIRect rect = UIKit.Box(name, parent, Vector2.Zero, new Vector2(10, 10));
        var element = rect.SceneObject.AddComponent<Engine.UI.Layout.LayoutElement>();
        element.PreferredWidth = preferred.X;
        element.PreferredHeight = preferred.Y;
        if (min is { } m)
        {
            element.MinWidth = m.X;
            element.MinHeight = m.Y;
        }

        if (flexible is { } f)
        {
            element.FlexibleWidth = f.X;
            element.FlexibleHeight = f.Y;
        }

        return rect;
    }

    private static string Round(float value) => MathF.Round(value, 2).ToString(CultureInfo.InvariantCulture);
}
