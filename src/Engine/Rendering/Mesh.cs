using System.Numerics;
using Engine.Content;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Geometry a mesh renderer draws: one of the built-in shapes (shared instances from <see cref="Get"/>), or
/// a custom mesh with its own vertex arrays. Local bounds are computed here, so culling and
/// <see cref="MeshRenderer.Bounds"/> work headless.
/// </summary>
public sealed class Mesh : ContentAsset
{
    public const string TypeId = "Mesh";

    private static readonly Mesh[] s_Primitives = BuildPrimitives();

    private Vector3[] m_Positions = [];

    private Mesh(PrimitiveMesh primitive, Bounds bounds)
    {
        Primitive = primitive;
        Name = primitive.ToString();
        LocalBounds = bounds;
    }

    /// <summary>An empty custom mesh; fill it with <see cref="SetVertices"/>.</summary>
    public Mesh(string name)
    {
        Name = name ?? string.Empty;
        Primitive = PrimitiveMesh.Custom;
    }

    public PrimitiveMesh Primitive { get; }

    /// <summary>The box around the vertices in the mesh's own space.</summary>
    public Bounds LocalBounds { get; private set; }

    /// <summary>Custom meshes: vertex positions (empty for built-in shapes).</summary>
    public ReadOnlySpan<Vector3> Positions => m_Positions;

    /// <summary>Custom meshes: one normal per vertex, or empty.</summary>
    public Vector3[] Normals { get; private set; } = [];

    /// <summary>Custom meshes: one UV per vertex, or empty.</summary>
    public Vector2[] Uvs { get; private set; } = [];

    /// <summary>Custom meshes: three indices per triangle, front faces clockwise seen from outside (left-handed).</summary>
    public int[] Indices { get; private set; } = [];

    /// <summary>Goes up each time the vertices change, so a backend knows to upload them again.</summary>
    public int Version { get; private set; }

    /// <summary>The shared instance of a built-in shape.</summary>
    public static Mesh Get(PrimitiveMesh primitive)
    {
        if (primitive == PrimitiveMesh.Custom || (uint)primitive >= (uint)s_Primitives.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(primitive), primitive, "Not a built-in shape.");
        }

        return s_Primitives[(int)primitive];
    }

    /// <summary>Replaces the vertices of a custom mesh; normals and UVs may be empty, else one per position.</summary>
    public void SetVertices(Vector3[] positions, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(indices);
        if (Primitive != PrimitiveMesh.Custom)
        {
            throw new InvalidOperationException("The built-in " + Name + " mesh cannot be changed.");
        }

        normals ??= [];
        uvs ??= [];
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Mesh " + Name + ": " + indices.Length + " indices do not make whole triangles.", nameof(indices));
        }

        if ((normals.Length != 0 && normals.Length != positions.Length) || (uvs.Length != 0 && uvs.Length != positions.Length))
        {
            throw new ArgumentException("Mesh " + Name + ": normals and UVs must be empty or one per position (" + positions.Length + ").");
        }

        foreach (int index in indices)
        {
            if ((uint)index >= (uint)positions.Length)
            {
                throw new ArgumentException("Mesh " + Name + ": index " + index + " is outside its " + positions.Length + " vertices.", nameof(indices));
            }
        }

        m_Positions = positions;
        Indices = indices;
        Normals = normals;
        Uvs = uvs;
        LocalBounds = BoundsOf(positions);
        Version++;
    }

    private static Bounds BoundsOf(ReadOnlySpan<Vector3> positions)
    {
        if (positions.IsEmpty)
        {
            return default;
        }

        Vector3 min = positions[0], max = positions[0];
        foreach (Vector3 p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return Bounds.FromMinMax(min, max);
    }

    private static Mesh[] BuildPrimitives()
    {
        var meshes = new Mesh[(int)PrimitiveMesh.Plane + 1];
        meshes[(int)PrimitiveMesh.Cube] = new Mesh(PrimitiveMesh.Cube, new Bounds(Vector3.Zero, Vector3.One));
        meshes[(int)PrimitiveMesh.Sphere] = new Mesh(PrimitiveMesh.Sphere, new Bounds(Vector3.Zero, Vector3.One));
        meshes[(int)PrimitiveMesh.Cylinder] = new Mesh(PrimitiveMesh.Cylinder, new Bounds(Vector3.Zero, new Vector3(1f, 2f, 1f)));
        meshes[(int)PrimitiveMesh.Capsule] = new Mesh(PrimitiveMesh.Capsule, new Bounds(Vector3.Zero, new Vector3(1f, 2f, 1f)));
        meshes[(int)PrimitiveMesh.Quad] = new Mesh(PrimitiveMesh.Quad, new Bounds(Vector3.Zero, new Vector3(1f, 1f, 0f)));
        meshes[(int)PrimitiveMesh.Plane] = new Mesh(PrimitiveMesh.Plane, new Bounds(Vector3.Zero, new Vector3(10f, 0f, 10f)));
        return meshes;
    }
}
