using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// What the player services of one game read and write: the world they tick in, the settings store, the
/// tables, the configuration, the native host, the analytics facade, the clock, the screens and the
/// features built on top of them. The optional parts may be missing in a reduced game (tools, tests).
/// </summary>
public sealed class PlayerContext
{
    public PlayerContext(World world, SettingComponent settings, DataTableComponent tables)
    {
        World = world;
        Settings = settings;
        Tables = tables;
        Events = new PlayerEvents(null, world.Log);
    }

    public World World { get; }

    public SettingComponent Settings { get; }

    public DataTableComponent Tables { get; }

    public PlayerEvents Events { get; init; }

    public ZovConfigComponent? Config { get; init; }

    public PlatformComponentBase? Platform { get; init; }

    public ZovAnalyticsBase? Analytics { get; init; }

    public LocalizationComponent? Localization { get; init; }

    public PlayerClock Clock { get; init; } = PlayerClock.Game;

    public PlayerScreens Screens { get; init; } = new();

    public PlayerNeighbours Neighbours { get; init; } = new();

    public EngineLog Log => World.Log;

    /// <summary>The scene's one-second ticker, once it has woken.</summary>
    public ZovCommonTimeManager? Ticker => World.Services.Get<ZovCommonTimeManager>();

    /// <summary>Now in epoch milliseconds, within what the calendar holds (a clock at the end of time reads a month before it).</summary>
    public long NowMillis => ZovTimeUtils.ClampMillis(Clock.NowMillis);

    /// <summary>The debug-tools switch of the configuration; off without one.</summary>
    public bool IsGM => Config?.IsGM ?? false;

    /// <summary>The rows of a table in file order; none when the table is not loaded.</summary>
    public T[] Rows<T>() where T : DataRowBase, new() => Tables.GetDataTable<T>()?.GetAllDataRows() ?? [];

    /// <summary>The remote configuration's value of a key, when it holds one.</summary>
    public ZovGroup? Remote(string key) =>
        Config is not null && Config.RemoteConfigDic.TryGetValue(key, out var group) ? group : null;

    /// <summary>The localized text of a key, or the key itself without a dictionary.</summary>
    public string Localize(string key) => Localization?.GetString(key) ?? key;
}
