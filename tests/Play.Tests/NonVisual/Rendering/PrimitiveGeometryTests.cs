using System.Numerics;
using Engine.Raylib;
using Engine.Rendering;

namespace Play.Tests.NonVisual.Rendering;

public class PrimitiveGeometryTests
{
    public static TheoryData<PrimitiveMesh> Closed => new() { PrimitiveMesh.Cube, PrimitiveMesh.Sphere, PrimitiveMesh.Cylinder, PrimitiveMesh.Capsule };

    public static TheoryData<PrimitiveMesh> All => new()
    {
        PrimitiveMesh.Cube, PrimitiveMesh.Sphere, PrimitiveMesh.Cylinder, PrimitiveMesh.Capsule, PrimitiveMesh.Quad, PrimitiveMesh.Plane,
    };

    /// <summary>The GPU shape fills the box the engine culls, sorts and ray-casts with.</summary>
    [Theory]
    [MemberData(nameof(All))]
    public void TestShapeFillsTheEnginesBounds(PrimitiveMesh primitive)
    {
        MeshGeometry geometry = PrimitiveGeometry.Build(primitive);
        Vector3 min = geometry.Positions.Aggregate(Vector3.Min);
        Vector3 max = geometry.Positions.Aggregate(Vector3.Max);

        var bounds = Mesh.Get(primitive).LocalBounds;
        AssertNear(bounds.Min, min);
        AssertNear(bounds.Max, max);
    }

    /// <summary>
    /// Front faces are clockwise seen from outside (the cross product of the first two edges points out),
    /// which the backend's culling keeps; the other way the shape would be drawn inside out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Closed))]
    public void TestClosedShapesFaceOutwards(PrimitiveMesh primitive)
    {
        MeshGeometry geometry = PrimitiveGeometry.Build(primitive);
        Assert.NotEmpty(geometry.Indices);
        for (int i = 0; i < geometry.Indices.Length; i += 3)
        {
            Vector3 a = geometry.Positions[geometry.Indices[i]];
            Vector3 b = geometry.Positions[geometry.Indices[i + 1]];
            Vector3 c = geometry.Positions[geometry.Indices[i + 2]];
            Vector3 outward = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), outward) > 0f, primitive + " triangle " + i / 3 + " faces inwards");
        }

        for (int v = 0; v < geometry.VertexCount; v++)
        {
            Vector3 n = geometry.Normals[v];
            Assert.InRange(n.Length(), 0.999f, 1.001f);
            Assert.True(Vector3.Dot(n, geometry.Positions[v]) > 0f, primitive + " normal " + v + " points inwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveMesh.Quad, 0f, 0f, -1f)]
    [InlineData(PrimitiveMesh.Plane, 0f, 1f, 0f)]
    public void TestFlatShapesFaceTheirDocumentedSide(PrimitiveMesh primitive, float x, float y, float z)
    {
        var facing = new Vector3(x, y, z);
        MeshGeometry geometry = PrimitiveGeometry.Build(primitive);
        Assert.Equal(2, geometry.TriangleCount);
        for (int i = 0; i < geometry.Indices.Length; i += 3)
        {
            Vector3 a = geometry.Positions[geometry.Indices[i]];
            Vector3 cross = Vector3.Cross(geometry.Positions[geometry.Indices[i + 1]] - a, geometry.Positions[geometry.Indices[i + 2]] - a);
            Assert.True(Vector3.Dot(cross, facing) > 0f);
        }

        Assert.All(geometry.Normals, n => AssertNear(facing, n));
    }

    /// <summary>A texture on a quad reads upright from its front: UV (0, 0) at the bottom-left, (1, 1) at the top-right.</summary>
    [Fact]
    public void TestQuadUvsRunRightAndUp()
    {
        MeshGeometry quad = PrimitiveGeometry.Build(PrimitiveMesh.Quad);
        for (int v = 0; v < quad.VertexCount; v++)
        {
            AssertNear(new Vector3(quad.Uvs[v] - new Vector2(0.5f), 0f), quad.Positions[v]);
        }
    }

    [Fact]
    public void TestCustomMeshWithoutNormalsGetsOutwardOnes()
    {
        // One triangle, clockwise seen from -Z: its normal is -Z.
        var mesh = new Mesh("Triangle");
        mesh.SetVertices([new Vector3(0f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(1f, 0f, 0f)], [0, 1, 2]);

        MeshGeometry geometry = MeshGeometry.FromMesh(mesh);

        Assert.All(geometry.Normals, n => AssertNear(-Vector3.UnitZ, n));
        Assert.All(geometry.Uvs, uv => Assert.Equal(Vector2.Zero, uv));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + ", got " + actual);
}
