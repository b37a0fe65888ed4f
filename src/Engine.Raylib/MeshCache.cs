using System.Numerics;
using Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineMesh = Engine.Rendering.Mesh;
using NativeMesh = Raylib_cs.Mesh;

namespace Engine.Raylib;

/// <summary>
/// The GPU copies of meshes: each built-in shape made once, custom meshes uploaded on first draw and
/// again when their vertices change. Released with the device.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private readonly NativeMesh?[] m_Primitives = new NativeMesh?[(int)PrimitiveMesh.Plane + 1];
    private readonly Dictionary<EngineMesh, (NativeMesh Mesh, int Version)> m_Custom = new();

    /// <summary>The uploaded copy of <paramref name="mesh"/>; false for a custom mesh with no triangles.</summary>
    public bool TryGet(EngineMesh mesh, out NativeMesh native)
    {
        if (mesh.Primitive != PrimitiveMesh.Custom)
        {
            ref NativeMesh? slot = ref m_Primitives[(int)mesh.Primitive];
            slot ??= Upload(PrimitiveGeometry.Build(mesh.Primitive));
            native = slot.Value;
            return true;
        }

        if (m_Custom.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            native = entry.Mesh;
            return true;
        }

        if (m_Custom.Remove(mesh, out var stale))
        {
            UnloadMesh(stale.Mesh);
        }

        native = default;
        if (mesh.Indices.Length == 0)
        {
            return false;
        }

        native = Upload(MeshGeometry.FromMesh(mesh));
        m_Custom[mesh] = (native, mesh.Version);
        return true;
    }

    public void Dispose()
    {
        foreach (NativeMesh? mesh in m_Primitives)
        {
            if (mesh is { } m)
            {
                UnloadMesh(m);
            }
        }

        foreach (var entry in m_Custom.Values)
        {
            UnloadMesh(entry.Mesh);
        }

        Array.Clear(m_Primitives);
        m_Custom.Clear();
    }

    /// <summary>
    /// Copies the arrays into raylib's memory (it frees them on unload) and uploads them. raylib indexes
    /// with 16 bits, so a mesh with more vertices is sent as plain triangles.
    /// </summary>
    private static NativeMesh Upload(MeshGeometry geometry)
    {
        bool indexed = geometry.VertexCount <= ushort.MaxValue;
        int count = indexed ? geometry.VertexCount : geometry.Indices.Length;
        var mesh = new NativeMesh
        {
            VertexCount = count,
            TriangleCount = geometry.TriangleCount,
            Vertices = (float*)MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)MemAlloc((uint)(count * 2 * sizeof(float))),
        };

        for (int i = 0; i < count; i++)
        {
            int v = indexed ? i : geometry.Indices[i];
            Vector3 p = geometry.Positions[v], n = geometry.Normals[v];
            Vector2 uv = geometry.Uvs[v];
            mesh.Vertices[3 * i] = p.X;
            mesh.Vertices[3 * i + 1] = p.Y;
            mesh.Vertices[3 * i + 2] = p.Z;
            mesh.Normals[3 * i] = n.X;
            mesh.Normals[3 * i + 1] = n.Y;
            mesh.Normals[3 * i + 2] = n.Z;
            mesh.TexCoords[2 * i] = uv.X;
            mesh.TexCoords[2 * i + 1] = uv.Y;
        }

        if (indexed)
        {
            mesh.Indices = (ushort*)MemAlloc((uint)(geometry.Indices.Length * sizeof(ushort)));
            for (int i = 0; i < geometry.Indices.Length; i++)
            {
                mesh.Indices[i] = (ushort)geometry.Indices[i];
            }
        }

        UploadMesh(ref mesh, false);
        return mesh;
    }
}
