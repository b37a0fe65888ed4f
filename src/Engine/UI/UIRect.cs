using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The transform of a UI element: a rectangle placed inside its parent's rectangle by anchors, a pivot, an
/// anchored position and a size delta. The rect and the local position are derived from those and kept up to
/// date at once whenever they or the parent's rect change; setting the local (or world) position moves the
/// anchored position instead. Units are canvas units (reference pixels under a scaled canvas).
/// </summary>
/// <remarks>
/// <para>Anchors are 0..1 over the parent's rect. The size is <c>parent size × (AnchorMax − AnchorMin) + SizeDelta</c>;
/// the pivot (0..1 over this rect) sits at <c>AnchoredPosition</c> from the anchor reference point, the point
/// between the anchors at the pivot's fraction. A parent that is not a UI rect counts as an empty rect at
/// its origin, so there the size is the size delta and the anchored position is the local position.</para>
/// <para>Re-parenting keeps the local (or world) position, the anchors and the size delta; the anchored
/// position follows from the new parent. The z of <see cref="AnchoredPosition3D"/> is the local z.</para>
/// </remarks>
public sealed class UIRect : Transform
{
    private static readonly Vector2 s_Half = new(0.5f, 0.5f);

    private Vector2 m_AnchorMin = s_Half;
    private Vector2 m_AnchorMax = s_Half;
    private Vector2 m_Pivot = s_Half;
    private Vector3 m_AnchoredPosition;
    private Vector2 m_SizeDelta = new(100f, 100f);
    private Rect m_Rect = new(-50f, -50f, 100f, 100f);
    private Action<UIRect>? m_RectChanged;

    public override bool IsUIRect => true;

    /// <summary>Lower-left anchor, 0..1 over the parent's rect.</summary>
    public Vector2 AnchorMin
    {
        get => m_AnchorMin;
        set
        {
            m_AnchorMin = value;
            Refresh();
        }
    }

    /// <summary>Upper-right anchor, 0..1 over the parent's rect.</summary>
    public Vector2 AnchorMax
    {
        get => m_AnchorMax;
        set
        {
            m_AnchorMax = value;
            Refresh();
        }
    }

    /// <summary>The point of this rect (0..1 over it) that the anchored position places and that rotation and scale turn about.</summary>
    public Vector2 Pivot
    {
        get => m_Pivot;
        set
        {
            m_Pivot = value;
            Refresh();
        }
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => new(m_AnchoredPosition.X, m_AnchoredPosition.Y);
        set => AnchoredPosition3D = new Vector3(value, m_AnchoredPosition.Z);
    }

