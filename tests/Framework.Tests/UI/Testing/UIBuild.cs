using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Graphics;

namespace Framework.Tests.UI.Testing;

/// <summary>Small UI trees for framework tests: an overlay canvas with a raycaster and an event system, and boxes on it.</summary>
internal static class UIBuild
{
    /// <summary>An overlay canvas with the default scaler, a raycaster, and an event system beside it.</summary>
    public static Canvas OverlayCanvas(string name = "Canvas")
    {
        SceneObject obj = SceneObject.CreateUI(name);
        var canvas = obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasScaler>();
        obj.AddComponent<UIRaycaster>();
        new SceneObject("EventSystem").AddComponent<UIEventSystem>();
        return canvas;
    }

    /// <summary>A centred box of <paramref name="size"/> at <paramref name="anchored"/> from its parent's centre, with an image unless told.</summary>
    public static UIRect Box(string name, Transform parent, Vector2 anchored, Vector2 size, bool image = true)
    {
        var rect = (UIRect)SceneObject.CreateUI(name, parent).Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f);
        rect.AnchoredPosition = anchored;
        rect.SizeDelta = size;
        if (image)
        {
            rect.SceneObject.AddComponent<Image>();
        }

        return rect;
    }

    /// <summary>The screen point at the centre of a rect seen by <paramref name="camera"/> (none: an overlay canvas).</summary>
    public static Vector2 ScreenCentre(UIRect rect, Engine.Rendering.Camera? camera = null)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        Vector3 centre = (corners[0] + corners[2]) * 0.5f;
        if (camera != null)
        {
            centre = camera.WorldToScreen(centre);
        }

        return new Vector2(centre.X, centre.Y);
    }
}
