using Engine.Testing;
using Game.Tests.Testing;
using Velmora.Framework.Timer;
using Velmora.Game;

namespace Game.Tests.Windows;

public sealed class ShopLogicTests
{
    private static string Word(string key) => "<" + key + ">";

    [Theory]
    [InlineData(3 * 3600 + 5, "3<Hour>0<Minute>")]
    [InlineData(86400 + 3600, "1<Day>1<Hour>")]
    [InlineData(59, "0<Minute>59<Second>")]
    [InlineData(0, "0<Minute>0<Second>")]
    [InlineData(86400, "1<Day>0<Hour>")]
    [InlineData(3600, "1<Hour>0<Minute>")]
    [InlineData(86400L * 40000, "40000<Day>0<Hour>")]
    public void TestTheCountdownShowsItsTwoLargestUnits(long seconds, string expected) =>
        Assert.Equal(expected, ShopCountdown.FormatMaxUnitDayOutTwo(seconds, Word));

    [Theory]
    [InlineData(300, 100, 1080, 6, 20, 3, 2, 90, 221)]
    [InlineData(300, 100, 1080, 0, 20, 3, 1, 90, 101)]
    [InlineData(300, 100, 1080, 7, 20, 3, 3, 90, 341)]
    [InlineData(800, 100, 750, 6, 10, 1, 6, 0, 651)]
    [InlineData(0, 100, 750, 2, 10, 1, 2, 0, 211)]
    [InlineData(340, 400, 750, 6, 30, 2, 3, 70, 1261)]
    public void TestTheGridHoldsAtLeastOneColumnAndOneRow(
        float w, float h, float reference, int slots, float vertical, int columns, int rows, float horizontal, float height)
    {
        ShopGridLayout grid = ShopGridLayout.Compute(w, h, reference, slots, vertical);
        Assert.Equal((columns, rows, horizontal, height), (grid.Columns, grid.Rows, grid.HorizontalSpacing, grid.Height));
        Assert.True(float.IsFinite(grid.HorizontalSpacing));
    }

    [Theory]
    [InlineData(5, 15)]
    [InlineData(7, 15)]
    [InlineData(8, 16)]
    [InlineData(20, 40)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void TestTheCoinAdPaysTwiceTheHighestUpgradeCostAndAtLeastFifteen(int cost, int paid) =>
        Assert.Equal(paid, ShopConfirmPanel.RewardCoins(cost));

    [Theory]
    [InlineData(true, 40u, "购买", true, false)]
    [InlineData(true, 39u, "金币不够", false, false)]
    [InlineData(true, 1000u, "购买", true, false)]
    [InlineData(false, 1000u, "已购买", false, true)]
    [InlineData(false, 0u, "已购买", false, true)]
    public void TestAnItemPanelSaysWhetherItCanBeBought(bool forSale, uint coins, string buttonText, bool canBuy, bool grey)
    {
        var item = new MagicItemData(3, PropType.BombRow, "Prop_BombRow", 40, "Row bomb", forSale);
        ShopConfirmPanel panel = ShopConfirmPanel.ForItem(item, coins);
        Assert.Equal((true, "Prop_BombRow", "40", "Row bomb", grey, ShopConfirmButton.Buy, buttonText, (bool?)canBuy),
            (panel.CostShown, panel.ItemSprite, panel.CostText, panel.Description, panel.Grey, panel.Button, panel.ButtonText, panel.CanBuy));
    }

    [Fact]
    public void TestTheAdPanelsShowTheirOwnButtons()
    {
        ShopConfirmPanel left = ShopConfirmPanel.ForCoinAd(true, 40);
        ShopConfirmPanel none = ShopConfirmPanel.ForCoinAd(false, 40);
        ShopConfirmPanel restock = ShopConfirmPanel.ForRestockAd();
        Assert.Equal(("收看广告获取40枚金币哦", ShopConfirmButton.WatchAd, "获取奖励", false), (left.Description, left.Button, left.ButtonText, left.Grey));
        Assert.Equal(("今天次数已用完，明天再来哦", ShopConfirmButton.Forbid, "明日再来", true), (none.Description, none.Button, none.ButtonText, none.Grey));
        Assert.Equal((false, "Button_shop", "0", "收看广告立刻刷新商店", ShopConfirmButton.RefreshShop, "刷新商店"),
            (restock.CostShown, restock.ItemSprite, restock.CostText, restock.Description, restock.Button, restock.ButtonText));
        Assert.All([left, none, restock], p => Assert.Null(p.CanBuy));
    }

    [Fact]
    public void TestTheCountdownRunsOnSixtyFourBitStampsAndNeverShowsANegativeRemainder()
    {
        var clock = new ManualWallClock(new DateTime(2040, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        Engine.Platform.WallClock.Current = clock;
        try
        {
            RunThreeHours(clock);
        }
        finally
        {
            Engine.Platform.WallClock.Reset();
        }
    }

    private static void RunThreeHours(ManualWallClock clock)
    {
        var time = new TimeManager();
        string next = Engine.Platform.InvariantText.ToText(time.GetTimeFromStampSecond(time.GetLocalTimeStampSecondsString()) + 10800);
        Assert.True(long.Parse(next) > uint.MaxValue / 2);
        var countdown = new ShopCountdown(() => time.GetTimeFromStampSecond(next) - time.GetTimeFromStampSecond(time.GetLocalTimeStampSecondsString()));
        countdown.Restart();

        var shown = new List<long>();
        for (int tick = 0; tick < 10805; tick++)
        {
            shown.Add(countdown.Tick());
            clock.Advance(TimeSpan.FromSeconds(1));
        }

        Assert.Equal([10800, 10799, 10798], shown.Take(3));
        Assert.Equal(1, shown[10799]);
        // The stamp is re-read when the count runs out, so the last second may show twice; then it stays at 0.
        Assert.All(shown.Skip(10800), s => Assert.InRange(s, 0, 1));
        Assert.Equal([0, 0, 0], shown.TakeLast(3));
        Assert.Equal(Enumerable.Range(0, 10800).Select(i => 10800L - i), shown.Take(10800));
        Assert.Equal("0<Minute>0<Second>", ShopCountdown.FormatMaxUnitDayOutTwo(shown[^1], Word));

        // The restock moves the stored stamp three hours on; the restarted countdown starts there.
        next = Engine.Platform.InvariantText.ToText(time.GetTimeFromStampSecond(time.GetLocalTimeStampSecondsString()) + 10800);
        countdown.Restart();
        Assert.Equal(10800, countdown.Tick());
    }
}