    /// <summary><see cref="AnchoredPosition"/> with the local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => m_AnchoredPosition;
        set
        {
            m_AnchoredPosition = value;
            Refresh();
        }
    }

    /// <summary>The size beyond what the anchors span (the whole size when both anchors are equal).</summary>
    public Vector2 SizeDelta
    {
        get => m_SizeDelta;
        set
        {
            m_SizeDelta = value;
            Refresh();
        }
    }

    /// <summary>This element's rectangle in its own local space (the pivot at the origin).</summary>
    public Rect Rect => m_Rect;

    /// <summary>Width and height of <see cref="Rect"/>.</summary>
    public Vector2 Size => m_Rect.Size;

    /// <summary>Goes up each time <see cref="Rect"/> changes, so graphics know to rebuild their mesh.</summary>
    public int RectVersion { get; private set; }

    /// <summary>The parent as a UI rect, or null under a plain transform or at the root.</summary>
    public UIRect? ParentRect => Parent as UIRect;

    /// <summary>Raised after <see cref="Rect"/> changed (size or pivot), its own change or one up the tree.</summary>
    public event Action<UIRect>? RectChanged
    {
        add => m_RectChanged += value;
        remove => m_RectChanged -= value;
    }

    /// <summary>Sets all the placement values at once (one recomputation).</summary>
    public void SetPlacement(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector3 anchoredPosition, Vector2 sizeDelta)
    {
        m_AnchorMin = anchorMin;
        m_AnchorMax = anchorMax;
        m_Pivot = pivot;
        m_AnchoredPosition = anchoredPosition;
        m_SizeDelta = sizeDelta;
        Refresh();
    }

    /// <summary>The rect's corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] WorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>Writes the world corners (bottom-left, top-left, top-right, bottom-right) into <paramref name="corners"/>.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        Matrix4x4 world = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++)
        {
            corners[i] = Vector3.Transform(corners[i], world);
        }
    }

    /// <summary>Writes the local corners (bottom-left, top-left, top-right, bottom-right) into <paramref name="corners"/>.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners need a span of at least 4, not " + corners.Length + ".", nameof(corners));
        }

        Rect r = m_Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>
    /// Makes the rect <paramref name="size"/> wide (or tall) on <paramref name="axis"/> with the anchors left
    /// where they are: only the size delta on that axis changes.
    /// </summary>
    public void SetSizeKeepAnchors(UIAxis axis, float size)
    {
        int i = (int)axis;
        Vector2 parentSize = ParentSize();
        Vector2 delta = m_SizeDelta;
        float span = axis == UIAxis.Horizontal ? parentSize.X * (m_AnchorMax.X - m_AnchorMin.X) : parentSize.Y * (m_AnchorMax.Y - m_AnchorMin.Y);
        if (i == 0)
        {
            delta.X = size - span;
        }
        else
        {
            delta.Y = size - span;
        }

        SizeDelta = delta;
    }

    /// <summary>Moves the pivot without moving the rect on screen: the anchored position makes up the difference.</summary>
    public void SetPivotKeepPlace(Vector2 pivot)
    {
        Vector2 shift = (pivot - m_Pivot) * m_Rect.Size;
        Vector3 offset = Vector3.Transform(new Vector3(shift, 0f) * LocalScale, LocalRotation);
        Vector3 local = LocalPosition + offset;
        m_Pivot = pivot;
        Refresh();
        LocalPosition = local;
    }

    /// <summary>
    /// The point of this rect's plane under a screen point, in local units. <paramref name="camera"/> is the
    /// camera that draws the canvas (null for an overlay canvas, whose world units are screen pixels). False
    /// when the ray through the point misses the plane (seen edge on or from behind the camera).
    /// </summary>
    public bool ScreenToLocal(Vector2 screenPoint, Camera? camera, out Vector2 local)
    {
        Vector3 origin;
        Vector3 direction;
        if (camera is null)
        {
            origin = new Vector3(screenPoint, -1f);
            direction = Vector3.UnitZ;
        }
        else
        {
            Ray ray = camera.ScreenToRay(screenPoint);
            origin = ray.Origin;
            direction = ray.Direction;
        }

        Matrix4x4 world = LocalToWorldMatrix;
        Vector3 planePoint = world.Translation;
        Vector3 normal = Vector3.TransformNormal(Vector3.UnitZ, world);
        float facing = Vector3.Dot(direction, normal);
        if (MathF.Abs(facing) < 1e-8f)
        {
            local = default;
            return false;
        }

        float t = Vector3.Dot(planePoint - origin, normal) / facing;
        if (camera is not null && t < 0f)
        {
            local = default;
            return false;
        }

        Vector3 hit = WorldToLocal(origin + direction * t);
        local = new Vector2(hit.X, hit.Y);
        return true;
    }

    /// <summary>True when the screen point lies on this rect (min edges in, max edges out); see <see cref="ScreenToLocal"/>.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint, Camera? camera) =>
        ScreenToLocal(screenPoint, camera, out Vector2 local) && m_Rect.Contains(local);

    /// <summary>Places this rect as a canvas root: a size in canvas units and a world placement (the canvas drives it).</summary>
    internal void DriveAsRoot(Vector2 size, Vector3 worldPosition, Quaternion worldRotation, Vector3 worldScale)
    {
        Transform? parent = Parent;
        m_AnchorMin = Vector2.Zero;
        m_AnchorMax = Vector2.Zero;
        m_SizeDelta = size;
        if (parent is null)
        {
            LocalRotation = worldRotation;
            LocalScale = worldScale;
        }
        else
        {
            LocalRotation = Quaternion.Inverse(parent.Rotation) * worldRotation;
            Vector3 parentScale = parent.WorldScale;
            LocalScale = new Vector3(
                parentScale.X == 0f ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0f ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0f ? worldScale.Z : worldScale.Z / parentScale.Z);
        }

        Refresh();
        Position = worldPosition;
    }

    private protected override void OnLocalPositionChanged()
    {
        // The anchored position follows a position set from outside (tweens, world placement).
        Vector2 reference = AnchorReference(ParentRectOrEmpty());
        Vector3 local = LocalPosition;
        m_AnchoredPosition = new Vector3(local.X - reference.X, local.Y - reference.Y, local.Z);
    }

    private protected override void OnParentChanged()
    {
        // The local position stays as re-parenting left it; the rect and anchored position follow the new parent.
        Rect parent = ParentRectOrEmpty();
        UpdateRect(parent);
        OnLocalPositionChanged();
    }

    protected override void CopyFrom(Component source, IObjectRemap remap)
    {
        base.CopyFrom(source, remap);
        var other = (UIRect)source;
        m_AnchorMin = other.m_AnchorMin;
        m_AnchorMax = other.m_AnchorMax;
        m_Pivot = other.m_Pivot;
        m_SizeDelta = other.m_SizeDelta;
        m_AnchoredPosition = other.m_AnchoredPosition;
        Refresh();
    }

    /// <summary>The parent's rect in the parent's local space, or an empty rect at the origin.</summary>
    private Rect ParentRectOrEmpty() => Parent is UIRect parent ? parent.m_Rect : default;

    private Vector2 ParentSize() => ParentRectOrEmpty().Size;

    private Vector2 AnchorReference(Rect parent) =>
        parent.Min + parent.Size * (m_AnchorMin + (m_AnchorMax - m_AnchorMin) * m_Pivot);

    /// <summary>Recomputes the rect and the local position from the stored values and the parent's rect.</summary>
    private void Refresh()
    {
        Rect parent = ParentRectOrEmpty();
        Vector2 reference = AnchorReference(parent);
        SetLocalPositionDerived(new Vector3(reference.X + m_AnchoredPosition.X, reference.Y + m_AnchoredPosition.Y, m_AnchoredPosition.Z));
        UpdateRect(parent);
    }

    private void UpdateRect(Rect parent)
    {
        Vector2 size = parent.Size * (m_AnchorMax - m_AnchorMin) + m_SizeDelta;
        var rect = new Rect(Vector2.Zero - m_Pivot * size, size);
        if (rect == m_Rect)
        {
            return;
        }

        m_Rect = rect;
        RectVersion++;

        // Children place themselves in this rect, so they follow it.
        for (int i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is UIRect child)
            {
                child.Refresh();
            }
        }

        if (m_RectChanged is { } changed)
        {
            try
            {
                changed(this);
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }
    }
}
