using Game.Tests.Testing;
using Velmora.Game;

namespace Game.Tests.Windows;

public sealed class PackageCardTests : IDisposable
{
    private readonly GameDataRun m_Run = new();

    public void Dispose() => m_Run.Dispose();

    private SoldierTableConfigCategory Soldiers => m_Run.Category<SoldierTableConfig, SoldierTableConfigCategory>();

    private SoldierLevelTableConfigCategory Levels => m_Run.Category<SoldierLevelTableConfig, SoldierLevelTableConfigCategory>();

    private static string Colour(ChessPieceType c) => "<" + c + ">";

    private SoldierData Unlock(ChessPieceType colour, uint star, uint level, uint cards = 0)
    {
        SoldierData data = m_Run.Core.GetSpecificSoldierData(colour)!;
        (data.m_starLevel, data.m_normalLevel, data.m_splitCardNum) = (star, level, cards);
        GameData.StatisticData!.SoldierBeUnlock(colour);
        return data;
    }

    private List<SoldierItemData> Cards() =>
        PackageCards.SoldierCards(GameData.StatisticData!.GetSoldierUnlockOrder(), m_Run.Core, Soldiers, Levels, Colour).Cast<SoldierItemData>().ToList();

    [Theory]
    [InlineData(100, 10f, 0.25f, 135)]
    [InlineData(7, 1f, 0.3f, 10)]
    [InlineData(100, 0f, 0f, 100)]
    [InlineData(10, 0.5f, 0.04f, 10)]
    [InlineData(10, -3f, 0.1f, 8)]
    [InlineData(33, 0.1f, 0.1f, 36)]
    public void TestAGrownStatTruncatesItsBracketTowardZero(int basic, float add, float multiply, int expected) =>
        Assert.Equal(expected, PackageCards.Grown(basic, add, multiply));

    [Theory]
    [InlineData(200, 10, 3, 621)]
    [InlineData(200, 10, 0, 201)]
    [InlineData(200, 10, 1, 201)]
    [InlineData(150, 0, 4, 601)]
    public void TestASectionIsSizedForItsItemsAndForOneWhenEmpty(float height, float spacing, int count, float expected) =>
        Assert.Equal(expected, PackageCards.SectionHeight(height, spacing, count));

    [Fact]
    public void TestCardsFollowTheUnlockOrderAndSkipLockedColours()
    {
        Unlock(ChessPieceType.Red, 2, 3, 4);
        Unlock(ChessPieceType.Blue, 1, 1, 2);
        Unlock(ChessPieceType.Green, 0, 1);
        m_Run.Core.Data.m_goldenCoin = 77;

        List<SoldierItemData> cards = Cards();

        SoldierTableConfig star2 = (SoldierTableConfig)Soldiers.TryGet(2)!;
        SoldierLevelTableConfig level3 = Levels.GetInfiniteDataConfig(3);
        Assert.Equal(2, cards.Count);
        SoldierItemData red = cards[0];
        Assert.Equal(("Soldier_2_Red", 3, star2.LevelName + ".<Red>", 4, star2.SplitCardNum, 2, level3.UpgradeCost, 77u),
            (red.AvatarSprite, red.NormalLevel, red.SoldierName, red.CurrentSplitNum, red.MaxSplitNum, red.StarLevel, red.LevelUpCost, red.PlayerGoldCoinNum));
        Assert.Equal(star2.BasicBlood + (int)(level3.BloodAdd + (level3.BloodMultiply * star2.BasicBlood)), red.Blood);
        Assert.Equal(star2.BasicAttack + (int)(level3.AttackAdd + (level3.AttackMultiply * star2.BasicAttack)), red.Attack);
        Assert.Equal("Soldier_1_Blue", cards[1].AvatarSprite);
    }

    [Fact]
    public void TestAStarLevelWithoutATableRowNamesIt()
    {
        Unlock(ChessPieceType.Red, 99, 1);
        var error = Assert.Throws<InvalidOperationException>(() => Cards());
        Assert.Contains("star level 99", error.Message);
        Assert.Contains("Red", error.Message);
    }

