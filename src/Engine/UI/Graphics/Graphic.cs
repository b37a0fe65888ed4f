using System.Numerics;
using Engine.Content.Templates;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI.Events;

namespace Engine.UI.Graphics;

/// <summary>
/// Base of everything a canvas draws: a colour, an optional material, whether it catches pointer rays, and
/// the mesh it builds over its rect. The mesh is rebuilt in the layout pass when the rect or a setting
/// changed (<see cref="SetVerticesDirty"/>); the canvas draws it in hierarchy order.
/// </summary>
/// <remarks>A graphic needs a UI object (<see cref="SceneObject.CreateUI"/>); on a plain object it draws and catches nothing.</remarks>
public abstract class Graphic : Component
{
    private static readonly Rect s_FullUv = new(0f, 0f, 1f, 1f);

    private readonly UIMesh m_Mesh = new();
    [Serialized]
    private Color m_Color = Color.White;
    [Serialized]
    private bool m_RaycastTarget = true;
    [Serialized]
    private bool m_Maskable = true;
    [Serialized]
    private Material? m_Material;
    private bool m_VerticesDirty = true;
    private int m_BuiltRectVersion = -1;

    /// <summary>The tint; multiplies the texture and, at draw time, the alpha of the canvas groups above.</summary>
    public Color Color
    {
        get => m_Color;
        set
        {
            if (m_Color != value)
            {
                m_Color = value;
                m_VerticesDirty = true;
            }
        }
    }

    /// <summary>A run-time tint over <see cref="Color"/> (controls show their state with it); not stored.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether pointer rays stop at this graphic.</summary>
    public bool RaycastTarget
    {
        get => m_RaycastTarget;
        set => m_RaycastTarget = value;
    }

    /// <summary>Whether masks above clip this graphic.</summary>
    public bool Maskable
    {
        get => m_Maskable;
        set => m_Maskable = value;
    }

    /// <summary>The material drawn with; null means the default UI material.</summary>
    public Material? Material
    {
        get => m_Material;
        set => m_Material = value;
    }

    /// <summary>This graphic's rect (null on a plain object).</summary>
    public UIRect? RectTransform => Transform as UIRect;

    /// <summary>The canvas this graphic belongs to: the nearest running canvas on its object or above.</summary>
    public Canvas? Canvas => Canvas.FindOwner(Transform);

    /// <summary>The texture drawn; null draws plain colour.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>Place in its canvas batch's draw order at the last layout pass; -1 when it was not drawn.</summary>
    public int Depth { get; internal set; } = -1;

    /// <summary>The geometry of the last rebuild, brought up to date first.</summary>
    public UIMesh Mesh
    {
        get
        {
            EnsureMesh();
            return m_Mesh;
        }
    }

    /// <summary>The canvas-group alpha above this graphic at the last layout pass.</summary>
    internal float DrawAlpha { get; set; } = 1f;

    /// <summary>Asks for a mesh rebuild before the next draw.</summary>
    public void SetVerticesDirty() => m_VerticesDirty = true;

    /// <summary>
    /// True when the screen point is on this graphic's rect and no raycast filter up the tree (canvas groups
    /// that do not block rays, <see cref="IRaycastFilter"/> components) turns it away. The walk stops after
    /// the nearest override-sorting canvas.
    /// </summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!IsRunning || RectTransform is not { } rect || !rect.ContainsScreenPoint(screenPoint, eventCamera))
        {
            return false;
        }

        bool ignoreGroups = false;
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            SceneObject obj = t.SceneObject;
            bool stop = false;
            for (int i = 0; i < obj.ComponentCount; i++)
            {
                Component c = obj.GetComponentAt(i);
                if (!c.IsRunning)
                {
                    continue;
                }

                if (c is Canvas { OverrideSorting: true })
                {
                    stop = true;
                }
                else if (c is CanvasGroup group)
                {
                    if (ignoreGroups)
                    {
                        continue;
                    }

                    if (!group.BlocksRaycasts)
                    {
                        return false;
                    }

                    ignoreGroups = group.IgnoreParentGroups;
                }
                else if (c is IRaycastFilter filter && !filter.IsRaycastLocationValid(screenPoint, eventCamera))
                {
                    return false;
                }
            }

            if (stop)
            {
                break;
            }
        }

        return true;
    }

    /// <summary>Fills the mesh for the current rect; the default is one quad over the rect in <see cref="Color"/>.</summary>
    protected virtual void OnPopulateMesh(UIMesh mesh, Rect rect) => mesh.AddQuad(rect, s_FullUv, m_Color);

    /// <summary>
    /// Adds this graphic's draw commands: each quad of its mesh through the object's world matrix into
    /// <paramref name="space"/>, its alpha times <paramref name="alpha"/>. Quads that are not axis-aligned
    /// rectangles need a drawing of their own (overrides).
    /// </summary>
    protected internal virtual void Draw(DrawList list, DrawSpace space, float alpha)
    {
        UIMesh mesh = Mesh;
        if (mesh.QuadCount == 0)
        {
            return;
        }

        Matrix4x4 world = Transform.LocalToWorldMatrix;
        int texture = MainTexture?.DeviceId ?? 0;
        BlendMode blend = Material?.Blend == BlendMode.Additive ? BlendMode.Additive : BlendMode.Alpha;
        for (int q = 0; q < mesh.QuadCount; q++)
        {
            if (!mesh.TryGetRect(q, out Rect rect, out Rect uv, out Color color))
            {
                continue;
            }

            color = Shade(color, alpha);
            if (color.A <= 0f)
            {
                continue;
            }

            list.Quad(world, space, rect, texture, color, uv, blend, Material);
        }
    }

    /// <summary>A colour as drawn: times <see cref="Tint"/> and the canvas-group alpha.</summary>
    protected Color Shade(Color color, float alpha)
    {
        color *= Tint;
        return color.WithAlpha(color.A * alpha);
    }

    /// <summary>Rebuilds the mesh when a setting or the rect changed since the last build.</summary>
    internal void EnsureMesh()
    {
        UIRect? rect = RectTransform;
        int version = rect?.RectVersion ?? 0;
        if (!m_VerticesDirty && version == m_BuiltRectVersion)
        {
            return;
        }

        m_VerticesDirty = false;
        m_BuiltRectVersion = version;
        m_Mesh.Clear();
        if (rect is null)
        {
            return;
        }

        OnPopulateMesh(m_Mesh, rect.Rect);
        SceneObject obj = SceneObject;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is IUIMeshModifier modifier and Component { IsRunning: true })
            {
                try
                {
                    modifier.ModifyMesh(m_Mesh);
                }
                catch (Exception ex)
                {
                    EngineLog.Exception(ex);
                }
            }
        }
    }

    protected override void OnCreate()
    {
        if (RectTransform is null)
        {
            EngineLog.Error(GetType().Name + " on " + Name + " needs a UI object (SceneObject.CreateUI); it draws nothing.");
        }
    }

    protected override void OnActivated()
    {
        UISystems.EnsureRegistered();
        m_VerticesDirty = true;
    }

    protected override void OnDeactivated() => Depth = -1;

    protected override void CopyFrom(Component source, IObjectRemap remap)
    {
        base.CopyFrom(source, remap);
        m_VerticesDirty = true;
    }
}
