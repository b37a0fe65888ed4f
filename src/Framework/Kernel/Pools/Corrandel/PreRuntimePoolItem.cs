using Engine.Scene;

namespace Corrandel;

/// <summary>Marks an instance placed in a scene beforehand; at start it joins the named group as an instance of the named template.</summary>
public sealed class PreRuntimePoolItem : Behaviour
{
    public string poolName = string.Empty;

    public string prefabName = string.Empty;

    public bool despawnOnStart = true;

    public bool doNotReparent;

    protected override void OnStart()
    {
        if (!PoolManager.Pools.TryGetValue(poolName, out SpawnPool? pool))
        {
            return;
        }

        pool.Add(Transform, prefabName, despawnOnStart, !doNotReparent);
    }
}
