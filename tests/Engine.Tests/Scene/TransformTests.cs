using System.Numerics;
using Engine.Maths;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Scene;

public sealed class TransformTests
{
    private const float Tolerance = 1e-4f;

    [Theory]
    [InlineData(true, "root", "A")]
    [InlineData(true, "A", "B")]
    [InlineData(true, "B", "root")]
    [InlineData(true, "A", "A/child")]
    [InlineData(false, "root", "A")]
    [InlineData(false, "A", "B")]
    [InlineData(false, "B", "root")]
    public void ReParentingKeepsWorldOrLocalPlacement(bool keepWorld, string from, string to)
    {
        using var host = new TestHost();
        var a = Place("A", new Vector3(3, 4, 5), new Vector3(0, 90, 0), new Vector3(2, 2, 2));
        var b = Place("B", new Vector3(-1, 0, 2), new Vector3(30, 0, 45), new Vector3(1, 3, 1));
        var aChild = Place("child", new Vector3(0, 1, 0), new Vector3(0, 0, 90), Vector3.One);
        aChild.Transform.SetParent(a.Transform, keepWorld: false);
        Transform? Resolve(string name) => name switch { "root" => null, "A" => a.Transform, "B" => b.Transform, _ => aChild.Transform };

        var moved = Place("M", new Vector3(1, 2, 3), new Vector3(10, 20, 0), new Vector3(1, 1, 1));
        moved.Transform.SetParent(Resolve(from), keepWorld: false);
        Transform t = moved.Transform;
        (Vector3 pos, Quaternion rot, Vector3 localPos, Quaternion localRot) = (t.Position, t.Rotation, t.LocalPosition, t.LocalRotation);

        t.SetParent(Resolve(to), keepWorld);

        Assert.Same(Resolve(to), t.Parent);
        if (keepWorld)
        {
            AssertNear(pos, t.Position);
            Assert.True(Rotation.Angle(rot, t.Rotation) < 0.01f, "world rotation moved by " + Rotation.Angle(rot, t.Rotation));
        }
        else
        {
            AssertNear(localPos, t.LocalPosition);
            Assert.True(Rotation.Angle(localRot, t.LocalRotation) < 0.01f);
        }
    }

    [Fact]
    public void KeepWorldUnderAScaledParentKeepsTheWorldScale()
    {
        using var host = new TestHost();
        var parent = Place("P", Vector3.Zero, Vector3.Zero, new Vector3(2, 4, 0.5f));
        var child = Place("C", new Vector3(1, 1, 1), Vector3.Zero, new Vector3(3, 3, 3));

        child.Transform.SetParent(parent.Transform);

        AssertNear(new Vector3(3, 3, 3), child.Transform.WorldScale);
        AssertNear(new Vector3(1.5f, 0.75f, 6), child.Transform.LocalScale);
        AssertNear(new Vector3(0.5f, 0.25f, 2), child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0, 0, 1, 0)] // yaw right: forward turns to +X
    [InlineData(90, 0, 0, 0, -1, 0, 0, 0, 1)] // pitch down: forward turns to -Y
    [InlineData(0, 0, 90, 0, 0, 1, -1, 0, 0)] // roll: up turns to -X
    [InlineData(90, 90, 0, 0, -1, 0, 1, 0, 0)] // Z, then X, then Y
    public void EulerAnglesTurnTheAxesInTheFixedOrder(float x, float y, float z, float fx, float fy, float fz, float ux, float uy, float uz)
    {
        using var host = new TestHost();
        var obj = new SceneObject("E");
        obj.Transform.LocalEulerAngles = new Vector3(x, y, z);

        AssertNear(new Vector3(fx, fy, fz), obj.Transform.Forward);
        AssertNear(new Vector3(ux, uy, uz), obj.Transform.Up);
        AssertNear(Vector3.Cross(obj.Transform.Up, obj.Transform.Forward), obj.Transform.Right);
    }

    [Theory]
    [InlineData(-90, 0, 0, 270, 0, 0)]
    [InlineData(0, 450, 0, 0, 90, 0)]
    [InlineData(10, -20, 30, 10, 340, 30)]
    public void EulerAnglesReadBackInZeroTo360(float x, float y, float z, float ex, float ey, float ez)
    {
        using var host = new TestHost();
        var parent = new SceneObject("P");
        var obj = new SceneObject("E");
        obj.Transform.SetParent(parent.Transform);
        obj.Transform.LocalEulerAngles = new Vector3(x, y, z);

        AssertNear(new Vector3(ex, ey, ez), obj.Transform.LocalEulerAngles, 0.01f);
        AssertNear(new Vector3(ex, ey, ez), obj.Transform.EulerAngles, 0.01f);
    }

