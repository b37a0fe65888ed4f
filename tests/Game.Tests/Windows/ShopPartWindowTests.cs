using Engine.UI.Graphics;
using Game.Tests.Testing;
using Velmora.Framework.UI;
using Velmora.Game;
using Velmora.GameComponent;

namespace Game.Tests.Windows;

/// <summary>The shop from the built bundles over the booted first scene, with a stock of six and taps through the UI.</summary>
public sealed class ShopPartWindowTests : IClassFixture<BootContent>, IDisposable
{
    private readonly GameTestHost m_Game;
    private readonly GameDataRun m_Run;

    public ShopPartWindowTests(BootContent content)
    {
        m_Run = content.NewBootedRun();
        m_Game = m_Run.Game;
        StatisticData stats = GameData.StatisticData!.Data;
        stats.shopPropsData = [PropType.BombRow, PropType.Switch, PropType.Jump, PropType.Union, PropType.MixColor, PropType.BlockGrid];
        stats.shopPropsAvaliable = [true, true, true, true, true, true];
        stats.shopAdCurrentTotalNum = 3;
        stats.shopAdCurrentRemainNum = 1;
        long now = GameBoot.Time.GetTimeFromStampSecond(GameBoot.Time.GetLocalTimeStampSecondsString());
        GameBoot.DataRecord.SetString(ConstDefine.ShopNextRefreshTimeStamp, (now + 10800).ToString(System.Globalization.CultureInfo.InvariantCulture));
        BootContent.Open(m_Game, nameof(ShopPartWindow));
    }

    private ShopPartWindow Window => (ShopPartWindow)UIManager.GetUI(nameof(ShopPartWindow))!;

    public void Dispose() => m_Run.Dispose();

    private string TextOf(string name) => m_Game.Find(name).GetComponent<UIText>()!.Text;

    [Fact]
    public void TestTheShopShowsItsStockAndCountdown()
    {
        Assert.Equal(UIWindowBase.WindowStatus.Open, Window.windowStatus);
        Assert.Equal(6, Window.Stock.Entries.Length);
        Assert.InRange(Window.OffsetSeconds, 10790, 10800);
        Assert.Equal("1/3", TextOf("AdText"));
        Assert.NotNull(Window.ForbidMaterial);
        int cost = ((SoldierLevelTableConfigCategory)m_Run.Tables.GetCategory<SoldierLevelTableConfig>()!).GetInfiniteDataConfig((int)m_Run.Core.GetHighestSoldierLevel()).UpgradeCost;
        Assert.Equal(Math.Max(15, 2 * cost), Window.RewardCoinNum);
    }

    [Theory]
    [InlineData(1000u, "购买", true)]
    [InlineData(0u, "金币不够", false)]
    public void TestTappingACellOpensItsPanelAndBuyingPaysOnlyWithEnoughCoins(uint coins, string buttonText, bool bought)
    {
        m_Run.Core.Data.m_goldenCoin = coins;
        m_Game.Tap("Button_buy");
        m_Game.Frames(30);
        Assert.Equal(buttonText, TextOf("ItemBtnText"));
        int price = Window.Stock.Chosen!.GoldCost;
        PropType prop = Window.Stock.Chosen.PropType;

        m_Game.Tap("ItemButton_confirm");
        m_Game.Frames(30);

        Assert.Equal(bought ? coins - (uint)price : coins, m_Run.Core.GetGoldenCoinNum());
        Assert.Equal(bought ? 1 : 0, m_Run.Core.GetPropNum(prop));
        Assert.Equal(!bought, GameData.StatisticData!.Data.shopPropsAvaliable![Window.Stock.Entries.ToList().FindIndex(e => e.PropType == prop)]);
    }

    [Fact]
    public void TestTheCoinAdPaysOnceAndGreysTheButtonWhenNoWatchIsLeft()
    {
        uint before = m_Run.Core.GetGoldenCoinNum();
        m_Game.Tap("AdButton");
        m_Game.Frames(30);
        Assert.Equal("获取奖励", TextOf("watchAdBtnText"));

        Window.GiveAward();
        Assert.Equal(before + (uint)Window.RewardCoinNum, m_Run.Core.GetGoldenCoinNum());
        Assert.Equal("0/3", TextOf("AdText"));

        m_Game.Frames(30);
        m_Game.Tap("AdButton");
        m_Game.Frames(30);
        Assert.Equal("明日再来", TextOf("forbidBtnText"));
        Assert.Equal("今天次数已用完，明天再来哦", TextOf("ItemdesText"));
    }
}
