namespace Kestrin;

/// <summary>
/// Where the shell hands over to the services built on top of it (common values, pictures, gameplay,
/// shop, ads, home). Each step is empty until its service exists; the shell then goes on without it, so
/// no step ever pretends to have a result.
/// </summary>
public sealed class ShellHandOff
{
    /// <summary>Runs when every table and the dictionary have loaded, before Main: the data configuration.</summary>
    public Action? InitDataConfig { get; set; }

    /// <summary>Right after Main is entered, first: the board colours.</summary>
    public Action? LoadColorConfig { get; set; }

    /// <summary>Then the shop's items.</summary>
    public Action? InitShop { get; set; }

    /// <summary>Then the interstitials are prepared.</summary>
    public Action? InitInsAd { get; set; }

    /// <summary>Last, what the other services start once all of the above is in.</summary>
    public Action? InitGameServices { get; set; }

    /// <summary>Takes the player into the game: level 1 for someone still in the tutorial, else the home screen.</summary>
    public Action? EnterGame { get; set; }

    /// <summary>Reads the remote control values (theme rows and the like) again after a late remote configuration.</summary>
    public Action? LoadControlConfig { get; set; }

    /// <summary>Asks for the interstitial shown when the app comes back to the front.</summary>
    public Action? ResumeInterstitial { get; set; }

    /// <summary>Starts level 1 with the first offered picture and a piece of music, as after the intro film.</summary>
    public Action? StartFirstLevel { get; set; }

    /// <summary>Whether the player sees the B content; unknown until the player service exists.</summary>
    public Func<bool>? IsBContent { get; set; }

    /// <summary>The level being played, for the in-game settings.</summary>
    public IPlayLoop? PlayLoop { get; set; }

    /// <summary>Downloaded pictures for the picture widgets.</summary>
    public IPictureDownloads? Pictures { get; set; }

    /// <summary>A store purchase starts: the ads hold back until it is answered.</summary>
    public Action? PurchaseStarted { get; set; }

    /// <summary>An owned purchase for the shop's records, with its purchase id.</summary>
    public Action<int, ZovFramework.Runtime.ZovPayData>? AddPayData { get; set; }
}
