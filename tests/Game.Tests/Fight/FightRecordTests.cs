using System.Numerics;
using Game.Tests.Testing;
using Velmora.Framework;
using Velmora.Game;

namespace Game.Tests.Fight;

public sealed class FightRecordTests : IDisposable
{
    private readonly FightRun m_Run = new();

    public void Dispose() => m_Run.Dispose();

    private FightPartLevelTableConfig Floor(int id, string monsters)
    {
        FightPartLevelTableConfig row = m_Run.Data.Tables.TryGet<FightPartLevelTableConfig>(id)!;
        row.MonsterInside = monsters;
        row.Reset();
        return row;
    }

    [Fact]
    public void TestWavesThatFitTheViewStandBetweenTheirOwnGroupsAnchorsInWaveAndEntryOrder()
    {
        FightPartLevelTableConfig floor = Floor(0, "1,2;2,3-3,0;1,1");
        m_Run.Fight.SetMonster(0);
        FightingMonster[] monsters = m_Run.Fight.GetFightingMonsters();
        Assert.Equal([(1, 0), (1, 0), (2, 0), (2, 0), (2, 0), (1, 1)], monsters.Select(m => (m.MonsterId, m.WaveIndex)));
        EnemyWaveSpawnPositionTrans[] groups = m_Run.Views[floor.MapIndex].GetEnemySpawnPositionTrans;
        foreach (FightingMonster monster in monsters)
        {
            Vector3[] anchors = groups[monster.WaveIndex].m_enemySpawnPositionTrans.Select(a => a.Position).ToArray();
            Vector3 p = monster.Position.ToVector3();
            Assert.InRange(p.X, anchors.Min(a => a.X), anchors.Max(a => a.X));
            Assert.InRange(p.Z, anchors.Min(a => a.Z), anchors.Max(a => a.Z));
            Assert.Equal(monster.FullBlood, monster.CurrentBlood);
            Assert.True(monster.FullBlood > 0f);
        }
    }

    [Fact]
    public void TestExtraWavesStandOnceEachOnTheLastGroupWithoutSpread()
    {
        string waves = string.Join("-", Enumerable.Range(0, 12).Select(w => "1," + (1 + (w % 3))));
        Floor(0, waves);
        m_Run.Fight.SetMonster(0);
        FightingMonster[] monsters = m_Run.Fight.GetFightingMonsters();
        Assert.Equal(Enumerable.Range(0, 12).Sum(w => 1 + (w % 3)), monsters.Length);
        Assert.Equal(Enumerable.Range(0, 12), monsters.Select(m => m.WaveIndex).Distinct());
        Engine.Scene.Transform[] last = m_Run.Views[0].GetEnemySpawnPositionTrans[^1].m_enemySpawnPositionTrans;
        foreach (IGrouping<int, FightingMonster> wave in monsters.Where(m => m.WaveIndex >= 10).GroupBy(m => m.WaveIndex))
        {
            Vector3 spot = last[wave.Count() % last.Length].Position;
            Assert.All(wave, m => Assert.Equal(spot, m.Position.ToVector3()));
        }
    }

    [Fact]
    public void TestPassingAFloorArchivesItWithoutSoldiersAndPlansTheNextAtFullBlood()
    {
        m_Run.Fight.GotoNextLevel(0, 0);
        m_Run.Unlock(ChessPieceType.Blue);
        m_Run.Fight.SetSoldier(0, ChessPieceType.Blue);
        float[] full = m_Run.Fight.GetFightingMonsters().Select(m => m.FullBlood).ToArray();
        m_Run.Fight.SetFightingMonster(99, new FightingMonster());
        m_Run.Fight.SetFightingMonster(-1, new FightingMonster());
        Assert.Equal(full, m_Run.Fight.GetFightingMonsters().Select(m => m.FullBlood));

        m_Run.Fight.GotoNextLevel(0, 1);
        var archive = FrameworkBoot.GetModule<IDataRecordManager>()!.GetObject<FightingData>("Velmora.Game.FightingData0")!;
        Assert.Empty(archive.FightingSoldiers);
        Assert.Equal(full, archive.FightingMonsters.Select(m => m.FullBlood));
        Assert.All(archive.FightingMonsters, m => Assert.Equal(0f, m.CurrentBlood));
        Assert.Empty(m_Run.Fight.GetFightingSoldiers());
        Assert.Empty(m_Run.Fight.Data.FightingDropItems);
        Assert.All(m_Run.Fight.GetFightingMonsters(), m => Assert.Equal(m.FullBlood, m.CurrentBlood));
    }

    [Fact]
    public void TestANewSoldierStandsBetweenTwoSoldierAnchorsWithTheBloodOfItsStarAndLevel()
    {
        m_Run.Unlock(ChessPieceType.Green, 2);
        m_Run.Core.GetSpecificSoldierData(ChessPieceType.Green)!.m_normalLevel = 3;
        FightingSoldier soldier = m_Run.Fight.SetSoldier(0, ChessPieceType.Green);
        SoldierLevelTableConfig growth = m_Run.Data.Tables.TryGet<SoldierLevelTableConfig>(3)!;
        float basic = m_Run.Data.Tables.TryGet<SoldierTableConfig>(2)!.BasicBlood;
        Assert.Equal(growth.BloodAdd + (growth.BloodMultiply * basic) + basic, soldier.FullBlood);
        Assert.Equal((ChessPieceType.Green, soldier.FullBlood), (soldier.SoldierType, soldier.CurrentBlood));
        Vector3[] anchors = m_Run.Views[0].GetSoldierSpawnPositionTrans.Select(a => a.Position).ToArray();
        Assert.InRange(soldier.Position.x, anchors.Min(a => a.X), anchors.Max(a => a.X));
        Assert.Same(soldier, m_Run.Fight.GetFightingSoldiers()[^1]);
    }

    [Fact]
    public void TestTheFightRecordPersistsAcrossARestartAndTheFloorResumesWithItsLivingUnits()
    {
        m_Run.Manager.OnTableConfigDelayLoadFinish();
        FightingMonster first = m_Run.Fight.GetFightingMonsters()[0];
        first.CurrentBlood = 0f;
        m_Run.Fight.GetFightingMonsters()[1].CurrentBlood = 5f;
        m_Run.Unlock(ChessPieceType.Purple);
        m_Run.Fight.SetSoldier(0, ChessPieceType.Purple);
        GameData.SaveGameDatas();

        m_Run.Restart();
        m_Run.Manager.OnTableConfigDelayLoadFinish();
        Assert.Equal(0, m_Run.Core.GetFightPartCurrentLevelNum());
        Assert.Equal(4, m_Run.Manager.m_spawnedEnemy.Count);
        Assert.Equal(5f, m_Run.Manager.m_spawnedEnemy[0].m_monsterData!.CurrentBlood);
        Assert.Single(m_Run.Manager.m_spawnedSoldier);
        Assert.Equal(1, m_Run.Manager.GetCurrentActiveWaveIndex());
        Assert.True(m_Run.Manager.GetCurrentLevelProgress() > 0f);
    }
}
