using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI.Graphics;

namespace Engine.UI.Events;

/// <summary>
/// Finds the graphics of the canvas on its object under a screen point. One per canvas; it can be added
/// and removed at run time. Only graphics that belong to this canvas (not to a nested canvas below it)
/// are hit, those with <see cref="Graphic.RaycastTarget"/> whose layer the canvas's camera draws and that
/// no raycast filter turns away.
/// </summary>
public sealed class UIRaycaster : Component
{
    private static readonly List<UIRaycaster> s_Running = new();
    private static readonly Comparison<RaycastResult> s_TopmostFirst = CompareTopmostFirst;

    /// <summary>The running raycasters, in the order they started running.</summary>
    public static IReadOnlyList<UIRaycaster> Running => s_Running;

    /// <summary>The running canvas on this object, or null.</summary>
    public Canvas? Canvas => GetComponent<Canvas>() is { IsRunning: true } canvas ? canvas : null;

    /// <summary>The camera screen points are taken through (null for overlay canvases).</summary>
    public Camera? EventCamera => Canvas?.EventCamera;

    /// <summary>Every running raycaster's hits at <paramref name="screenPoint"/>, topmost first; <paramref name="results"/> is emptied first.</summary>
    public static void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (int i = 0; i < s_Running.Count; i++)
        {
            s_Running[i].Raycast(screenPoint, results);
        }

        if (results.Count > 1)
        {
            results.Sort(s_TopmostFirst);
        }
    }

    /// <summary>Appends this canvas's hits at <paramref name="screenPoint"/> (unsorted, in draw order).</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!IsRunning || Canvas is not { } canvas || canvas.RectTransform is null)
        {
            return;
        }

        CanvasRenderMode mode = canvas.EffectiveRenderMode;
        Camera? camera = canvas.EventCamera;
        if (mode != CanvasRenderMode.ScreenSpaceOverlay)
        {
            // A camera canvas is hit only inside its camera's viewport; a world canvas without any camera not at all.
            if (camera is null || !camera.IsRunning || camera.TargetTexture is not null || !camera.PixelRect.Contains(screenPoint))
            {
                return;
            }
        }

        Canvas batch = canvas.Batch;
        var visitor = new RaycastVisitor(this, canvas, batch, screenPoint, camera, results,
            mode == CanvasRenderMode.ScreenSpaceOverlay ? float.PositiveInfinity : camera!.Depth);
        CanvasWalk.Batch(batch, 1f, ref visitor);
    }

    protected override void OnActivated() => UISystems.EnsureRegistered();

    private protected override void OnStartRunning() => s_Running.Add(this);

    private protected override void OnStopRunning() => s_Running.Remove(this);

    private static int CompareTopmostFirst(RaycastResult a, RaycastResult b)
    {
        int c = b.PassOrder.CompareTo(a.PassOrder);
        if (c == 0)
        {
            c = b.SortingLayer.CompareTo(a.SortingLayer);
        }

        if (c == 0)
        {
            c = b.SortingOrder.CompareTo(a.SortingOrder);
        }

        if (c == 0)
        {
            c = b.RootSequence.CompareTo(a.RootSequence);
        }

        if (c == 0)
        {
            c = b.DiscoveryIndex.CompareTo(a.DiscoveryIndex);
        }

        return c != 0 ? c : b.Depth.CompareTo(a.Depth);
    }

    private readonly struct RaycastVisitor : ICanvasVisitor
    {
        private readonly Canvas m_Canvas;
        private readonly Vector2 m_Point;
        private readonly Camera? m_Camera;
        private readonly List<RaycastResult> m_Results;
        private readonly UIRaycaster m_Raycaster;
        private readonly float m_PassOrder;
        private readonly int m_Layer;
        private readonly int m_Order;
        private readonly int m_RootSequence;
        private readonly int m_Discovery;

        public RaycastVisitor(UIRaycaster raycaster, Canvas canvas, Canvas batch, Vector2 point, Camera? camera, List<RaycastResult> results, float passOrder)
        {
            m_Canvas = canvas;
            m_Point = point;
            m_Camera = camera;
            m_Results = results;
            m_Raycaster = raycaster;
            m_PassOrder = passOrder;
            m_Layer = batch.OwnLayerOrder;
            m_Order = batch.SortingOrder;
            m_RootSequence = batch.RootSequence;
            m_Discovery = batch.DiscoveryIndex;
        }

        public void Graphic(Graphic graphic, int depth, Canvas owner, float alpha, bool shown)
        {
            if (owner != m_Canvas || !graphic.RaycastTarget || !CanvasUpdate.IsLayerDrawn(graphic.SceneObject.Layer, m_Camera)
                || !graphic.Raycast(m_Point, m_Camera))
            {
                return;
            }

            m_Results.Add(new RaycastResult
            {
                SceneObject = graphic.SceneObject,
                Graphic = graphic,
                Raycaster = m_Raycaster,
                ScreenPosition = m_Point,
                Depth = depth,
                SortingLayer = m_Layer,
                SortingOrder = m_Order,
                PassOrder = m_PassOrder,
                RootSequence = m_RootSequence,
                DiscoveryIndex = m_Discovery,
            });
        }

        public void NestedBatch(Canvas canvas, float alpha)
        {
        }

        public void BeginClip(UIRect rect)
        {
        }

        public void EndClip()
        {
        }
    }
}
