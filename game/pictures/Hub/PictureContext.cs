using System.Globalization;
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// What the picture services read and write besides the player services: the media loader, the resource
/// groups, the gallery, the network, the device language and the features around them. The optional parts
/// may be missing in a reduced game (tools, tests).
/// </summary>
public sealed class PictureContext(PlayerServices players)
{
    public PlayerServices Players { get; } = players;

    public PlayerContext Player => Players.Context;

    public World World => Player.World;

    public SettingComponent Settings => Player.Settings;

    public EngineLog Log => Player.Log;

    /// <summary>The media loader of remote pictures and videos.</summary>
    public ResourceLoaderComponentBase? Loader { get; init; }

    public ResourceGroups Groups { get; init; } = ResourceGroups.None;

    public PictureGallery Gallery { get; init; } = PictureGallery.Device(new Gallery());

    /// <summary>Whether the device has any network at all.</summary>
    public Func<bool> IsReachable { get; init; } = static () => true;

    /// <summary>The shell's flag: the remote configuration arrived in this run.</summary>
    public Func<bool> IsCloudConnected { get; init; } = static () => ZovNetworkManager.Instance.IsCloudNetConnected();

    public Action<bool> SetCloudConnected { get; init; } = static connected => ZovNetworkManager.Instance.SetCloudNetConnected(connected);

    public Func<CultureInfo> DeviceCulture { get; init; } = static () => CultureInfo.CurrentUICulture;

    /// <summary>Editor resource mode: every file counts as on the device.</summary>
    public bool EditorResourceMode { get; init; }

    public Random Random { get; init; } = Random.Shared;

    public PictureNeighbours Neighbours { get; init; } = new();

    public PlayerScreens Screens => Player.Screens;

    public PlayerEvents Events => Player.Events;

    /// <summary>The base address of remote pictures and videos, read whenever an address is built.</summary>
    public string ResourceUrl =>
        Player.Config is { } config && config.NetConfigs.TryGetValue(ResourceLoaderComponentBase.ResourceUrlKey, out var url) ? url : string.Empty;

    /// <summary>A uniform integer in [min, max); min when both are equal.</summary>
    public int RandomRange(int min, int max) => max <= min ? min : Random.Next(min, max);

    public void Toast(string key, params object[] values) =>
        Screens.Toast(values.Length == 0 ? Player.Localize(key) : Player.Localization?.GetString(key, values) ?? key);
}
