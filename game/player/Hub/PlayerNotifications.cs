namespace Kestrin;

/// <summary>The notices the player services send and follow, by channel.</summary>
public static class PlayerNotifications
{
    /// <summary>On the common channel: a prop or currency changed; the payload is the <see cref="PropEnumType"/>.</summary>
    public const string RefreshData = "Common_RefreshData";

    /// <summary>On the common channel: a red dot changed.</summary>
    public const string RefreshRedPoint = "Common_RefreshRedPoint";

    /// <summary>On the common channel: the game-clock day ended.</summary>
    public const string RefreshMidnight = "Common_RefreshMidnight";

    /// <summary>The shop's channel.</summary>
    public const int Shop = 20001;

    /// <summary>On the shop's channel: a purchase went through; the payload is the shop item.</summary>
    public const string ShopRefreshData = "AppShop_RefreshData";

    /// <summary>The picture collection's channel.</summary>
    public const int Photo = 70001;

    /// <summary>On the picture channel: fly a received picture into a theme list.</summary>
    public const string PhotoFlyEffect = "PhotoCollect_FlyEffect";
}
