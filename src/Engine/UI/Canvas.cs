using System.Numerics;
using Engine.Content.Templates;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI.Graphics;

namespace Engine.UI;

/// <summary>
/// The root of a tree of UI graphics, or a nested canvas inside one. A root canvas places its rect over the
/// screen (overlay), in front of its camera (screen space through a camera) or leaves it in the world; the
/// graphics below draw in hierarchy order, depth first, a later sibling on top. A nested canvas with
/// <see cref="OverrideSorting"/> draws its subtree as a batch of its own, sorted with the other batches by
/// (sorting layer order, sorting order).
/// </summary>
/// <remarks>
/// A canvas needs a UI object (<see cref="SceneObject.CreateUI"/>). Graphics belong to the nearest running
/// canvas above them; a <see cref="Events.UIRaycaster"/> on a canvas hits only that canvas's graphics.
/// </remarks>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> s_Running = new();
    private static int s_NextSequence;

    private readonly List<CanvasDrawItem> m_DrawOrder = new();
    [Serialized]
    private CanvasRenderMode m_RenderMode;
    [Serialized]
    private Camera? m_WorldCamera;
    [Serialized]
    private float m_PlaneDistance = 100f;
    [Serialized]
    private bool m_OverrideSorting;
    [Serialized]
    private int m_SortingOrder;
    [Serialized]
    private string m_SortingLayerName = SortingLayers.DefaultName;
    [Serialized]
    private float m_ScaleFactor = 1f;
    [Serialized]
    private float m_ReferencePixelsPerUnit = 100f;

    public CanvasRenderMode RenderMode
    {
        get => m_RenderMode;
        set
        {
            m_RenderMode = value;
            UpdateRootPlacement();
        }
    }

    /// <summary>The camera that draws a screen-space-camera canvas, and the event camera of a world canvas.</summary>
    public Camera? WorldCamera
    {
        get => m_WorldCamera;
        set => m_WorldCamera = value;
    }

    /// <summary>How far in front of <see cref="WorldCamera"/> a screen-space-camera canvas stands, in world units.</summary>
    public float PlaneDistance
    {
        get => m_PlaneDistance;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The plane distance of canvas " + Name + " must be positive.");
            }

            m_PlaneDistance = value;
        }
    }

    /// <summary>A nested canvas that sorts on its own instead of drawing inline with its parent canvas.</summary>
    public bool OverrideSorting
    {
        get => m_OverrideSorting;
        set => m_OverrideSorting = value;
    }

    /// <summary>Order inside the sorting layer: higher draws later (root canvases and override-sorting ones).</summary>
    public int SortingOrder
    {
        get => m_SortingOrder;
        set => m_SortingOrder = value;
    }

    /// <summary>Name of the sorting layer (see <see cref="SortingLayers"/>).</summary>
    public string SortingLayerName
    {
        get => m_SortingLayerName;
        set
        {
            SortingLayers.RequireOrder(value);
            m_SortingLayerName = value;
        }
    }

    /// <summary>
    /// Screen pixels per canvas unit of a root screen-space canvas: set by its <see cref="CanvasScaler"/>, or by
    /// hand when it has none. Nested canvases read their root's.
    /// </summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? m_ScaleFactor : RootCanvas.m_ScaleFactor;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The scale factor of canvas " + Name + " must be positive.");
            }

            m_ScaleFactor = value;
            UpdateRootPlacement();
        }
    }

    /// <summary>Sprite texels per canvas unit at a scale factor of 1 (native sizes of images).</summary>
    public float ReferencePixelsPerUnit
    {
        get => m_ReferencePixelsPerUnit;
        set => m_ReferencePixelsPerUnit = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The reference pixels per unit of canvas " + Name + " must be positive.");
    }

    /// <summary>This canvas's rect (null when the object is not a UI object).</summary>
    public UIRect? RectTransform => Transform as UIRect;

    /// <summary>The nearest running canvas above this one, or null for a root canvas.</summary>
    public Canvas? ParentCanvas => Transform.Parent is { } parent ? FindOwner(parent) : null;

    /// <summary>True when no running canvas is above this one.</summary>
    public bool IsRootCanvas => ParentCanvas is null;

    /// <summary>The topmost running canvas of this canvas's tree (itself for a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas canvas = this;
            while (canvas.ParentCanvas is { } up)
            {
                canvas = up;
            }

            return canvas;
        }
    }

    /// <summary>How the root of this canvas's tree draws: a camera canvas without a camera is an overlay.</summary>
    public CanvasRenderMode EffectiveRenderMode
    {
        get
        {
            Canvas root = RootCanvas;
            return root.m_RenderMode == CanvasRenderMode.ScreenSpaceCamera && root.WorldCamera is null
                ? CanvasRenderMode.ScreenSpaceOverlay
                : root.m_RenderMode;
        }
    }

    /// <summary>
    /// The camera screen points are taken through for this canvas: none for an overlay, the root's camera for
    /// a screen-space-camera canvas, the root's world camera or else the main camera for a world canvas.
    /// </summary>
    public Camera? EventCamera
    {
        get
        {
            Canvas root = RootCanvas;
            return EffectiveRenderMode switch
            {
                CanvasRenderMode.ScreenSpaceCamera => root.WorldCamera,
                CanvasRenderMode.WorldSpace => root.WorldCamera ?? Camera.Main,
                _ => null,
            };
        }
    }

    /// <summary>The sorting layer's place in <see cref="SortingLayers"/> of the batch this canvas draws in.</summary>
    public int SortingLayerOrder => Math.Max(0, SortingLayers.OrderOf(Batch.m_SortingLayerName));

    /// <summary>The sorting order of the batch this canvas draws in.</summary>
    public int BatchSortingOrder => Batch.SortingOrder;

    /// <summary>The running canvases, in the order they started running.</summary>
    internal static List<Canvas> Running => s_Running;

    /// <summary>Order in which canvases started running; ties between batches go to the older one.</summary>
    internal int Sequence { get; private set; }

    /// <summary>The order in which the last layout pass found this batch (0 for a root).</summary>
    internal int DiscoveryIndex { get; set; }

    /// <summary>The root canvas's sequence of the tree this batch was found in.</summary>
    internal int RootSequence { get; set; }

    /// <summary>The root canvas of the tree this batch was found in at the last layout pass.</summary>
    internal Canvas? BatchRoot { get; set; }

    /// <summary>The canvas-group alpha above this batch's object at the last layout pass.</summary>
    internal float BatchAlpha { get; set; } = 1f;

    /// <summary>This canvas's own sorting layer order (what a batch sorts by).</summary>
    internal int OwnLayerOrder => Math.Max(0, SortingLayers.OrderOf(m_SortingLayerName));

    /// <summary>This batch's graphics and clips in draw order as of the last layout pass.</summary>
    internal List<CanvasDrawItem> DrawOrder => m_DrawOrder;

    /// <summary>Root canvases and override-sorting nested canvases draw as batches of their own.</summary>
    internal bool IsBatchRoot => OverrideSorting || IsRootCanvas;

    /// <summary>The canvas whose batch this canvas's graphics draw in.</summary>
    internal Canvas Batch
    {
        get
        {
            Canvas canvas = this;
            while (!canvas.OverrideSorting && canvas.ParentCanvas is { } up)
            {
                canvas = up;
            }

            return canvas;
        }
    }

    /// <summary>The nearest running canvas on <paramref name="from"/> or above it.</summary>
    public static Canvas? FindOwner(Transform from)
    {
        for (Transform? t = from; t is not null; t = t.Parent)
        {
            SceneObject obj = t.SceneObject;
            for (int i = 0; i < obj.ComponentCount; i++)
            {
                if (obj.GetComponentAt(i) is Canvas canvas && canvas.IsRunning)
                {
                    return canvas;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Places a root screen-space canvas's rect over the screen or in front of its camera at the scale of
    /// its scaler. Nothing for nested and world canvases. The layout pass calls it every frame.
    /// </summary>
    public void UpdateRootPlacement()
    {
        if (!IsRunning || RectTransform is not { } rect || !IsRootCanvas)
        {
            return;
        }

        CanvasRenderMode mode = EffectiveRenderMode;
        if (mode == CanvasRenderMode.WorldSpace)
        {
            return;
        }

        Camera? camera = mode == CanvasRenderMode.ScreenSpaceCamera ? WorldCamera : null;
        Vector2 pixels = camera is null ? new Vector2(Screen.Width, Screen.Height) : camera.PixelRect.Size;
        if (pixels.X <= 0f || pixels.Y <= 0f)
        {
            return;
        }

        if (GetComponent<CanvasScaler>() is { IsRunning: true } scaler)
        {
            m_ScaleFactor = scaler.ScaleFor(pixels);
        }

        float scale = m_ScaleFactor;
        Vector2 size = pixels / scale;
        Vector2 pivot = rect.Pivot;
        if (camera is null)
        {
            rect.DriveAsRoot(size, new Vector3(pivot * pixels, 0f), Quaternion.Identity, new Vector3(scale));
            return;
        }

        Transform eye = camera.Transform;
        float distance = m_PlaneDistance;
        float worldPerPixel = camera.Orthographic
            ? 2f * camera.OrthographicSize / pixels.Y
            : 2f * distance * MathF.Tan(camera.FieldOfView * (MathF.PI / 360f)) / pixels.Y;
        Vector2 offset = (pivot - new Vector2(0.5f)) * pixels * worldPerPixel;
        Vector3 position = eye.Position + eye.Forward * distance + eye.Right * offset.X + eye.Up * offset.Y;
        rect.DriveAsRoot(size, position, eye.Rotation, new Vector3(worldPerPixel * scale));
    }

    protected override void OnCreate()
    {
        if (RectTransform is null)
        {
            EngineLog.Error("Canvas on " + Name + " needs a UI object (SceneObject.CreateUI); it draws nothing.");
        }
    }

    protected override void OnActivated() => UpdateRootPlacement();

    private protected override void OnStartRunning()
    {
        Sequence = ++s_NextSequence;
        s_Running.Add(this);
        UISystems.EnsureRegistered();
    }

    private protected override void OnStopRunning()
    {
        s_Running.Remove(this);
        m_DrawOrder.Clear();
    }
}
