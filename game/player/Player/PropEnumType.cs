namespace Kestrin;

/// <summary>The kinds of props and currencies; stored and passed as their numbers.</summary>
public enum PropEnumType
{
    None = 0,
    Gold = 1,
    Diamond = 2,
    Power = 3,
    WalletGold = 4,
    Level = 5,
    Star = 6,
    PowerTime = 7,
    SpinCount = 8,
    FreezeItem = 10,
    HammerItem = 11,
    CleanerItem = 12,
    NoAds = 1000,
}