    [Theory]
    [InlineData(7, 5)]
    [InlineData(5, 5)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    public void TestACardLightsAtMostFiveStars(int star, int shown) =>
        Assert.Equal(shown, new SoldierItemData("a", 1, "n", 0, 1, star, 0, 0, 0, 0).StarsShown);

    [Fact]
    public void TestSplitCardsReadHeldOverNeeded()
    {
        var card = new SoldierItemData("a", 1, "n", 3, 5, 1, 0, 0, 0, 0);
        Assert.Equal(("3/5", 0.6f), (card.SplitText, card.SplitProgress));
    }

    [Theory]
    [InlineData(1u, 0)]
    [InlineData(1u, 20)]
    [InlineData(3u, 0)]
    [InlineData(3u, 1)]
    [InlineData(250u, 5)]
    public void TestALevelUpPaysTheCostOfTheLevelLeft(uint level, int spare)
    {
        Unlock(ChessPieceType.Yellow, 1, level);
        int cost = Levels.GetInfiniteDataConfig((int)level).UpgradeCost;
        uint coins = (uint)(cost + spare);
        m_Run.Core.Data.m_goldenCoin = coins;
        SoldierItemData card = Cards()[0];
        Assert.True(card.CanUpgrade);
        m_Run.Events.Clear();

        Assert.True(PackageCards.LevelUp(0, card.CanUpgrade, GameData.StatisticData!.GetSoldierUnlockOrder(), m_Run.Core, Levels));
        m_Run.Deliver();

        Assert.Equal((level + 1, (uint)spare), (m_Run.Core.GetSpecificSoldierData(ChessPieceType.Yellow)!.m_normalLevel, m_Run.Core.GetGoldenCoinNum()));
        Assert.Equal(["level Yellow " + level + "->" + (level + 1), "coin-" + cost], m_Run.Events);
        SoldierItemData next = Cards()[0];
        Assert.Equal((level + 1, Levels.GetInfiniteDataConfig((int)level + 1).UpgradeCost), ((uint)next.NormalLevel, next.LevelUpCost));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(-1, true)]
    public void TestALevelUpThatCannotPayOrPointsPastTheOrderDoesNothing(int index, bool canUpgrade)
    {
        Unlock(ChessPieceType.Yellow, 1, 1);
        m_Run.Core.Data.m_goldenCoin = 5;
        Assert.False(Cards()[0].CanUpgrade);
        m_Run.Events.Clear();

        Assert.False(PackageCards.LevelUp(index, canUpgrade, GameData.StatisticData!.GetSoldierUnlockOrder(), m_Run.Core, Levels));
        m_Run.Deliver();

        Assert.Equal((1u, 5u), (m_Run.Core.GetSpecificSoldierData(ChessPieceType.Yellow)!.m_normalLevel, m_Run.Core.GetGoldenCoinNum()));
        Assert.Empty(m_Run.Events);
    }

    [Fact]
    public void TestMonsterCardsShowTheFightLevelAndSkipEmptyEntries()
    {
        MonsterTableConfigCategory monsters = m_Run.Category<MonsterTableConfig, MonsterTableConfigCategory>();
        var first = (MonsterTableConfig)monsters.GetAll()[0];
        var killed = new List<StatisticMonsterData?> { new() { monsterId = first.Id, monsterBeKilledTimes = 4 }, null };

        var card = (MonsterItemData)Assert.Single(PackageCards.MonsterCards(killed, 12, monsters, k => "<" + k + ">"));

        Assert.Equal((first.AssetName, 12, "<" + first.ShowName + ">", "<" + first.Describe + ">", 4, (int)first.BasicBlood, (int)first.BasicAttack),
            (card.AvatarSprite, card.NormalLevel, card.MonsterName, card.Describe, card.KilledNum, card.Blood, card.Attack));
        var unknown = new List<StatisticMonsterData?> { new() { monsterId = -5, monsterBeKilledTimes = 1 } };
        Assert.Contains("-5", Assert.Throws<InvalidOperationException>(() => PackageCards.MonsterCards(unknown, 1, monsters, k => k)).Message);
    }
}
