using System.Numerics;
using Velmora.Framework;
using Velmora.Game;

namespace StartupProbe;

/// <summary>A full fight staged in the running game, for the frame figures.</summary>
public static class FightStage
{
    /// <summary>
    /// Starts the fight as the fight manager's hooks do when the launch has not (no save records loaded);
    /// true when it had to.
    /// </summary>
    public static bool StartFightIfMissing()
    {
        if (GameData.CoreData != null)
        {
            return false;
        }

        GamePlayMgr.Instance.OnProcedureInit();
        GamePlayMgr.Instance.StartFightPlay();
        return true;
    }

    /// <summary>
    /// Stages floor 0 of the running game anew: the monsters in rows of five from the first wave anchor, the
    /// soldiers round the six colours (all unlocked), each with the given blood.
    /// </summary>
    public static void Stage(int soldiers, int monsters, float blood)
    {
        GamePlayMgr manager = GamePlayMgr.Instance;
        FightingDataController fight = GameData.CurrentFighingData!;
        CoreDataController core = GameData.CoreData!;
        if (core.GetFightPartCurrentLevelNum() == -1)
        {
            // A fresh record: floor 0 recorded as the delayed tables' end does, without spawning its monsters
            // (their templates may load after the despawn below and join the staged ones).
            core.FightPartLevelPlus();
            fight.GotoNextLevel(0, 0);
        }

        core.GetFightPartCurrentLevelConfig();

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
}
