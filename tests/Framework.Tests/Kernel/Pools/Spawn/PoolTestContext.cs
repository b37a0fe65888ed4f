using Corrandel;
using Engine.Hosting;
using Engine.Scene;
using Engine.Testing;

namespace Framework.Tests.Kernel.Pools.Spawn;

/// <summary>A test host, templates built outside every scene, and a clean group registry afterwards.</summary>
internal sealed class PoolTestContext : IDisposable
{
    public PoolTestContext()
    {
        PoolProbe.Register();
        PoolProbe.Log.Clear();
        Host = new TestHost();
    }

    public TestHost Host { get; }

    /// <summary>A template "name" with a probe on it and on one child "Body" (with a grandchild "Tip").</summary>
    public static Transform Template(string name)
    {
        var root = SceneObject.CreateOutsideScene(name);
        root.AddComponent<PoolProbe>();
        var body = SceneObject.CreateOutsideScene("Body");
        body.AddComponent<PoolProbe>();
        body.Transform.SetParent(root.Transform, false);
        SceneObject.CreateOutsideScene("Tip").Transform.SetParent(body.Transform, false);
        return root.Transform;
    }

    public void Frames(int count) => Host.RunFrames(count, HeadlessHost.FrameDelta);

    public void Dispose()
    {
        PoolManager.Pools.DestroyAll();
        InstanceHandler.InstantiateDelegates = null;
        InstanceHandler.DestroyDelegates = null;
        Host.Dispose();
    }
}
