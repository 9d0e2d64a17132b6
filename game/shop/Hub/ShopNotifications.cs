namespace Kestrin;

/// <summary>The notices the shop and its offers send, by channel.</summary>
public static class ShopNotifications
{
    /// <summary>On the shop channel: a store purchase started; the payload is the item.</summary>
    public const string StartBuy = "AppShop_StartBuy";

    /// <summary>On the shop channel: a store purchase failed, was refused or got no answer; the payload is the item.</summary>
    public const string BuyFill = "AppShop_BuyFill";

    /// <summary>On the shop channel: the running discount of a kind ended with nothing to offer.</summary>
    public const string RemoveDiscount = "AppShop_RemoveDiscount";

    /// <summary>On the shop channel: the novice pack changed.</summary>
    public const string RefreshGift = "AppShop_RefreshGift";

    /// <summary>On the shop channel: the restore button is no longer wanted.</summary>
    public const string RestoreHidden = "Vip_RestaurarCompra";

    /// <summary>The piggy bank's channel; nothing sends on it but the piggy screen listens.</summary>
    public const int Wallet = 30001;

    public const string WalletRefreshData = "Wallet_RefreshData";

    /// <summary>The VIP channel: its red dots changed.</summary>
    public const int Vip = 50001;

    public const string VipRefreshRedPoint = "Vip_Refresh_RedPoint";

    /// <summary>The gift chain's channel; the payload is true when the chain advanced, false when a video was counted.</summary>
    public const int InfiniteGift = 90001;

    public const string InfiniteGiftRefreshData = "CheckIn_RefreshData";

    /// <summary>The wheel's channel: the wheel closed.</summary>
    public const int Wheel = 100001;

    public const string WheelRefreshData = "LuckSpine_RefreshData";
}
