using Engine.Scene;
using Velmora.Framework.ObjectPool;

namespace Framework.Tests.Kernel.Pools.Spawn;

/// <summary>Hears the pool broadcasts of its instance and writes them to a shared log as "what:object".</summary>
public sealed class PoolProbe : Component, ISpawnPoolItem
{
    public static List<string> Log { get; } = new();

    public static void Register()
    {
        if (!ComponentTypes.IsRegistered(typeof(PoolProbe)))
        {
            ComponentTypes.Register<PoolProbe>("PoolProbe");
        }
    }

    public void OnSpawned() => Log.Add("spawned:" + SceneObject.Name);

    public void OnDespawned() => Log.Add("despawned:" + SceneObject.Name);
}
