using Engine.Scene;
using Velmora.Framework.ObjectPool;

namespace Framework.Tests.Kernel.Pools.Spawn;

/// <summary>A pool strategy that notes each hook with the object's name.</summary>
internal sealed class RecordingStrategy : ISceneObjectPoolStrategy
{
    public List<string> Calls { get; } = new();

    public void ProcessRootContainer(SceneObject container) => Calls.Add("root:" + container.Name);

    public void OnSpawn(SceneObject result) => Calls.Add("spawn:" + result.Name);

    public void OnRecycle(SceneObject result) => Calls.Add("recycle:" + result.Name);
}
