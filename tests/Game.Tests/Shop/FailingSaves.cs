using AppFramework;

namespace Game.Tests.Shop;

/// <summary>The settings file of a stage whose writes fail while <see cref="Failing"/> holds, as on a full disk.</summary>
public sealed class FailingSaves(string filePath) : FileSettingHelper(filePath)
{
    public bool Failing { get; set; }

    public override bool Save() => !Failing && base.Save();

    /// <summary>Puts the helper in place of the stage's own, reading the file as it stands.</summary>
    public static FailingSaves Install(ShopStage stage)
    {
        stage.Settings.Save();
        var helper = new FailingSaves(Path.Combine(stage.Folder, SettingComponent.FileName));
        stage.Settings.Helper = helper;
        stage.Settings.Load();
        return helper;
    }
}
