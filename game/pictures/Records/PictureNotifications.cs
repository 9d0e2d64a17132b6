namespace Kestrin;

/// <summary>The notices the picture collection sends and follows, by channel.</summary>
public static class PictureNotifications
{
    /// <summary>Finished downloads; the payload is the <see cref="ZovDownloadResModel"/>.</summary>
    public const int Download = 101;

    public const string DownloadSuccess = "DownLoadPackageResSuccess";
    public const string DownloadFail = "DownLoadPackageResFail";

    /// <summary>A like mark changed; the payload is the <see cref="ZovResourceModel"/>.</summary>
    public const int Like = 60001;

    public const string RefreshSetLike = "Photo_RefreshSetLike";

    /// <summary>The picture collection's channel (shared with the theme packs).</summary>
    public const int Photo = PlayerNotifications.Photo;

    public const string CollectRefreshRedPoint = "PhotoCollect_Refresh_RedPoint";
    public const string ThemeBuyBack = "ThemeActivity_BuyBackRefres";

    /// <summary>The long-collect screens; the payload is none or a theme id.</summary>
    public const int LongCollect = 110001;

    public const string LifeVideoRefresh = "LifeVideo_RefresData";
}
