using System.Numerics;
using Engine.Maths;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Graphics;

namespace Engine.Tests.UI;

/// <summary>Builds small UI trees for tests: a scaled overlay canvas with a raycaster and an event system, and elements on it.</summary>
internal static class UIKit
{
    /// <summary>An overlay canvas with the default scaler (750 × 1334, expand), a raycaster and an event system beside it.</summary>
    public static Canvas OverlayCanvas(string name = "Canvas", bool scaler = true, bool eventSystem = true)
    {
        SceneObject obj = SceneObject.CreateUI(name);
        var canvas = obj.AddComponent<Canvas>();
        if (scaler)
        {
            obj.AddComponent<CanvasScaler>();
        }

        obj.AddComponent<UIRaycaster>();
        if (eventSystem)
        {
            new SceneObject("EventSystem").AddComponent<UIEventSystem>();
        }

        return canvas;
    }

    /// <summary>A UI object under <paramref name="parent"/> placed by anchors, pivot, anchored position and size.</summary>
    public static UIRect Rect(string name, Transform? parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta)
    {
        var rect = (UIRect)SceneObject.CreateUI(name, parent).Transform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = anchored;
        rect.SizeDelta = sizeDelta;
        return rect;
    }

    /// <summary>A centred box of <paramref name="size"/> at <paramref name="anchored"/> from its parent's centre, with an image.</summary>
    public static UIRect Box(string name, Transform parent, Vector2 anchored, Vector2 size, bool image = true)
    {
        UIRect rect = Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), anchored, size);
        if (image)
        {
            rect.SceneObject.AddComponent<Image>();
        }

        return rect;
    }

    /// <summary>A rect that fills its parent.</summary>
    public static UIRect Fill(string name, Transform parent)
    {
        UIRect rect = Rect(name, parent, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        return rect;
    }

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void AssertNear(Rect expected, Rect actual, float tolerance = 1e-3f)
    {
        AssertNear(expected.Min, actual.Min, tolerance);
        AssertNear(expected.Size, actual.Size, tolerance);
    }

    /// <summary>The screen-pixel centre of a rect on an overlay canvas.</summary>
    public static Vector2 ScreenCentre(UIRect rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        Vector3 centre = (corners[0] + corners[2]) * 0.5f;
        return new Vector2(centre.X, centre.Y);
    }
}
