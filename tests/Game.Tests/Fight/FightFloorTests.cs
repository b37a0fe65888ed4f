using Game.Tests.Testing;
using Velmora.Framework;
using Velmora.Game;

namespace Game.Tests.Fight;

public sealed class FightFloorTests : IDisposable
{
    private readonly FightRun m_Run = new();

    public void Dispose() => m_Run.Dispose();

    [Fact]
    public void TestClearedRunsRaiseSoldiersThatClearFloorZeroAndTheNextFloorIsStagedFiveSecondsLater()
    {
        m_Run.Manager.OnTableConfigDelayLoadFinish();
        Assert.Equal(0, m_Run.Core.GetFightPartCurrentLevelNum());
        Assert.Equal(5, m_Run.Fight.GetFightingMonsters().Length);
        Assert.Equal(5, m_Run.Manager.m_spawnedEnemy.Count);
        Assert.All(m_Run.Manager.m_spawnedEnemy, m => Assert.NotNull(m.BloodBar));

        m_Run.Unlock(ChessPieceType.Blue);
        m_Run.Unlock(ChessPieceType.Red);
        m_Run.Clear(ChessPieceType.Blue);
        m_Run.Clear(ChessPieceType.Green);
        m_Run.Clear(ChessPieceType.Red);
        m_Run.Frame();
        Assert.Equal(2, m_Run.Fight.GetFightingSoldiers().Count);
        m_Run.Run(0.4f);
        Assert.Equal(2, m_Run.Manager.m_spawnedSoldier.Count);

        Assert.True(m_Run.RunUntil(() => m_Run.Core.GetFightPartCurrentLevelNum() == 1, 120f));
        Assert.True(m_Run.Manager.isSwipeHeightLock);
        Assert.Empty(m_Run.Fight.GetFightingSoldiers());
        Assert.Empty(Velmora.Framework.UI.UIManager.UIPoolGroup.prefabPools[ConstDefine.POOL_BLOODBAR_RED].spawned);
        int floorOneMonsters = m_Run.Fight.GetFightingMonsters().Length;
        Assert.True(floorOneMonsters > 0);
        Assert.All(m_Run.Fight.GetFightingMonsters(), m => Assert.Equal(m.FullBlood, m.CurrentBlood));

        m_Run.Run(4.8f);
        Assert.Equal(5, m_Run.Manager.m_spawnedEnemy.Count);
        m_Run.Run(0.4f);
        Assert.False(m_Run.Manager.isSwipeHeightLock);
        Assert.Equal(floorOneMonsters, m_Run.Manager.m_spawnedEnemy.Count);
        Assert.Empty(m_Run.Manager.m_spawnedSoldier);

        List<StatisticMonsterData> kills = m_Run.Statistics.GetMonsterStatistic();
        Assert.Equal([(1, 5)], kills.Select(k => (k.monsterId, k.monsterBeKilledTimes)));
        Assert.Equal(3, m_Run.Statistics.Data.comboStatistic[0].comboTimes);
    }
}