    [Fact]
    public void WorldValuesFollowAChangeFurtherUpTheChain()
    {
        using var host = new TestHost();
        var top = new SceneObject("top");
        var mid = new SceneObject("mid");
        var leaf = new SceneObject("leaf");
        mid.Transform.SetParent(top.Transform);
        leaf.Transform.SetParent(mid.Transform);
        mid.Transform.LocalPosition = new Vector3(1, 0, 0);
        leaf.Transform.LocalPosition = new Vector3(1, 0, 0);
        AssertNear(new Vector3(2, 0, 0), leaf.Transform.Position);

        top.Transform.LocalRotation = Rotation.FromEuler(new Vector3(0, 90, 0));
        top.Transform.LocalPosition = new Vector3(10, 0, 0);

        AssertNear(new Vector3(10, 0, -2), leaf.Transform.Position);
        AssertNear(new Vector3(1, 0, 0), leaf.Transform.WorldToLocal(leaf.Transform.LocalToWorld(new Vector3(1, 0, 0))));
        AssertNear(new Vector3(0, 0, 0), leaf.Transform.WorldToLocal(new Vector3(10, 0, -2)));

        leaf.Transform.Position = new Vector3(0, 0, 0);
        AssertNear(new Vector3(0, 0, 0), leaf.Transform.Position);
        AssertNear(new Vector3(-1, 0, -10), leaf.Transform.LocalPosition);
    }

    [Fact]
    public void LookAtTurnsForwardTowardsThePoint()
    {
        using var host = new TestHost();
        var obj = new SceneObject("eye");
        obj.Transform.Position = new Vector3(1, 1, 1);

        obj.Transform.LookAt(new Vector3(1, 1, 11));
        AssertNear(Vector3.UnitZ, obj.Transform.Forward);

        obj.Transform.LookAt(new Vector3(4, 5, 1));
        AssertNear(new Vector3(0.6f, 0.8f, 0), obj.Transform.Forward);
    }

    [Fact]
    public void ChildrenKeepTheirOrderAndFindWalksNamesInactiveOnesIncluded()
    {
        using var host = new TestHost();
        var root = new SceneObject("root");
        SceneObject[] kids = new[] { "a", "b", "c" }.Select(n => new SceneObject(n)).ToArray();
        foreach (SceneObject kid in kids)
        {
            kid.Transform.SetParent(root.Transform);
        }

        var deep = new SceneObject("deep");
        deep.Transform.SetParent(kids[1].Transform);
        kids[1].SetActive(false);

        kids[2].Transform.SetAsFirstSibling();
        kids[1].Transform.SiblingIndex = 0;
        Assert.Equal("b c a", string.Join(" ", Enumerable.Range(0, root.Transform.ChildCount).Select(i => root.Transform.GetChild(i).SceneObject.Name)));
        kids[1].Transform.SetAsLastSibling();
        Assert.Equal(2, kids[1].Transform.SiblingIndex);

        Assert.Same(deep.Transform, root.Transform.Find("b/deep"));
        Assert.Same(kids[1].Transform, root.Transform.Find("b"));
        Assert.Null(root.Transform.Find("deep"));
        Assert.Null(root.Transform.Find("b/nothing"));
        Assert.Null(root.Transform.Find(""));
    }

    [Fact]
    public void RootsKeepTheirOrderInTheirScene()
    {
        using var host = new TestHost();
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        second.Transform.SetAsFirstSibling();

        Assert.Same(second, SceneGraph.ActiveScene.GetRoot(0));
        Assert.Equal(1, first.Transform.SiblingIndex);
    }

    [Fact]
    public void AnObjectCannotGoUnderItsOwnDescendant()
    {
        using var host = new TestHost();
        var top = new SceneObject("top");
        var below = new SceneObject("below");
        below.Transform.SetParent(top.Transform);

        var error = Assert.Throws<InvalidOperationException>(() => top.Transform.SetParent(below.Transform));
        Assert.Contains("inside it", error.Message);
        Assert.Throws<InvalidOperationException>(() => top.Transform.SetParent(top.Transform));
        Assert.Null(top.Transform.Parent);
    }

    private static SceneObject Place(string name, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = euler;
        obj.Transform.LocalScale = scale;
        return obj;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, "expected " + expected + " but was " + actual);
    }
}
