using Game.Tests.Testing;
using Velmora.Game;

namespace Game.Tests.Windows;

public sealed class ShopBuyTests : IDisposable
{
    private readonly GameDataRun m_Run = new();
    private readonly List<PropType> m_Stock = [PropType.BombRow, PropType.Switch, PropType.Jump, PropType.Union, PropType.MixColor, PropType.BlockGrid];
    private readonly List<bool> m_Avaliable = [true, true, true, false, true, true];
    private readonly ShopStock m_Shop = new();

    public ShopBuyTests()
    {
        m_Shop.Build(m_Stock, m_Avaliable, m_Run.Category<PropTableConfig, PropTableConfigCategory>());
    }

    public void Dispose() => m_Run.Dispose();

    private int Price(int slot) => m_Shop.Entries[slot].GoldCost;

    [Fact]
    public void TestTheStockIsBuiltFromThePropTableInSlotOrder()
    {
        PropTableConfigCategory table = m_Run.Category<PropTableConfig, PropTableConfigCategory>();
        Assert.Equal(m_Stock, m_Shop.Entries.Select(e => e.PropType));
        Assert.Equal(m_Avaliable, m_Shop.Entries.Select(e => e.IsAvaliable));
        PropTableConfig row = (PropTableConfig)table.TryGet(table.ProptypeToId[PropType.Switch])!;
        Assert.Equal((row.Id, row.SpriteName, row.CoinCost, row.ShowName), (m_Shop.Entries[1].ConfigId, m_Shop.Entries[1].Sprite, m_Shop.Entries[1].GoldCost, m_Shop.Entries[1].Name));
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 25, true)]
    [InlineData(0, -1, false)]
    [InlineData(3, 1000, false)]
    public void TestBuyingPaysWithEnoughCoinsAndRefusesOtherwise(int slot, int spare, bool bought)
    {
        uint coins = (uint)Math.Max(0, Price(slot) + spare);
        m_Run.Core.Data.m_goldenCoin = coins;
        PropType prop = m_Stock[slot];
        int before = m_Run.Core.GetPropNum(prop);
        bool forSale = m_Avaliable[slot];

        ShopConfirmPanel panel = m_Shop.OpenItem(slot, coins);
        Assert.Equal(bought, m_Shop.Buy(m_Run.Core, m_Avaliable, m_Stock));
        m_Run.Deliver();

        Assert.Equal(bought, panel.CanBuy);
        Assert.Equal(bought ? coins - (uint)Price(slot) : coins, m_Run.Core.GetGoldenCoinNum());
        Assert.Equal(before + (bought ? 1 : 0), m_Run.Core.GetPropNum(prop));
        Assert.Equal(bought ? ["prop " + prop + " " + (before + 1), "coin-" + Price(slot)] : [], m_Run.Events);
        Assert.Equal(forSale && !bought, m_Avaliable[slot]);
        Assert.Equal(forSale && !bought, m_Shop.Entries[slot].IsAvaliable);
    }

    [Fact]
    public void TestASoldSlotStaysSoldAndItsPanelSaysSo()
    {
        m_Run.Core.Data.m_goldenCoin = 1000;
        m_Shop.OpenItem(2, 1000);
        Assert.True(m_Shop.Buy(m_Run.Core, m_Avaliable, m_Stock));

        var again = new ShopStock();
        again.Build(m_Stock, m_Avaliable, m_Run.Category<PropTableConfig, PropTableConfigCategory>());
        ShopConfirmPanel panel = again.OpenItem(2, 1000);
        Assert.Equal(("已购买", true, false), (panel.ButtonText, panel.Grey, again.Buy(m_Run.Core, m_Avaliable, m_Stock)));
        Assert.Equal(1000u - (uint)Price(2), m_Run.Core.GetGoldenCoinNum());
        Assert.Equal([true, true, false, false, true, true], m_Avaliable);
    }

    [Fact]
    public void TestAStockedPropWithoutATableRowNamesTheSlot()
    {
        var table = new PropTableConfigCategory();
        var error = Assert.ThrowsAny<Exception>(() => new ShopStock().Build([PropType.Jump], [true], table));
        Assert.Contains("slot 0", error.Message);
        Assert.Contains("Jump", error.Message);
    }
}
