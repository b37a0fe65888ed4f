using Engine.Scene;
using Engine.Testing;
using Velmora.Framework;

namespace Framework.Tests.Kernel.SceneObjects;

public sealed class ExpandMethodTests : IDisposable
{
    private readonly TestHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void TestSetLayerReachesEveryLevelInactiveObjectsIncluded()
    {
        var root = new SceneObject("Model");
        var body = new SceneObject("Body");
        body.Transform.SetParent(root.Transform, false);
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(body.Transform, false);
        var hand = new SceneObject("Hand");
        hand.Transform.SetParent(arm.Transform, false);
        var tail = new SceneObject("Tail");
        tail.Transform.SetParent(root.Transform, false);
        arm.SetActive(false);

        root.SetLayer(Layers.UI);

        Assert.All(new[] { root, body, arm, hand, tail }, o => Assert.Equal(Layers.UI, o.Layer));
    }

    [Fact]
    public void TestSetLayerOnNoObjectFails()
    {
        SceneObject? none = null;

        Assert.ThrowsAny<ArgumentException>(() => none!.SetLayer(Layers.UI));
    }
}
