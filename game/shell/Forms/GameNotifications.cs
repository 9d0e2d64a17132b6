namespace Kestrin;

/// <summary>The game's notification channels and the names sent on them.</summary>
public static class GameNotifications
{
    /// <summary>Currencies, red dots, the day's end and closed forms.</summary>
    public const int Common = 10001;

    public const string CommonFormClose = "Common_FormClose";
}
