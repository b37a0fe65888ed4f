using System.Numerics;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MeshTests
{
    [Theory]
    [InlineData(PrimitiveMesh.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveMesh.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveMesh.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveMesh.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveMesh.Quad, 1f, 1f, 0f)]
    [InlineData(PrimitiveMesh.Plane, 10f, 0f, 10f)]
    public void PrimitivesAreCentredWithTheirDocumentedSizes(PrimitiveMesh primitive, float x, float y, float z)
    {
        Mesh mesh = Mesh.Get(primitive);

        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(x, y, z)), mesh.LocalBounds);
        Assert.Same(mesh, Mesh.Get(primitive));
    }

    [Fact]
    public void WorldBoundsFollowScaleRotationAndParent()
    {
        using var scene = new RenderScene();
        var parent = new Engine.Scene.SceneObject("Board");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        MeshRenderer tile = scene.Cube("Tile", new Vector3(1f, 0f, 0f), parent: parent.Transform);
        tile.Transform.LocalScale = new Vector3(1f, 0.2f, 1f);
        tile.Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);

        Bounds b = tile.Bounds;

        Assert.Equal(11f, b.Center.X, 1e-5f);
        Assert.Equal(MathF.Sqrt(2f), b.Size.X, 1e-5f);
        Assert.Equal(0.2f, b.Size.Y, 1e-5f);
        Assert.Equal(MathF.Sqrt(2f), b.Size.Z, 1e-5f);
    }

    [Fact]
    public void CustomMeshesCheckTheirArraysAndBuiltInOnesStayFixed()
    {
        var mesh = new Mesh("Ramp");
        Vector3[] positions = [new(0f, 0f, 0f), new(2f, 0f, 0f), new(0f, 1f, 3f)];

        mesh.SetVertices(positions, [0, 1, 2]);

        Assert.Equal(Bounds.FromMinMax(Vector3.Zero, new Vector3(2f, 1f, 3f)), mesh.LocalBounds);
        Assert.Equal(1, mesh.Version);
        Assert.Contains("index 3", Assert.Throws<ArgumentException>(() => mesh.SetVertices(positions, [0, 1, 3])).Message);
        Assert.Contains("whole triangles", Assert.Throws<ArgumentException>(() => mesh.SetVertices(positions, [0, 1])).Message);
        Assert.Throws<InvalidOperationException>(() => Mesh.Get(PrimitiveMesh.Cube).SetVertices(positions, [0, 1, 2]));
    }
}
