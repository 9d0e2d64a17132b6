namespace Kestrin;

/// <summary>The notices the home hub sends and follows, by channel.</summary>
public static class HomeNotifications
{
    /// <summary>The check-in's channel.</summary>
    public const int CheckIn = 80001;

    public const string CheckInRefreshData = "CheckIn_RefreshData";

    /// <summary>The competition's channel.</summary>
    public const int Winning = 120001;

    public const string WinningRefresData = "Winning_RefresData";

    /// <summary>The language change of the framework.</summary>
    public const int Language = 90000;

    /// <summary>The gift chain and the language list share this channel.</summary>
    public const int Select = 90001;

    public const string LanguageRefreshSelect = "LanguageRefreshSelect";

    public const string GiftChainRefreshData = "CheckIn_RefreshData";

    /// <summary>On the picture channel: a theme pack was bought.</summary>
    public const string ThemeBuyBackRefres = "ThemeActivity_BuyBackRefres";

    /// <summary>On the picture channel: the collection's red dot changed.</summary>
    public const string PhotoRefreshRedPoint = "PhotoCollect_Refresh_RedPoint";

    /// <summary>The download channel.</summary>
    public const int Download = 101;

    public const string DownloadSuccess = "DownLoadPackageResSuccess";

    public const int Vip = 50001;

    public const string VipRefreshRedPoint = "Vip_Refresh_RedPoint";

    public const int Wheel = 100001;

    public const string WheelRefreshData = "LuckSpine_RefreshData";

    public const int Like = 60001;

    public const string PhotoRefreshSetLike = "Photo_RefreshSetLike";

    public const string ShopRefreshGift = "AppShop_RefreshGift";

    public const string ShopRemoveDiscount = "AppShop_RemoveDiscount";
}
