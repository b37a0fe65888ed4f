namespace Velmora.Game;

/// <summary>The one confirm button the shop's panel shows.</summary>
public enum ShopConfirmButton
{
    Buy = 0,
    WatchAd = 1,
    Forbid = 2,
    RefreshShop = 3,
}
