using ZovFramework.Runtime;

namespace Kestrin;

public sealed partial class ZovShopService
{
    /// <summary>
    /// Raised when a restore finds a lasting purchase (a theme pack, a long-collect theme, a tier): its
    /// handlers make sure the player holds what lasts of the item, and change nothing when they do already.
    /// </summary>
    public event Action<ZovShopData>? ItemRestored;

    // What lasts: no ads, the tier the store holds, the pictures and themes; never the currencies.
    private void RestoreLasting(ZovShopData item, ZovPayData purchase, bool firstTime)
    {
        var player = Player.Player;
        bool noAds = item.RewardData?.RewardList.Exists(reward => player.PropIdGetInfo(reward.pid)?.PropEnum == (int)PropEnumType.NoAds) == true;
        if (noAds && player.GetProp(PropEnumType.NoAds) <= 0)
        {
            player.AddProp(PropEnumType.NoAds, 1, nameof(RestorePurchases), true);
        }
        Services.Vip.RestoreTier(item, purchase, firstTime);
        ItemRestored?.Invoke(item);
    }
}
