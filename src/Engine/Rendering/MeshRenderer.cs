using System.Numerics;
using Engine.Content.Templates;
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

    // Built-in shapes are stored by kind, so templates need no asset for them.
    [Serialized]
    private PrimitiveMesh m_Primitive;
    [Serialized]
    private Mesh? m_CustomMesh;
    [Serialized]
    private Material?[] m_Materials = [null];

    // Which materials are this renderer's own copies; shorter than the materials when some never were.
    private bool[] m_Owned = [];

    /// <summary>What renderers without a material draw with: white, lit.</summary>
    public static Material DefaultMaterial => s_Default ??= new Material(Shaders.Lit, "Default-Material");

    public Mesh? Mesh
    {
        get => m_CustomMesh ?? (m_Primitive == PrimitiveMesh.Custom ? null : Mesh.Get(m_Primitive));
        set
        {
            bool builtIn = value is not null && value.Primitive != PrimitiveMesh.Custom;
            m_Primitive = builtIn ? value!.Primitive : PrimitiveMesh.Custom;
            m_CustomMesh = builtIn ? null : value;
        }
    }

    /// <summary>The first material, shared (no copy is made); null when there is none.</summary>
    public Material? SharedMaterial
    {
        get => m_Materials.Length > 0 ? m_Materials[0] : null;
        set
        {
            if (m_Materials.Length == 0)
            {
                m_Materials = [null];
            }

            m_Materials[0] = value;
            SetOwned(0, false);
        }
    }

    /// <summary>All materials, shared; each is one pass over the mesh. An empty array draws nothing.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])m_Materials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            m_Materials = (Material?[])value.Clone();
            m_Owned = [];
        }
    }

    /// <summary>
    /// This renderer's own copy of the first material, made from the shared one (or the default) on first
    /// read. Setting it makes the given material this renderer's own.
    /// </summary>
    public Material Material
    {
        get
        {
            if (m_Materials.Length == 0)
            {
                m_Materials = [null];
            }

            return Own(0);
        }

        set
        {
            ArgumentNullException.ThrowIfNull(value);
            SharedMaterial = value;
            SetOwned(0, true);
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
    public bool HasOwnMaterial => IsOwned(0);

    public override Bounds LocalBounds => Mesh?.LocalBounds ?? default;

    protected internal override int Queue => (SharedMaterial ?? DefaultMaterial).RenderQueue;

    protected internal override bool HasContent => m_Materials.Length > 0 && Mesh is not null;

    protected internal override void Draw(DrawList list, in RenderView view)
    {
        if (Mesh is not { } mesh)
        {
            return;
        }

        Matrix4x4 world = Transform.LocalToWorldMatrix;
        for (int i = 0; i < m_Materials.Length; i++)
        {
            Material material = m_Materials[i] ?? DefaultMaterial;
            list.Mesh(mesh, world, material, material.Color);
        }
    }

    protected override void CopyFrom(Component source, IObjectRemap remap)
    {
        // The stored fields are copied already; an own copy stays private to each renderer, so the clone
        // gets its own copy of it.
        base.CopyFrom(source, remap);
        var other = (MeshRenderer)source;
        m_Owned = (bool[])other.m_Owned.Clone();
        for (int i = 0; i < m_Materials.Length; i++)
        {
            if (IsOwned(i) && m_Materials[i] is { } own)
            {
                m_Materials[i] = own.Clone();
            }
        }
    }

    private bool IsOwned(int index) => index < m_Owned.Length && m_Owned[index];

    private void SetOwned(int index, bool owned)
    {
        if (index >= m_Owned.Length)
        {
            if (!owned)
            {
                return;
            }

            Array.Resize(ref m_Owned, m_Materials.Length);
        }

        m_Owned[index] = owned;
    }

    private Material Own(int index)
    {
        if (!IsOwned(index))
        {
            Material source = m_Materials[index] ?? DefaultMaterial;
            m_Materials[index] = source.Clone(source.Name + " (Instance)");
            SetOwned(index, true);
        }

        return m_Materials[index]!;
    }
}
