using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI.Graphics;

namespace Engine.UI;

/// <summary>
/// The canvases' part of the frame. The layout pass (start of the render phase) places the root canvases,
/// walks every batch to fix the draw order and rebuild changed meshes, and sorts the batches; then each
/// camera draws its screen-space-camera and world batches, and the overlay batches draw after every camera.
/// Nothing here allocates once the lists have grown.
/// </summary>
internal static class CanvasUpdate
{
    private static readonly List<Canvas> s_Batches = new();
    private static readonly Comparison<Canvas> s_BatchOrder = CompareBatches;

    /// <summary>The batches of the last layout pass in draw order (later on top).</summary>
    public static List<Canvas> Batches => s_Batches;

    public static void Layout()
    {
        ClearBatches();
        List<Canvas> running = Canvas.Running;
        for (int i = 0; i < running.Count; i++)
        {
            Canvas canvas = running[i];
            if (canvas.RectTransform is not null && canvas.IsRootCanvas)
            {
                canvas.UpdateRootPlacement();
                canvas.BatchRoot = canvas;
                canvas.RootSequence = canvas.Sequence;
                canvas.DiscoveryIndex = 0;
                canvas.BatchAlpha = 1f;
                s_Batches.Add(canvas);
            }
        }

        // Layout groups and fitters place their rects inside the placed canvases before meshes are rebuilt.
        Engine.UI.Layout.UILayout.RunPass();

        // Nested batches found while walking are appended and walked in turn.
        int discovered = 0;
        for (int i = 0; i < s_Batches.Count; i++)
        {
            Canvas batch = s_Batches[i];
            batch.DrawOrder.Clear();
            var visitor = new LayoutVisitor(batch, discovered);
            CanvasWalk.Batch(batch, batch.BatchAlpha, ref visitor);
            discovered = visitor.Discovered;
        }

        s_Batches.Sort(s_BatchOrder);
    }

    /// <summary>The overlay batches, over everything the cameras drew.</summary>
    public static void DrawOverlay()
    {
        if (EngineHost.Current is not { } host)
        {
            return;
        }

        for (int i = 0; i < s_Batches.Count; i++)
        {
            Canvas batch = s_Batches[i];
            if (batch.IsRunning && batch.EffectiveRenderMode == CanvasRenderMode.ScreenSpaceOverlay)
            {
                DrawBatch(batch, host.DrawList, DrawSpace.Screen, null);
            }
        }
    }

    /// <summary>The batches a camera draws: its screen-space-camera canvases and every world canvas.</summary>
    public static void DrawCamera(Camera camera, DrawList list)
    {
        for (int i = 0; i < s_Batches.Count; i++)
        {
            Canvas batch = s_Batches[i];
            if (!batch.IsRunning)
            {
                continue;
            }

            CanvasRenderMode mode = batch.EffectiveRenderMode;
            if ((mode == CanvasRenderMode.ScreenSpaceCamera && batch.BatchRoot?.WorldCamera == camera) || mode == CanvasRenderMode.WorldSpace)
            {
                DrawBatch(batch, list, DrawSpace.World, camera);
            }
        }
    }

    /// <summary>True when a graphic on <paramref name="layer"/> is drawn by <paramref name="camera"/> (null: an overlay).</summary>
    public static bool IsLayerDrawn(int layer, Camera? camera) =>
        camera is null ? layer != Layers.UIHidden : camera.DrawsLayer(layer);

    public static void Reset() => ClearBatches();

    private static void ClearBatches()
    {
        for (int i = 0; i < s_Batches.Count; i++)
        {
            s_Batches[i].DrawOrder.Clear();
        }

        s_Batches.Clear();
    }

    private static void DrawBatch(Canvas batch, DrawList list, DrawSpace space, Camera? camera)
    {
        List<CanvasDrawItem> items = batch.DrawOrder;
        int clips = 0;
        for (int i = 0; i < items.Count; i++)
        {
            CanvasDrawItem item = items[i];
            if (item.Clip is { } clip)
            {
                list.PushScissor(ScreenBox(clip, camera));
                clips++;
                continue;
            }

            if (item.Graphic is not { } graphic)
            {
                list.PopScissor();
                clips--;
                continue;
            }

            if (!graphic.IsRunning || !IsLayerDrawn(graphic.SceneObject.Layer, camera))
            {
                continue;
            }

            try
            {
                graphic.Draw(list, space, graphic.DrawAlpha);
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }

        for (; clips > 0; clips--)
        {
            list.PopScissor();
        }
    }

    /// <summary>The screen-aligned box in target pixels around a rect, seen through <paramref name="camera"/> (null: overlay pixels).</summary>
    private static Rect ScreenBox(UIRect rect, Camera? camera)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            Vector3 p = camera is null ? corners[i] : camera.WorldToScreen(corners[i]);
            var xy = new Vector2(p.X, p.Y);
            min = Vector2.Min(min, xy);
            max = Vector2.Max(max, xy);
        }

        return Rect.FromMinMax(min, max);
    }

    private static int CompareBatches(Canvas a, Canvas b)
    {
        int c = a.OwnLayerOrder.CompareTo(b.OwnLayerOrder);
        if (c == 0)
        {
            c = a.SortingOrder.CompareTo(b.SortingOrder);
        }

        if (c == 0)
        {
            c = a.RootSequence.CompareTo(b.RootSequence);
        }

        return c != 0 ? c : a.DiscoveryIndex.CompareTo(b.DiscoveryIndex);
    }

    private struct LayoutVisitor : ICanvasVisitor
    {
        private readonly Canvas m_Batch;

        public LayoutVisitor(Canvas batch, int discovered)
        {
            m_Batch = batch;
            Discovered = discovered;
        }

        public int Discovered { get; private set; }

        public void Graphic(Graphic graphic, int depth, Canvas owner, float alpha, bool shown)
        {
            graphic.Depth = depth;
            graphic.DrawAlpha = alpha;
            if (!shown)
            {
                return;
            }

            try
            {
                graphic.EnsureMesh();
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }

            m_Batch.DrawOrder.Add(new CanvasDrawItem(graphic, null));
        }

        public void BeginClip(UIRect rect) => m_Batch.DrawOrder.Add(new CanvasDrawItem(null, rect));

        public void EndClip() => m_Batch.DrawOrder.Add(CanvasDrawItem.EndClip);

        public void NestedBatch(Canvas canvas, float alpha)
        {
            canvas.BatchRoot = m_Batch.BatchRoot;
            canvas.RootSequence = m_Batch.RootSequence;
            canvas.DiscoveryIndex = ++Discovered;
            canvas.BatchAlpha = alpha;
            s_Batches.Add(canvas);
        }
    }
}
