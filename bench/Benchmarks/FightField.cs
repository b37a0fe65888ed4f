using System.Numerics;
using Corrandel;
using Engine.Scene;
using Plugins.Kestrix;
using Velmora.Framework;
using Velmora.Game;
using Velmora.TestKit;

namespace Benchmarks;

/// <summary>A headless fight with a given number of soldiers and monsters on one wave of floor 0.</summary>
internal static class FightField
{
    /// <summary>Stages floor 0 anew with that many monsters and soldiers, each with the given blood.</summary>
    public static void Stage(FightRun run, int soldiers, int monsters, float blood) => Stage(soldiers, monsters, blood);

    /// <summary>
    /// Stages floor 0 of the running game anew: the monsters in rows of five from the first wave anchor, the
    /// soldiers round the six colours (all unlocked), each with the given blood.
    /// </summary>
    public static void Stage(int soldiers, int monsters, float blood)
    {
        GamePlayMgr manager = GamePlayMgr.Instance;
        FightingDataController fight = GameData.CurrentFighingData!;
        if (GameData.CoreData!.GetFightPartCurrentLevelNum() == -1)
        {
            // No floor staged yet (a fresh record): stage the first as the delayed tables' end does.
            manager.OnTableConfigDelayLoadFinish();
        }

        manager.DespawnAllMonster();
        manager.DespawnAllSoldier();
        Vector3 origin = fight.GetEnemySpawnPositions(0) is { Length: > 0 } waves && waves[0].m_enemySpawnPositionTrans is { Length: > 0 } anchors
            ? anchors[0].Position
            : Vector3.Zero;
        var planned = new FightingMonster[monsters];
        for (int i = 0; i < monsters; i++)
        {
            var position = new Vector3Obj(origin.X + (i % 5 * 1.5f), origin.Y, origin.Z + (i / 5 * 1.5f));
            planned[i] = new FightingMonster { MonsterId = 1, WaveIndex = 0, FullBlood = blood, CurrentBlood = blood, Position = position };
        }

        fight.Data.FightingMonsters = planned;
        fight.Data.FightingSoldiers = new List<FightingSoldier>();
        ChessPieceType[] colours = [ChessPieceType.Blue, ChessPieceType.Red, ChessPieceType.Green, ChessPieceType.White, ChessPieceType.Purple, ChessPieceType.Yellow];
        foreach (ChessPieceType colour in colours)
        {
            SoldierData soldier = GameData.CoreData!.GetSpecificSoldierData(colour)!;
            soldier.m_starLevel = Math.Max(soldier.m_starLevel, 1u);
        }

        for (int i = 0; i < soldiers; i++)
        {
            FightingSoldier soldier = fight.SetSoldier(0, colours[i % colours.Length]);
            soldier.FullBlood = blood;
            soldier.CurrentBlood = blood;
        }

        manager.NewLevelSpawnEnemyAndSoldier();
    }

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
