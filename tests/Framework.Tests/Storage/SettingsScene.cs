using AppFramework;
using Engine;

namespace ZovFramework.Runtime.Tests;

/// <summary>
/// A headless world whose user data folder is <paramref name="dataFolder"/>, with a settings store on the
/// settings file medium, loaded. A new scene over the same folder is a restart of the game.
/// </summary>
public sealed class SettingsScene : IDisposable
{
    public SettingsScene(string dataFolder)
    {
        var services = new EngineServices();
        services.Set(new AppPaths(dataFolder, dataFolder));
        Host = new GameHost(new HeadlessBackend(), services);
        World.Log.Writer = null;
        World.Log.MessageReceived += (message, _, type) =>
        {
            if (type == LogType.Warning)
            {
                Warnings.Add(message);
            }
        };
        Settings = World.CreateObject("Framework").AddComponent<SettingComponent>();
        Settings.Helper = DefaultSettingJsonHelper.For(World);
        Settings.Load();
    }

    public GameHost Host { get; }

    public World World => Host.World;

    public SettingComponent Settings { get; }

    public List<string> Warnings { get; } = new();

    public void Dispose() => Host.Dispose();
}
