namespace Velmora.Game;

/// <summary>
/// What the shop's confirm panel shows in each of its three modes (a stock slot, the coin ad, the restock ad):
/// icon, number, description, grey state, the one button and its text, and whether the buy button buys.
/// </summary>
public sealed record ShopConfirmPanel(
    bool CostShown,
    string? ItemSprite,
    string CostText,
    string Description,
    bool Grey,
    ShopConfirmButton Button,
    string ButtonText,
    bool? CanBuy)
{
    public const string TextBuy = "购买";
    public const string TextTooFewCoins = "金币不够";
    public const string TextBought = "已购买";
    public const string TextCoinAd = "收看广告获取{0}枚金币哦";
    public const string TextNoWatchLeft = "今天次数已用完，明天再来哦";
    public const string TextRestockAd = "收看广告立刻刷新商店";
    public const string TextGetReward = "获取奖励";
    public const string TextComeTomorrow = "明日再来";
    public const string TextRefreshShop = "刷新商店";
    public const string RestockSprite = "Button_shop";

    /// <summary>A stock slot: buyable only while for sale and the coins reach the price.</summary>
    public static ShopConfirmPanel ForItem(MagicItemData item, uint coins)
    {
        bool enough = coins >= (ulong)Math.Max(item.GoldCost, 0);
        string text = !item.IsAvaliable ? TextBought : enough ? TextBuy : TextTooFewCoins;
        return new ShopConfirmPanel(
            true, item.Sprite, Num(item.GoldCost), item.Name, !item.IsAvaliable, ShopConfirmButton.Buy, text, item.IsAvaliable && enough);
    }

    /// <summary>The coin ad; the icon is the ad button's own sprite, copied by the window.</summary>
    public static ShopConfirmPanel ForCoinAd(bool watchLeft, int rewardCoins) =>
        watchLeft
            ? new ShopConfirmPanel(true, null, Num(rewardCoins), Engine.Platform.InvariantText.Format(TextCoinAd, rewardCoins), false, ShopConfirmButton.WatchAd, TextGetReward, null)
            : new ShopConfirmPanel(true, null, Num(rewardCoins), TextNoWatchLeft, true, ShopConfirmButton.Forbid, TextComeTomorrow, null);

    public static ShopConfirmPanel ForRestockAd() =>
        new(false, RestockSprite, "0", TextRestockAd, false, ShopConfirmButton.RefreshShop, TextRefreshShop, null);

    /// <summary>What one coin ad pays: twice the highest soldier's upgrade cost, at least 15.</summary>
    public static int RewardCoins(int highestUpgradeCost) => (int)Math.Clamp(2L * highestUpgradeCost, 15, int.MaxValue);

    private static string Num(int value) => Engine.Platform.InvariantText.ToText(value);
}
