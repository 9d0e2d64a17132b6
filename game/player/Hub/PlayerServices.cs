using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The player services of one game, each made on first use and started at once (a service that reads
/// another during its start gets it, started too). The running game's services are
/// <see cref="Current"/>: those of the world the registry's components live in.
/// </summary>
public sealed class PlayerServices
{
    private ZovCommonService? m_Common;
    private ZovPlayerService? m_Player;
    private ZovPowerService? m_Power;
    private ZovAdService? m_Ads;
    private ZovCommonUnlockService? m_Unlocks;
    private ZovAnalyticsService? m_Analytics;
    private ZovRedPointService? m_RedPoints;

    public PlayerServices(PlayerContext context) => Context = context;

    public PlayerContext Context { get; }

    public ZovCommonService Common => m_Common ?? Start(ref m_Common, new ZovCommonService(this));

    public ZovPlayerService Player => m_Player ?? Start(ref m_Player, new ZovPlayerService(this));

    public ZovPowerService Power => m_Power ?? Start(ref m_Power, new ZovPowerService(this));

    public ZovAdService Ads => m_Ads ?? Start(ref m_Ads, new ZovAdService(this));

    public ZovCommonUnlockService Unlocks => m_Unlocks ?? Start(ref m_Unlocks, new ZovCommonUnlockService(this));

    public ZovAnalyticsService Analytics => m_Analytics ?? Start(ref m_Analytics, new ZovAnalyticsService(this));

    public ZovRedPointService RedPoints => m_RedPoints ?? Start(ref m_RedPoints, new ZovRedPointService(this));

    /// <summary>The services of the running game.</summary>
    public static PlayerServices Current =>
        Of(ZovGameEntryBase.Setting?.World ?? throw new InvalidOperationException("The game's settings store is not registered yet."));

    /// <summary>The services of a world, made from the framework components registered in it.</summary>
    public static PlayerServices Of(World world) => world.Services.GetOrAdd(() => new PlayerServices(ContextOf(world)));

    private static PlayerContext ContextOf(World world)
    {
        var registry = FrameworkRegistry.Of(world);
        var platform = registry.Get<PlatformComponent>();
        var events = registry.Get<EventComponent>();
        return new PlayerContext(world, registry.GetRequired<SettingComponent>(), registry.GetRequired<DataTableComponent>())
        {
            Events = new PlayerEvents(events, world.Log),
            Config = registry.Get<ZovConfigComponent>(),
            Platform = platform,
            Analytics = GameEntry.Analytics,
            Localization = registry.Get<LocalizationComponent>(),
            Clock = world.Services.Get<PlayerClock>() ?? PlayerClock.Game,
            Screens = GameScreens.For(registry.Get<UIComponent>(), events),
            Neighbours = new PlayerNeighbours
            {
                InstallSourceIsB = () => platform is not null && (platform.IsDeepLink() || platform.IsAttributionB()),
                AdSound = new GameAdSound(),
            },
        };
    }

    private static T Start<T>(ref T? slot, T service) where T : PlayerService
    {
        slot = service;
        service.InitData();
        return service;
    }
}

/// <summary>Base of the player services: started once, right after it is made, with the services of its game.</summary>
public abstract class PlayerService(PlayerServices services)
{
    protected PlayerServices Services { get; } = services;

    protected PlayerContext Context => Services.Context;

    public abstract void InitData();
}
