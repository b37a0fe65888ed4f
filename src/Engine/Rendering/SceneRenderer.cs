using Engine.Backends;
using Engine.Hosting;
using Engine.Maths;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// The render front end: each frame it turns the enabled cameras and the running renderers into draw lists
/// and hands them to the render device. Building allocates nothing once the buffers have grown.
/// </summary>
/// <remarks>
/// <para>Cameras: those with a target texture first, each into its own list executed at once, so the UI
/// that shows their textures draws after them; then the screen cameras, appended to the window's list. In
/// each group lower <see cref="Camera.Depth"/> first, then older cameras first.</para>
/// <para>Per camera: renderers whose layer the culling mask holds (never layer 9), sorted by render queue;
/// opaque queues front to back (nearest first, less overdraw); transparent queues by sorting layer, then
/// sorting order, then back to front; equal keys by creation order. Depth is the distance of the bounds'
/// centre along the camera's forward axis. Then the <see cref="DrawingCamera"/> handlers (canvases drawn
/// with the camera) add theirs.</para>
/// </remarks>
public sealed class SceneRenderer
{
    private static readonly Comparison<Camera> s_CameraOrder = CompareCameras;
    private static readonly Comparison<SortItem> s_ItemOrder = CompareItems;

    private readonly List<DrawList> m_TargetLists = new();
    private readonly HandlerList<Action<Camera, DrawList>> m_DrawingCamera = new();
    private Camera[] m_Cameras = new Camera[8];
    private SortItem[] m_Items = new SortItem[256];
    private CameraPass[] m_Passes = new CameraPass[8];
    private int m_PassCount;

    /// <summary>
    /// Raised for each camera after its renderers, before its EndCamera: canvases that draw with a camera
    /// add their commands here.
    /// </summary>
    public event Action<Camera, DrawList>? DrawingCamera
    {
        add => m_DrawingCamera.Add(value);
        remove => m_DrawingCamera.Remove(value);
    }

    /// <summary>The cameras of the last frame in the order drawn.</summary>
    public ReadOnlySpan<CameraPass> LastFrame => m_Passes.AsSpan(0, m_PassCount);

    /// <summary>
    /// Draws every enabled camera: render-texture cameras are executed on <paramref name="device"/> now,
    /// screen cameras are appended to <paramref name="window"/>, which the caller executes afterwards.
    /// </summary>
    public void Render(IRenderDevice device, DrawList window)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(window);
        m_PassCount = 0;

        IReadOnlyList<Camera> enabled = Camera.EnabledCameras;
        int count = enabled.Count;
        if (m_Cameras.Length < count)
        {
            m_Cameras = new Camera[Math.Max(count, m_Cameras.Length * 2)];
        }

        for (int i = 0; i < count; i++)
        {
            m_Cameras[i] = enabled[i];
        }

        Span<Camera> cameras = m_Cameras.AsSpan(0, count);
        cameras.Sort(s_CameraOrder);

        int targetLists = 0;
        foreach (Camera camera in cameras)
        {
            if (camera.TargetTexture is not { } texture)
            {
                DrawCamera(camera, window, 0);
                continue;
            }

            if (targetLists == m_TargetLists.Count)
            {
                m_TargetLists.Add(new DrawList());
            }

            DrawList list = m_TargetLists[targetLists++];
            list.Reset();
            int id = texture.DeviceId;
            if (DrawCamera(camera, list, id))
            {
                device.Execute(list, id);
            }
        }

        cameras.Clear();
        RenderTexturePool.EndFrame();
    }

    /// <summary>Forgets the last frame's passes and the per-target lists.</summary>
    internal void Reset()
    {
        m_PassCount = 0;
        m_TargetLists.Clear();
    }

    private static int CompareCameras(Camera a, Camera b)
    {
        bool at = a.TargetTexture is not null, bt = b.TargetTexture is not null;
        if (at != bt)
        {
            return at ? -1 : 1;
        }

        int c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.InstanceId.CompareTo(b.InstanceId);
    }

    private static int CompareItems(SortItem a, SortItem b)
    {
        int c = a.Queue.CompareTo(b.Queue);
        if (c != 0)
        {
            return c;
        }

        if (RenderQueue.IsTransparent(a.Queue))
        {
            c = a.LayerOrder.CompareTo(b.LayerOrder);
            if (c == 0)
            {
                c = a.Order.CompareTo(b.Order);
            }

            if (c == 0)
            {
                c = b.Depth.CompareTo(a.Depth);
            }
        }
        else
        {
            c = a.Depth.CompareTo(b.Depth);
        }

        return c != 0 ? c : a.Id.CompareTo(b.Id);
    }

    /// <summary>One camera into <paramref name="list"/>; false when its viewport is empty and nothing was added.</summary>
    private bool DrawCamera(Camera camera, DrawList list, int target)
    {
        Rect pixels = camera.PixelRect;
        if (pixels.Width <= 0f || pixels.Height <= 0f)
        {
            return false;
        }

        int start = list.Count;
        var view = new RenderView(camera, camera.ViewMatrix, camera.ProjectionMatrix, pixels);
        list.SetCamera(new CameraState(view.View, view.Projection, pixels, target, camera.Orthographic,
            RenderSettings.LightDirection, RenderSettings.LightColor, RenderSettings.AmbientColor, camera.Name));
        switch (camera.ClearMode)
        {
            case CameraClearMode.SolidColor:
                list.Clear(camera.BackgroundColor, ClearFlags.ColorAndDepth);
                break;
            case CameraClearMode.DepthOnly:
                list.Clear(camera.BackgroundColor, ClearFlags.Depth);
                break;
        }

        int items = Collect(camera, view);
        Span<SortItem> sorted = m_Items.AsSpan(0, items);
        sorted.Sort(s_ItemOrder);
        foreach (SortItem item in sorted)
        {
            try
            {
                item.Renderer.Draw(list, view);
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }

        sorted.Clear();
        foreach (Action<Camera, DrawList> handler in m_DrawingCamera.Items)
        {
            try
            {
                handler(camera, list);
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }

        // A handler that left clips open must not clip the next camera.
        while (list.ScissorDepth > 0)
        {
            list.PopScissor();
        }

        list.EndCamera();
        if (m_PassCount == m_Passes.Length)
        {
            Array.Resize(ref m_Passes, m_Passes.Length * 2);
        }

        m_Passes[m_PassCount++] = new CameraPass(camera, target, list, start, list.Count - start);
        return true;
    }

    private int Collect(Camera camera, in RenderView view)
    {
        List<Renderer> running = Renderer.Running;
        if (m_Items.Length < running.Count)
        {
            m_Items = new SortItem[Math.Max(running.Count, m_Items.Length * 2)];
        }

        int n = 0;
        for (int i = 0; i < running.Count; i++)
        {
            Renderer r = running[i];
            if (!r.HasContent || !camera.DrawsLayer(r.SceneObject.Layer))
            {
                continue;
            }

            m_Items[n++] = new SortItem(r, r.Queue, SortingLayers.OrderOf(r.SortingLayerName), r.SortingOrder,
                view.DepthOf(r.Bounds.Center), r.InstanceId);
        }

        return n;
    }

    private readonly record struct SortItem(Renderer Renderer, int Queue, int LayerOrder, int Order, float Depth, int Id);
}
