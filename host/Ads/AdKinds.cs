/*
 * Sorts ad kinds by fixed pattern lists, so that AdService can parse the game's number first and
 * then choose between the banner and full-screen paths, the screen edge and the countdown length.
 */
namespace Kestrin.Host;

/// <summary>Where each ad kind shows and what it is called on screen.</summary>
internal static class AdKinds
{
    public static bool TryParse(int number, out AdKind kind)
    {
        // The cast accepts any int; on false, kind still holds that undefined value and must not
        // be used.
        kind = (AdKind)number;
        return Enum.IsDefined(kind);
    }

    public static bool IsBanner(AdKind kind) =>
        kind is AdKind.BannerTop or AdKind.BannerBottom or AdKind.NativeBanner or AdKind.NativeBannerTop;

    public static bool AtTop(AdKind kind) => kind is AdKind.BannerTop or AdKind.NativeBannerTop;

    public static bool IsRewarded(AdKind kind) => kind is AdKind.RewardedVideo or AdKind.RewardedInterstitial;

    /// <summary>
    /// A kind without its own arm falls through to "Interstitial".
    /// </summary>
    public static string Label(AdKind kind) => kind switch
    {
        AdKind.RewardedVideo => "Rewarded video",
        AdKind.RewardedInterstitial => "Rewarded interstitial",
        AdKind.FullScreenVideo => "Full-screen video",
        AdKind.Splash => "Splash ad",
        AdKind.NativeInterstitial => "Native interstitial",
        AdKind.NativeBanner or AdKind.NativeBannerTop => "Native banner",
        AdKind.BannerTop or AdKind.BannerBottom => "Banner ad",
        _ => "Interstitial",
    };
}
