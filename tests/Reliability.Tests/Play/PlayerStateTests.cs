using PlayHarness;

namespace Reliability.Tests.Play;

/// <summary>The play harness's "holds at least what the last save held": each owned item compared on its own.</summary>
public sealed class PlayerStateTests
{
    private const string Saved =
        "{\"Coins\":120,\"ChessLevel\":4,\"FightLevel\":3,\"Props\":{\"BombRow\":2},\"Soldiers\":{\"Red\":[2,1,3]},\"StageRewards\":[1,2]," +
        "\"ShopStock\":[\"BombRow\"],\"CoinsEarned\":200,\"Combos\":9,\"MonstersKilled\":30,\"SoldiersRaised\":12,\"GuideStartPoints\":[0,13],\"CurrentGuide\":16}";

    public static TheoryData<string, string, string> Changes => new()
    {
        { "\"Coins\":120", "\"Coins\":119", "coins 119 < 120" },
        { "\"ChessLevel\":4", "\"ChessLevel\":3", "board level 3 < 4" },
        { "\"FightLevel\":3", "\"FightLevel\":2", "fight floor 2 < 3" },
        { "\"BombRow\":2}", "\"BombRow\":1}", "prop BombRow 1 < 2" },
        { "\"Props\":{\"BombRow\":2}", "\"Props\":{}", "prop BombRow 0 < 2" },
        { "[2,1,3]", "[2,0,3]", "soldier Red star/cards 2/0 < 2/1" },
        { "[2,1,3]", "[2,1,2]", "soldier Red level 2 < 3" },
        { "[1,2]", "[2]", "stage reward 1" },
        { "[\"BombRow\"]", "[]", "shop stock of 1" },
        { "[0,13]", "[0]", "tutorial start point 13" },
        { "\"MonstersKilled\":30", "\"MonstersKilled\":29", "monsters killed 29 < 30" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TestLessOfAnyOwnedItemIsNamedAsLost(string from, string to, string lost)
    {
        PlayerState loaded = PlayerState.Parse(Saved.Replace(from, to, StringComparison.Ordinal));

        Assert.Equal([lost], loaded.Missing(PlayerState.Parse(Saved)));
    }

    [Theory]
    [InlineData("\"Coins\":120", "\"Coins\":500")]
    [InlineData("[2,1,3]", "[3,0,3]")]
    [InlineData("\"Props\":{\"BombRow\":2}", "\"Props\":{\"BombRow\":2,\"Jump\":1}")]
    [InlineData("\"CurrentGuide\":16", "\"CurrentGuide\":13")]
    [InlineData("[\"BombRow\"]", "[\"Jump\",\"Switch\"]")]
    public void TestMoreOrARestockedShopIsNoLoss(string from, string to)
    {
        PlayerState loaded = PlayerState.Parse(Saved.Replace(from, to, StringComparison.Ordinal));

        Assert.Empty(loaded.Missing(PlayerState.Parse(Saved)));
        Assert.False(loaded.SameAs(PlayerState.Parse(Saved)));
    }

    [Fact]
    public void TestAfterTheTutorialsLevelUpOnlyFewerCoinsAreNoLoss()
    {
        PlayerState saved = PlayerState.Parse(Saved);
        PlayerState spent = PlayerState.Parse(Saved.Replace("\"Coins\":120", "\"Coins\":90", StringComparison.Ordinal).Replace("[0,13]", "[0]", StringComparison.Ordinal));

        Assert.Equal(["tutorial start point 13"], spent.Missing(saved, spent: true));
        Assert.Equal(["coins 90 < 120", "tutorial start point 13"], spent.Missing(saved));
    }
}
