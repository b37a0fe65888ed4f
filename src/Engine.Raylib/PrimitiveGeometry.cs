using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// The vertex arrays of the built-in shapes, sized as <see cref="PrimitiveMesh"/> documents them, so what
/// the GPU draws matches the bounds the engine computes. Every triangle is turned to face the way its
/// vertex normals point (clockwise seen from outside), and triangles that collapse at a pole are left out.
/// </summary>
internal static class PrimitiveGeometry
{
    private const int Segments = 32;
    private const int Rings = 16;

    public static MeshGeometry Build(PrimitiveMesh primitive) => primitive switch
    {
        PrimitiveMesh.Cube => Cube(),
        PrimitiveMesh.Sphere => Sphere(),
        PrimitiveMesh.Cylinder => Cylinder(),
        PrimitiveMesh.Capsule => Capsule(),
        PrimitiveMesh.Quad => Face(new Builder(), Vector3.Zero, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 1f).Finish(),
        PrimitiveMesh.Plane => Face(new Builder(), Vector3.Zero, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 10f).Finish(),
        _ => throw new ArgumentOutOfRangeException(nameof(primitive), primitive, "Not a built-in shape."),
    };

    private static MeshGeometry Cube()
    {
        var b = new Builder();

        // (normal, right, up) as seen from outside each face.
        Face(b, new Vector3(0f, 0f, -0.5f), -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 1f);
        Face(b, new Vector3(0f, 0f, 0.5f), Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, 1f);
        Face(b, new Vector3(0.5f, 0f, 0f), Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, 1f);
        Face(b, new Vector3(-0.5f, 0f, 0f), -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, 1f);
        Face(b, new Vector3(0f, 0.5f, 0f), Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 1f);
        Face(b, new Vector3(0f, -0.5f, 0f), -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, 1f);
        return b.Finish();
    }

    private static Builder Face(Builder b, Vector3 centre, Vector3 normal, Vector3 right, Vector3 up, float size)
    {
        int first = b.Count;
        for (int t = 0; t <= 1; t++)
        {
            for (int s = 0; s <= 1; s++)
            {
                b.Vertex(centre + ((s - 0.5f) * right + (t - 0.5f) * up) * size, normal, new Vector2(s, t));
            }
        }

        b.Quad(first, first + 1, first + 3, first + 2);
        return b;
    }

    private static MeshGeometry Sphere()
    {
        var b = new Builder();
        Rows(b, 0f, MathF.PI, Rings, 0f, 0.5f);
        return b.Finish();
    }

    private static MeshGeometry Capsule()
    {
        // Two half spheres of radius 0.5 whose centres sit 0.5 above and below the middle; the band
        // between their equators is the straight part.
        var b = new Builder();
        Rows(b, 0f, MathF.PI / 2f, Rings / 2, 0.5f, 1f);
        Rows(b, MathF.PI / 2f, MathF.PI, Rings / 2, -0.5f, 1f, continueFrom: true);
        return b.Finish();
    }

    /// <summary>
    /// Rings of a sphere of radius 0.5 from polar angle <paramref name="from"/> to <paramref name="to"/>,
    /// shifted by <paramref name="offsetY"/>; each ring joins the one before (the last ring of the previous
    /// call too when <paramref name="continueFrom"/>). V runs from 0 at the shape's bottom to 1 at its top,
    /// <paramref name="halfHeight"/> above and below the middle.
    /// </summary>
    private static void Rows(Builder b, float from, float to, int rings, float offsetY, float halfHeight, bool continueFrom = false)
    {
        int previous = continueFrom ? b.Count - (Segments + 1) : -1;
        for (int i = 0; i <= rings; i++)
        {
            float theta = from + (to - from) * i / rings;
            int row = b.Count;
            for (int j = 0; j <= Segments; j++)
            {
                float phi = 2f * MathF.PI * j / Segments;
                var normal = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                Vector3 position = normal * 0.5f + new Vector3(0f, offsetY, 0f);
                b.Vertex(position, normal, new Vector2((float)j / Segments, (position.Y + halfHeight) / (2f * halfHeight)));
            }

            if (previous >= 0)
            {
                for (int j = 0; j < Segments; j++)
                {
                    b.Quad(previous + j, previous + j + 1, row + j + 1, row + j);
                }
            }

            previous = row;
        }
    }

    private static MeshGeometry Cylinder()
    {
        var b = new Builder();
        int side = b.Count;
        for (int j = 0; j <= Segments; j++)
        {
            float phi = 2f * MathF.PI * j / Segments;
            var normal = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            b.Vertex(normal * 0.5f + Vector3.UnitY, normal, new Vector2((float)j / Segments, 1f));
            b.Vertex(normal * 0.5f - Vector3.UnitY, normal, new Vector2((float)j / Segments, 0f));
        }

        for (int j = 0; j < Segments; j++)
        {
            int top = side + 2 * j;
            b.Quad(top, top + 2, top + 3, top + 1);
        }

        Cap(b, 1f, Vector3.UnitY);
        Cap(b, -1f, -Vector3.UnitY);
        return b.Finish();
    }

    private static void Cap(Builder b, float y, Vector3 normal)
    {
        int centre = b.Count;
        b.Vertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (int j = 0; j <= Segments; j++)
        {
            float phi = 2f * MathF.PI * j / Segments;
            float x = MathF.Cos(phi), z = MathF.Sin(phi);
            b.Vertex(new Vector3(x * 0.5f, y, z * 0.5f), normal, new Vector2(0.5f + x * 0.5f, 0.5f + z * 0.5f));
        }

        for (int j = 0; j < Segments; j++)
        {
            b.Triangle(centre, centre + 1 + j, centre + 2 + j);
        }
    }

    private sealed class Builder
    {
        private readonly List<Vector3> m_Positions = new();
        private readonly List<Vector3> m_Normals = new();
        private readonly List<Vector2> m_Uvs = new();
        private readonly List<int> m_Indices = new();

        public int Count => m_Positions.Count;

        public void Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            m_Positions.Add(position);
            m_Normals.Add(normal);
            m_Uvs.Add(uv);
        }

        /// <summary>Two triangles over the corners in order around the quad.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public void Triangle(int a, int b, int c)
        {
            Vector3 cross = Vector3.Cross(m_Positions[b] - m_Positions[a], m_Positions[c] - m_Positions[a]);
            if (cross.LengthSquared() < 1e-12f)
            {
                return;
            }

            // Clockwise seen from outside: the cross product of the first two edges points along the normals.
            if (Vector3.Dot(cross, m_Normals[a] + m_Normals[b] + m_Normals[c]) < 0f)
            {
                (b, c) = (c, b);
            }

            m_Indices.Add(a);
            m_Indices.Add(b);
            m_Indices.Add(c);
        }

        public MeshGeometry Finish() => new(m_Positions.ToArray(), m_Normals.ToArray(), m_Uvs.ToArray(), m_Indices.ToArray());
    }
}
