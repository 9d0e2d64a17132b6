using AppFramework;

namespace Game.Tests.Player;

/// <summary>A stage's settings file whose writes are counted, and fail while <see cref="Failing"/> holds, as on a full disk.</summary>
public sealed class WatchedSaves(string filePath) : FileSettingHelper(filePath)
{
    public bool Failing { get; set; }

    /// <summary>The writes asked for since the helper went in.</summary>
    public int Saves { get; private set; }

    public override bool Save()
    {
        Saves++;
        return !Failing && base.Save();
    }

    /// <summary>Puts the helper in place of the store's own, reading the file as it was just saved.</summary>
    public static WatchedSaves Install(SettingComponent settings)
    {
        settings.Save();
        var helper = new WatchedSaves(Path.Combine(settings.DataFolder, SettingComponent.FileName));
        settings.Helper = helper;
        settings.Load();
        return helper;
    }
}
