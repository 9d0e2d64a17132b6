/*
 * Runs the launch and splash procedures on a ShellStage and checks what they leave behind in the
 * GameEntry components and in the settings file. Start builds the stage: it puts in a launch
 * procedure with a fixed device culture, adds the built-in texts and a simulated platform, and can
 * pass settings to be saved beforehand. The stage's constructor activates the root and steps a
 * frame, so two tests assert right after Start. The splash test steps further frames itself and
 * feeds answers to the platform component.
 */
using System.Globalization;
using AppFramework;
using Engine;
using Game.Tests.DataTables;
using Kestrin;

namespace Game.Tests.Shell;

/// <summary>The launch and splash procedures on the procedure machine of a headless scene.</summary>
[Collection(TableCollection.Name)]
public sealed class LaunchTests
{
    private static ShellStage Start(string culture, Dictionary<string, string>? saved = null) =>
        new(root =>
        {
            root.AddComponent<FsmComponent>();
            // The culture comes from a delegate, so the result does not depend on the machine that
            // runs the test.
            var launch = new ProcedureLaunch { DeviceCulture = () => new CultureInfo(culture) };
            var procedures = root.AddComponent<ProcedureComponent>();
            // The stock launch procedure is filtered out because the one with the fixed culture
            // takes its place; the last argument names the procedure to start in.
            procedures.Configure([launch, .. GameProcedures.Create().Where(static p => p is not ProcedureLaunch)], typeof(ProcedureLaunch));
            root.GetComponent<ResourceComponent>()!.ResourceMode = ResourceMode.Package;
            root.AddComponent<ZovBuiltinDataComponent>().m_DefaultDictionaryTextAsset =
                File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "GameMain", "Configs", "DefaultDictionary.json"));
            root.World.CreateObject("Platform", root.Transform).AddComponent<PlatformComponent>().HostKind = ZovFramework.Runtime.PlatformHostKind.Simulation;
        }, savedSettings: saved);

    private static string SavedFile(ShellStage stage) => File.ReadAllText(Path.Combine(stage.DataFolder, SettingComponent.FileName));

    /// <summary>
    /// For "fr-FR" with "Klingon" saved, the saved text names no language and the device's French
    /// wins; "pt" alone is no plain match, so English is chosen.
    /// </summary>
    [Theory]
    [InlineData("pt", null, Language.English, true)]
    [InlineData("pt", "PortugueseBrazil", Language.PortugueseBrazil, false)]
    [InlineData("ko-KR", null, Language.Korean, false)]
    [InlineData("ja-JP", null, Language.Japanese, false)]
    [InlineData("fr-FR", "Klingon", Language.French, false)]
    [InlineData("it-IT", "French", Language.French, false)]
    public void The_language_is_the_saved_one_else_the_devices_else_english_which_is_saved_at_once(string culture, string? saved, Language expected, bool savedToDisk)
    {
        using var stage = Start(culture, saved is null ? null : new() { [ProcedureLaunch.LanguageKey] = saved });

        Assert.Equal(expected, GameEntry.Localization!.Language);
        Assert.Equal(expected.ToString(), GameEntry.Setting!.GetString(ProcedureLaunch.LanguageKey));
        Assert.Equal(GameLanguages.Variant(expected), GameEntry.Resource!.CurrentVariant);
        if (savedToDisk)
        {
            // The file is read while the stage still runs, so the choice must already be written
            // without a shutdown.
            Assert.Contains($"\"{expected}\"", SavedFile(stage));
        }
    }

    [Fact]
    public void Stored_sound_settings_reach_the_groups_and_the_built_in_texts_are_readable()
    {
        using var stage = Start("en-US", new() { ["Setting.MusicMuted"] = "1", ["Setting.MusicVolume"] = "0.3" });

        var music = GameEntry.Sound!.GetSoundGroup(SoundExtension.MusicGroupName)!;
        var sound = GameEntry.Sound.GetSoundGroup(SoundExtension.SoundGroupName)!;
        Assert.True(music.Mute);
        Assert.Equal(0.3f, music.Volume, 3);
        Assert.False(sound.Mute);
        Assert.Equal(SoundExtension.DefaultVolume, sound.Volume, 3);
        Assert.Equal("Loading the game…", GameEntry.Localization!.GetString("CheckVersion.Tips6"));
    }

    [Fact]
    public void A_privacy_answer_of_zero_holds_the_splash_until_another_answer_arrives()
    {
        using var stage = Start("en-US");
        var platform = stage.World.Find("Builtin/Platform")!.GetComponent<PlatformComponent>()!;
        stage.StepUntil(() => GameEntry.Procedure!.CurrentProcedure is ProcedureSplash);
        platform.AgreeToPrivacy("0");
        stage.Step(30);
        Assert.IsType<ProcedureSplash>(GameEntry.Procedure!.CurrentProcedure);

        // An empty answer does not release the splash within five frames, while "1" does within
        // three.
        platform.AgreeToPrivacy("");
        stage.Step(5);
        Assert.IsType<ProcedureSplash>(GameEntry.Procedure.CurrentProcedure);

        platform.AgreeToPrivacy("1");
        stage.Step(3);
        Assert.IsNotType<ProcedureSplash>(GameEntry.Procedure.CurrentProcedure);
    }
}
