namespace Kestrin;

/// <summary>What the home hub takes over from the shell once the game's scene exists.</summary>
public static class HomeHandOff
{
    /// <summary>Takes the home's steps; installing again (a new scene in the same process) adds nothing twice.</summary>
    public static void Install(ShellHandOff handOff)
    {
        handOff.InitDataConfig -= JoinServices;
        handOff.InitDataConfig += JoinServices;
        handOff.InitGameServices -= StartServices;
        handOff.InitGameServices += StartServices;
    }

    // The red dots and pop-ups ask the home as soon as they start, so the home joins before them.
    private static void JoinServices() => _ = HomeServices.Current;

    // The competition's deadlines tick and the check-in's day ends run from the start; every service exists
    // now, so the last joints between them are made before the player enters the game.
    private static void StartServices()
    {
        var home = HomeServices.Current;
        _ = home.Winning;
        _ = home.CheckIn;
        _ = home.Themes;
        GameLinks.Join(home, ZovGameService.Instance, ShopServices.Current, PictureServices.Current);
    }
}
