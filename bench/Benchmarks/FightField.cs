using System.Numerics;
using Corrandel;
using Engine.Scene;
using Plugins.Kestrix;
using Velmora.Framework;
using Velmora.Game;
using StartupProbe;
using Velmora.TestKit;

namespace Benchmarks;

/// <summary>A headless fight with a given number of soldiers and monsters on one wave of floor 0.</summary>
internal static class FightField
{
    /// <summary>Stages floor 0 anew with that many monsters and soldiers, each with the given blood.</summary>
    public static void Stage(FightRun run, int soldiers, int monsters, float blood) => FightStage.Stage(soldiers, monsters, blood);

    /// <summary>Instances held by every pool group, spawned and parked.</summary>
    public static int PooledInstances()
    {
        int count = 0;
        SpawnPoolsDict? groups = FrameworkBoot.GetModule<Velmora.Framework.ObjectPool.ISceneObjectPoolManager>()?.GetWholeGroups();
        if (groups == null)
        {
            return 0;
        }

        foreach (SpawnPool group in groups.Values)
        {
            foreach (PrefabPool pool in group.prefabPools.Values)
            {
                count += pool.totalCount;
            }
        }

        return count;
    }

    /// <summary>The three pools holding the most instances, with spawned/total.</summary>
    public static string Largest()
    {
        SpawnPoolsDict? groups = FrameworkBoot.GetModule<Velmora.Framework.ObjectPool.ISceneObjectPoolManager>()?.GetWholeGroups();
        var pools = new List<(string Name, int Spawned, int Total)>();
        foreach (SpawnPool group in groups?.Values ?? Enumerable.Empty<SpawnPool>())
        {
            foreach (KeyValuePair<string, PrefabPool> pool in group.prefabPools)
            {
                pools.Add((group.poolName + "/" + pool.Key, pool.Value.spawned.Count, pool.Value.totalCount));
            }
        }

        return string.Join(", ", pools.OrderByDescending(p => p.Total).Take(3).Select(p => p.Name + " " + p.Spawned + "/" + p.Total));
    }

    public static string Counts() =>
        "scene objects " + SceneGraph.LiveObjectCount + ", pooled instances " + PooledInstances() + ", asset handles " + Assets.liveAssetCount;
}
