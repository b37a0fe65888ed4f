using System.Numerics;
using Engine.Content.Templates;
using Engine.Hosting;
using Engine.Maths;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Looks along its object's forward (+Z) with +Y up and draws the renderers on the layers of
/// <see cref="CullingMask"/> into its viewport of the screen or of <see cref="TargetTexture"/>. It renders
/// only while enabled on an object active in the scene. Cameras render by <see cref="Depth"/>, those with a
/// target texture before the rest.
/// </summary>
/// <remarks>
/// Coordinates: screen points are pixels of the target from its bottom-left corner, y up; viewport points
/// are 0..1 over this camera's viewport; the z of both is the distance in front of the camera along its
/// forward axis. Conversions are plain maths and work headless.
/// </remarks>
public sealed class Camera : Component
{
    /// <summary>The tag of the camera <see cref="Main"/> returns.</summary>
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> s_Enabled = new();

    [Serialized]
    private float m_Depth;
    [Serialized]
    private bool m_Orthographic;
    [Serialized]
    private float m_FieldOfView = 60f;
    [Serialized]
    private float m_Near = 0.3f;
    [Serialized]
    private float m_Far = 1000f;
    [Serialized]
    private float m_OrthographicSize = 5f;
    [Serialized]
    private float m_Aspect;
    [Serialized]
    private bool m_CustomAspect;
    [Serialized]
    private CameraClearMode m_ClearMode = CameraClearMode.SolidColor;
    [Serialized]
    private Color m_BackgroundColor = new(0.19f, 0.30f, 0.47f, 0f);
    [Serialized]
    private int m_CullingMask = -1;
    [Serialized]
    private Rect m_Viewport = new(0f, 0f, 1f, 1f);
    [Serialized]
    private RenderTexture? m_TargetTexture;
    private RenderTexture? m_OwnedTarget;

    /// <summary>Cameras that render now (enabled, on an active object), in the order they started.</summary>
    public static IReadOnlyList<Camera> EnabledCameras => s_Enabled;

    /// <summary>The first enabled camera tagged <see cref="MainCameraTag"/>, or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (Camera camera in s_Enabled)
            {
                if (camera.SceneObject.CompareTag(MainCameraTag))
                {
                    return camera;
                }
            }

