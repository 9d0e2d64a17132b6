namespace Kestrin;

/// <summary>What the player services take over from the shell once the game's scene exists.</summary>
public static class PlayerHandOff
{
    public const string ResumePlace = "cp_02";

    /// <summary>Takes the player services' steps; installing again (a new scene in the same process) adds nothing twice.</summary>
    public static void Install(ShellHandOff handOff)
    {
        handOff.InitDataConfig -= InitDataConfig;
        handOff.InitDataConfig += InitDataConfig;
        handOff.InitInsAd = InitInsAd;
        handOff.LoadControlConfig -= LoadControlConfig;
        handOff.LoadControlConfig += LoadControlConfig;
        handOff.ResumeInterstitial -= ResumeInterstitial;
        handOff.ResumeInterstitial += ResumeInterstitial;
        handOff.PurchaseStarted -= PurchaseStarted;
        handOff.PurchaseStarted += PurchaseStarted;
        handOff.IsBContent = IsBContent;
    }

    private static void InitDataConfig() => PlayerServices.Current.Common.InitConifg();

    private static void InitInsAd() => PlayerServices.Current.Ads.InitInsAd();

    private static void LoadControlConfig() => PlayerServices.Current.Common.LoadControlConfig();

    private static void ResumeInterstitial() => PlayerServices.Current.Ads.ShowInsAd(ResumePlace, true);

    private static void PurchaseStarted() => PlayerServices.Current.Ads.IsAppBuy = true;

    private static bool IsBContent() => PlayerServices.Current.Player.IsBContent;
}
