namespace Kestrin.Host;

/// <summary>The ad kinds the host serves, by the number the game sends.</summary>
public enum AdKind
{
    BannerTop = 1,
    BannerBottom = 2,
    Interstitial = 3,
    RewardedVideo = 4,
    FullScreenVideo = 6,
    Splash = 7,
    NativeBanner = 8,
    NativeBannerTop = 9,
    InterstitialGraphic = 10,
    RewardedInterstitial = 12,
    NativeInterstitial = 13,
}
