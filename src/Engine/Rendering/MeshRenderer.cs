using Engine.Maths;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Draws a mesh with one material per pass. <see cref="SharedMaterial"/> is the asset and may be shared
/// by many renderers; reading <see cref="Material"/> gives this renderer a copy of its own the first time,
/// so changing it never touches the asset or another renderer.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private static Material? s_Default;

    private Material?[] m_Materials = [null];
    private bool[] m_Owned = [false];
    private bool m_Empty;

    /// <summary>What renderers without a material draw with: white, lit.</summary>
    public static Material DefaultMaterial => s_Default ??= new Material(Shaders.Lit, "Default-Material");

    public Mesh? Mesh { get; set; }

    /// <summary>The first material, shared (no copy is made).</summary>
    public Material? SharedMaterial
    {
        get => m_Materials[0];
        set
        {
            m_Materials[0] = value;
            m_Owned[0] = false;
        }
    }

    /// <summary>All materials, shared; each is one pass over the mesh. Setting an empty array draws nothing.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])m_Materials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            m_Materials = value.Length == 0 ? [null] : (Material?[])value.Clone();
            m_Owned = new bool[m_Materials.Length];
            m_Empty = value.Length == 0;
        }
    }

    /// <summary>
    /// This renderer's own copy of the first material, made from the shared one (or the default) on first
    /// read. Setting it makes the given material this renderer's own.
    /// </summary>
    public Material Material
    {
        get => Own(0);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            m_Materials[0] = value;
            m_Owned[0] = true;
        }
    }

    /// <summary>Own copies of every material (see <see cref="Material"/>).</summary>
    public Material[] Materials
    {
        get
        {
            var result = new Material[m_Materials.Length];
            for (int i = 0; i < result.Length; i++)
            {
                result[i] = Own(i);
            }

            return result;
        }
    }

    /// <summary>True once this renderer holds a copy of its own of the first material.</summary>
    public bool HasOwnMaterial => m_Owned[0];

    public override Bounds LocalBounds => Mesh?.LocalBounds ?? default;

    protected internal override int Queue => (m_Materials[0] ?? DefaultMaterial).RenderQueue;

    protected internal override bool HasContent => Mesh is not null && !m_Empty;

    protected internal override void Draw(DrawList list, in RenderView view)
    {
        if (Mesh is null || m_Empty)
        {
            return;
        }

        System.Numerics.Matrix4x4 world = Transform.LocalToWorldMatrix;
        for (int i = 0; i < m_Materials.Length; i++)
        {
            Material material = m_Materials[i] ?? DefaultMaterial;
            list.Mesh(Mesh, world, material, material.Color);
        }
    }

    protected override void CopyFrom(Component source, IObjectRemap remap)
    {
        base.CopyFrom(source, remap);
        var other = (MeshRenderer)source;
        Mesh = other.Mesh;
        m_Empty = other.m_Empty;
        m_Materials = (Material?[])other.m_Materials.Clone();
        m_Owned = (bool[])other.m_Owned.Clone();

        // An own copy stays private to each renderer, so the clone gets its own copy of it.
        for (int i = 0; i < m_Materials.Length; i++)
        {
            if (m_Owned[i] && m_Materials[i] is { } own)
            {
                m_Materials[i] = own.Clone();
            }
        }
    }

    private Material Own(int index)
    {
        if (!m_Owned[index])
        {
            Material source = m_Materials[index] ?? DefaultMaterial;
            m_Materials[index] = source.Clone(source.Name + " (Instance)");
            m_Owned[index] = true;
        }

        return m_Materials[index]!;
    }
}
