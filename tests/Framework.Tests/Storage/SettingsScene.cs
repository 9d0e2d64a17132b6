using AppFramework;
using Engine;

namespace ZovFramework.Runtime.Tests;

/// <summary>
/// A registry stage whose user data folder is <paramref name="dataFolder"/>, with a settings store on the
/// settings file medium, loaded and in the registry's settings slot. A new scene over the same folder is a
/// restart of the game.
/// </summary>
public sealed class SettingsScene : IDisposable
{
    public SettingsScene(string dataFolder)
    {
        Stage = new RegistryStage();
        World.Services.Set(new AppPaths(dataFolder, dataFolder));
        Settings = Stage.Add<SettingComponent>();
        Settings.Helper = DefaultSettingJsonHelper.For(World);
        Settings.Load();
        ZovGameEntryBase.Base = Stage.Base;
        ZovGameEntryBase.Setting = Settings;
    }

    public RegistryStage Stage { get; }

    public World World => Stage.World;

    public SettingComponent Settings { get; }

    public ZovDictionaryData Store => ZovDictionaryData.Instance!;

    public IEnumerable<string> Warnings => Stage.Lines.Where(l => l.Type == LogType.Warning).Select(l => l.Message);

    public void Dispose() => Stage.Dispose();
}
