using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Events;
using Color = Engine.Maths.Color;

namespace ContentBuilder.Templates;

public sealed partial class UINode
{
    /// <summary>
    /// A canvas on this node: an overlay by default; screen space through <paramref name="camera"/> (a camera in
    /// the same tree) for <see cref="CanvasRenderMode.ScreenSpaceCamera"/>. A nested canvas sorts on its own
    /// with <paramref name="overrideSorting"/>.
    /// </summary>
    public UINode Canvas(CanvasRenderMode mode = CanvasRenderMode.ScreenSpaceOverlay, TemplateRef? camera = null, float? planeDistance = null,
        int sortingOrder = 0, string? sortingLayer = null, bool overrideSorting = false)
    {
        RequireRect();
        AddComponent(IdOf<Canvas>(), []).SetWhen(mode != CanvasRenderMode.ScreenSpaceOverlay, "m_RenderMode", mode)
            .SetIfGiven("m_WorldCamera", camera)
            .SetIfGiven("m_PlaneDistance", planeDistance)
            .SetWhen(overrideSorting, "m_OverrideSorting", true)
            .SetWhen(sortingOrder != 0, "m_SortingOrder", sortingOrder)
            .SetIfGiven("m_SortingLayerName", sortingLayer);
        return this;
    }

    /// <summary>A canvas scaler scaling with the screen against <paramref name="referenceResolution"/> (the game's 750 × 1334 portrait by default).</summary>
    public UINode CanvasScaler(Vector2? referenceResolution = null, ScreenMatchMode match = ScreenMatchMode.Expand, float matchWidthOrHeight = 0f)
    {
        AddComponent(IdOf<CanvasScaler>(), [])
            .Set("m_ReferenceResolution", referenceResolution ?? Engine.UI.CanvasScaler.DefaultReferenceResolution)
            .SetWhen(match != ScreenMatchMode.Expand, "m_MatchMode", match)
            .SetWhen(match == ScreenMatchMode.MatchWidthOrHeight, "m_MatchWidthOrHeight", matchWidthOrHeight);
        return this;
    }

    /// <summary>The raycaster that lets pointer events hit this canvas's graphics.</summary>
    public UINode Raycaster() => Component<UIRaycaster>();

    public UINode EventSystem(float? dragThreshold = null)
    {
        AddComponent(IdOf<UIEventSystem>(), []).SetIfGiven("m_DragThreshold", dragThreshold);
        return this;
    }

    /// <summary>
    /// A camera on this node. <paramref name="cullingMask"/> is a layer bit mask (-1: every layer);
    /// <paramref name="size"/> is the orthographic half height, or the vertical field of view in degrees.
    /// </summary>
    public UINode Camera(bool orthographic, float size, float depth = 0f, CameraClearMode clear = CameraClearMode.SolidColor, int cullingMask = -1,
        float? near = null, float? far = null, Color? background = null)
    {
        AddComponent(IdOf<Camera>(), [])
            .Set("m_Orthographic", orthographic)
            .Set(orthographic ? "m_OrthographicSize" : "m_FieldOfView", size)
            .Set("m_Depth", depth)
            .SetWhen(clear != CameraClearMode.SolidColor, "m_ClearMode", clear)
            .SetWhen(cullingMask != -1, "m_CullingMask", cullingMask)
            .SetIfGiven("m_Near", near)
            .SetIfGiven("m_Far", far)
            .SetIfGiven("m_BackgroundColor", background);
        return this;
    }
}
