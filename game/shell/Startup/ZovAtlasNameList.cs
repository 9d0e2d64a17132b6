namespace Kestrin;

/// <summary>The sprite-atlas modules; an atlas loads when a sprite of its module is first asked for.</summary>
public static class ZovAtlasNameList
{
    public static readonly string[] AtlasNames =
    [
        "CheckIn", "Common", "DownloadResource", "Game", "GameSuccess", "Gift", "Home", "LifeVideo", "Photo",
        "Power", "Rate", "SelectPhoto", "Setting", "Shop", "ThemeActivity", "Vip", "Wallet", "WheelSpin",
    ];
}
