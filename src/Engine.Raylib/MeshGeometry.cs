using System.Numerics;
using EngineMesh = Engine.Rendering.Mesh;

namespace Engine.Raylib;

/// <summary>
/// Vertex arrays ready for the GPU: positions, normals and UVs (UV origin bottom-left, v up) with three
/// indices per triangle, front faces clockwise seen from outside as our left-handed world has them.
/// </summary>
internal sealed class MeshGeometry
{
    public MeshGeometry(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length || indices.Length % 3 != 0)
        {
            throw new ArgumentException("Mesh geometry needs one normal and one UV per position and whole triangles.");
        }

        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public int[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// The arrays of a custom mesh. Missing UVs are zero; missing normals are the area-weighted average
    /// of the faces around each vertex, so a mesh without normals still takes the light.
    /// </summary>
    public static MeshGeometry FromMesh(EngineMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Vector3[] positions = mesh.Positions.ToArray();
        int[] indices = (int[])mesh.Indices.Clone();
        Vector2[] uvs = mesh.Uvs.Length == positions.Length ? (Vector2[])mesh.Uvs.Clone() : new Vector2[positions.Length];
        Vector3[] normals = mesh.Normals.Length == positions.Length ? (Vector3[])mesh.Normals.Clone() : FaceNormals(positions, indices);
        return new MeshGeometry(positions, normals, uvs, indices);
    }

    private static Vector3[] FaceNormals(Vector3[] positions, int[] indices)
    {
        var normals = new Vector3[positions.Length];
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];

            // Clockwise from outside in a left-handed world: this cross product points outwards.
            Vector3 face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }

        for (int i = 0; i < normals.Length; i++)
        {
            float length = normals[i].Length();
            normals[i] = length > 1e-12f ? normals[i] / length : Vector3.UnitY;
        }

        return normals;
    }
}
