using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The home hub's services of one game (check-in, competition, theme packs, debug switches), each made on
/// first use and started at once. The running game's services are <see cref="Current"/>.
/// </summary>
public sealed class HomeServices
{
    private ZovCheckInService? m_CheckIn;
    private ZovWinningService? m_Winning;
    private ZovThemeActivityService? m_Themes;
    private ZovGMService? m_GM;

    public HomeServices(PlayerServices player) => Player = player;

    public PlayerServices Player { get; }

    public PlayerContext Context => Player.Context;

    /// <summary>What the home asks of the shop, the pictures and the play loop.</summary>
    public HomeNeighbours Neighbours { get; } = new();

    /// <summary>The draws of flags, rivals and the live pack; tests seed their own.</summary>
    public Random Random { get; set; } = ZovMath.Generator;

    public ZovCheckInService CheckIn => m_CheckIn ?? Start(ref m_CheckIn, new ZovCheckInService(this));

    public ZovWinningService Winning => m_Winning ?? Start(ref m_Winning, new ZovWinningService(this));

    public ZovThemeActivityService Themes => m_Themes ?? Start(ref m_Themes, new ZovThemeActivityService(this));

    public ZovGMService GM => m_GM ?? Start(ref m_GM, new ZovGMService(this));

    /// <summary>The services of the running game.</summary>
    public static HomeServices Current =>
        Of(ZovGameEntryBase.Setting?.World ?? throw new InvalidOperationException("The game's settings store is not registered yet."));

    /// <summary>The home services of a world; the first call joins them to the world's player services.</summary>
    public static HomeServices Of(World world) => world.Services.GetOrAdd(() =>
    {
        var services = new HomeServices(PlayerServices.Of(world));
        services.JoinPlayerServices();
        return services;
    });

    /// <summary>A uniform integer in [min, max); min when both are equal.</summary>
    public int RandomRange(int min, int max) => max <= min ? min : Random.Next(min, max);

    /// <summary>Fills the player services' slots the home answers; a test that makes its own home calls it too.</summary>
    public void JoinPlayerServices() => HomeNeighbourSlots.Fill(this);

    private static T Start<T>(ref T? slot, T service) where T : HomeService
    {
        slot = service;
        service.InitData();
        return service;
    }
}

/// <summary>Base of the home services: started once, right after it is made, with the services of its game.</summary>
public abstract class HomeService(HomeServices services)
{
    protected HomeServices Services { get; } = services;

    protected PlayerContext Context => Services.Context;

    protected PlayerServices Player => Services.Player;

    public abstract void InitData();
}
