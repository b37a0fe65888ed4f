using Game.Tests.Testing;
using Velmora.Game;

namespace Game.Tests.Windows;

public sealed class MainPanelLogicTests
{
    [Theory]
    [InlineData(2, "-300/150 -150/150 75/300 300/150", 75)]
    [InlineData(0, "-225/300 0/150 150/150 300/150", -225)]
    [InlineData(1, "-300/150 -75/300 150/150 300/150", -75)]
    [InlineData(3, "-300/150 -150/150 0/150 225/300", 225)]
    public void TestChoosingATabWidensItAndShiftsTheTabsOnItsRight(int selected, string tabs, float highlight)
    {
        string laid = string.Join(" ", Enumerable.Range(0, 4).Select(t => MainGameBottomLayout.Target(t, selected, 750)).Select(p => p.x + "/" + p.width));
        Assert.Equal(tabs, laid);
        Assert.Equal(highlight, MainGameBottomLayout.HighlightX(selected));
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void TestOnlyTheFourTabIdsAreTabs(int id, bool tab) => Assert.Equal(tab, MainGameBottomLayout.IsTab(id));

    [Theory]
    [InlineData(3, 0, false, "第0层", "10", true)]
    [InlineData(3, 0, true, "第0层", "10", false)]
    [InlineData(3, 2, false, "第2层", "30", true)]
    [InlineData(3, 3, false, "第3层", "???", false)]
    [InlineData(0, 0, false, "第0层", "???", false)]
    public void TestAStageRowShowsItsRewardOnceThePlayerIsPastIt(int fightLevel, int id, bool claimed, string stage, string reward, bool claimShown)
    {
        var row = new FightPartLevelTableConfig { Id = id, Reward = "1", RewardCount = ((id + 1) * 10).ToString() };
        StageRewardRow shown = StageRewardRow.For(row, fightLevel, claimed);
        Assert.Equal((stage, reward, claimShown, id < fightLevel), (shown.StageText, shown.RewardText, shown.ClaimShown, shown.Passed));
    }

    [Theory]
    [InlineData(-1, "-")]
    [InlineData(0, "- 0")]
    [InlineData(2, "- 2 1 0")]
    [InlineData(9, "- 4 3 2 1 0")]
    public void TestTheStageListHoldsAnEmptyHeadThenTheFloorsUpToTheLevelLastFirst(int fightLevel, string expected)
    {
        IEnumerable<FightPartLevelTableConfig> rows = Enumerable.Range(0, 5).Select(i => new FightPartLevelTableConfig { Id = i });
        List<FightPartLevelTableConfig?> data = StageRewardRow.ListData(rows, fightLevel);
        Assert.Equal(expected, string.Join(" ", data.Select(r => r == null ? "-" : r.Id.ToString())));
    }

    [Fact]
    public void TestThePartsOpenWithThePlayersProgress()
    {
        using var run = new GameDataRun();
        CoreDataController core = run.Core;
        string Open() => string.Join(" ", Enum.GetValues<BoardType>().Where(p => GamePartRules.IsPartOpen(p, core)));

        Assert.Equal("Chess", Open());
        core.AddPropByType(PropType.Jump, 1, false);
        core.AddPropByType(PropType.Jump, -1, false);
        Assert.Equal("Shop Chess", Open());
        core.SetHasCreateSolider();
        core.AddChessLevel();
        Assert.Equal("Shop Chess Fight Package", Open());
    }
}