            return null;
        }
    }

    /// <summary>Render order: lower first.</summary>
    public float Depth
    {
        get => m_Depth;
        set => m_Depth = value;
    }

    public bool Orthographic
    {
        get => m_Orthographic;
        set => m_Orthographic = value;
    }

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize
    {
        get => m_OrthographicSize;
        set => m_OrthographicSize = Positive(value, nameof(OrthographicSize));
    }

    /// <summary>Vertical field of view in degrees (perspective), 1..179.</summary>
    public float FieldOfView
    {
        get => m_FieldOfView;
        set
        {
            if (!(value >= 1f && value <= 179f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Field of view of camera " + Name + " must be 1..179 degrees.");
            }

            m_FieldOfView = value;
        }
    }

    public float Near
    {
        get => m_Near;
        set => m_Near = Positive(value, nameof(Near));
    }

    public float Far
    {
        get => m_Far;
        set => m_Far = Positive(value, nameof(Far));
    }

    /// <summary>Width over height; follows the viewport in pixels until set, and again after <see cref="ResetAspect"/>.</summary>
    public float Aspect
    {
        get
        {
            if (m_CustomAspect)
            {
                return m_Aspect;
            }

            Rect r = PixelRect;
            return r.Height > 0f && r.Width > 0f ? r.Width / r.Height : 1f;
        }

        set
        {
            m_Aspect = Positive(value, nameof(Aspect));
            m_CustomAspect = true;
        }
    }

    public CameraClearMode ClearMode
    {
        get => m_ClearMode;
        set => m_ClearMode = value;
    }

    /// <summary>The colour a solid-colour clear fills with, alpha included.</summary>
    public Color BackgroundColor
    {
        get => m_BackgroundColor;
        set => m_BackgroundColor = value;
    }

    /// <summary>Bits of the layers drawn; layer <see cref="Layers.UIHidden"/> is never drawn whatever the mask.</summary>
    public int CullingMask
    {
        get => m_CullingMask;
        set => m_CullingMask = value;
    }

    /// <summary>The part of the target drawn into, 0..1 from the bottom-left (clipped to the target).</summary>
    public Rect Viewport
    {
        get => m_Viewport;
        set => m_Viewport = value;
    }

    /// <summary>Where the camera draws; null for the screen.</summary>
    public RenderTexture? TargetTexture
    {
        get => m_TargetTexture;
        set => m_TargetTexture = value;
    }

    /// <summary>Width and height in pixels of what the camera draws into.</summary>
    public (int Width, int Height) TargetSize => TargetTexture is { } t ? (t.Width, t.Height) : (Screen.Width, Screen.Height);

    /// <summary>The viewport in target pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            (int w, int h) = TargetSize;
            Rect v = m_Viewport.Intersect(new Rect(0f, 0f, 1f, 1f));
            return new Rect(v.X * w, v.Y * h, v.Width * w, v.Height * h);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);

    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>World to camera space (x right, y up, z forward); the object's scale is ignored.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>Camera space to GL clip space (NDC -1..1 on each axis, z = -1 at the near plane).</summary>
    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Projections.Orthographic(m_OrthographicSize, Aspect, m_Near, m_Far)
        : Projections.Perspective(m_FieldOfView, Aspect, m_Near, m_Far);

    public void ResetAspect() => m_CustomAspect = false;

    /// <summary>
    /// Gives this camera a render texture of its own as its target, releasing the one it made before; the
    /// camera also releases it when destroyed.
    /// </summary>
    public RenderTexture CreateTargetTexture(int width, int height, int depthBits = 24)
    {
        var texture = new RenderTexture(width, height, depthBits, Name + " target");
        ReleaseOwnedTarget();
        m_OwnedTarget = texture;
        TargetTexture = texture;
        return texture;
    }

    /// <summary>A world point as (x px, y px, distance in front of the camera).</summary>
    public Vector3 WorldToScreen(Vector3 world) => ViewportToScreen(WorldToViewport(world));

    /// <summary>A world point as (0..1 over the viewport, 0..1, distance in front of the camera).</summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        Vector3 view = Vector3.Transform(world, ViewMatrix);
        Vector4 clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = clip.W == 0f ? float.Epsilon : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, view.Z);
    }

    /// <summary>The world point at viewport (x, y) and <paramref name="viewport"/>.Z units in front of the camera.</summary>
    public Vector3 ViewportToWorld(Vector3 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f, z = viewport.Z;
        Vector3 view;
        if (Orthographic)
        {
            view = new Vector3(nx * m_OrthographicSize * Aspect, ny * m_OrthographicSize, z);
        }
        else
        {
            float tan = MathF.Tan(m_FieldOfView * (MathF.PI / 360f));
            view = new Vector3(nx * z * tan * Aspect, ny * z * tan, z);
        }

        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    /// <summary>The world point at screen pixel (x, y) and <paramref name="screen"/>.Z units in front of the camera.</summary>
    public Vector3 ScreenToWorld(Vector3 screen) => ViewportToWorld(ScreenToViewport(screen));

    public Vector3 ScreenToViewport(Vector3 screen)
    {
        Rect r = PixelRect;
        return new Vector3(r.Width > 0f ? (screen.X - r.X) / r.Width : 0f, r.Height > 0f ? (screen.Y - r.Y) / r.Height : 0f, screen.Z);
    }

    public Vector3 ViewportToScreen(Vector3 viewport)
    {
        Rect r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>
    /// The ray from the near plane through a viewport point: from the camera's eye in perspective, along the
    /// camera's forward in orthographic.
    /// </summary>
    public Ray ViewportToRay(Vector2 viewport)
    {
        Vector3 origin = ViewportToWorld(new Vector3(viewport, m_Near));
        Vector3 direction = Orthographic ? Transform.Forward : origin - Transform.Position;
        return new Ray(origin, direction);
    }

    /// <summary>The ray through a screen pixel; see <see cref="ViewportToRay"/>.</summary>
    public Ray ScreenToRay(Vector2 screen)
    {
        Vector3 v = ScreenToViewport(new Vector3(screen, 0f));
        return ViewportToRay(new Vector2(v.X, v.Y));
    }

    /// <summary>True when the camera draws objects of <paramref name="layer"/>.</summary>
    public bool DrawsLayer(int layer) => layer != Layers.UIHidden && (uint)layer <= Layers.MaxLayer && (CullingMask & (1 << layer)) != 0;

    internal static void ResetAll() => s_Enabled.Clear();

    protected override void CopyFrom(Component source, IObjectRemap remap)
    {
        // The stored fields are copied already. A target the source made for itself stays its own; the copy
        // makes its own when it needs one.
        base.CopyFrom(source, remap);
        var other = (Camera)source;
        if (other.m_OwnedTarget is not null && ReferenceEquals(m_TargetTexture, other.m_OwnedTarget))
        {
            m_TargetTexture = null;
        }
    }

    protected override void OnDestroyed() => ReleaseOwnedTarget();

    private protected override void OnStartRunning() => s_Enabled.Add(this);

    private protected override void OnStopRunning() => s_Enabled.Remove(this);

    private void ReleaseOwnedTarget()
    {
        if (m_OwnedTarget is null)
        {
            return;
        }

        if (ReferenceEquals(TargetTexture, m_OwnedTarget))
        {
            TargetTexture = null;
        }

        m_OwnedTarget.Release();
        m_OwnedTarget = null;
    }

    private float Positive(float value, string what) =>
        value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(what, value, what + " of camera " + Name + " must be a positive number.");
}
