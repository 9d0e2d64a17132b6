/*
 * Plays the settings screen through taps and checks what each tap changes outside it: the stored
 * switches, the sound groups, the play loop and the world's time scale. The constructor brings a
 * fresh GameRun to the main state. Each test then opens the form with Open, finds objects by path
 * with Child, taps them and reads the state back. Tests of the in-level layout put a LevelDouble
 * into the hand-off slot before opening the form, because the form is opened against whatever
 * level is there.
 */
using AppFramework;
using Engine;
using Kestrin;

namespace EndToEnd.Tests.Game;

/// <summary>The settings screen driven by taps through the input pipeline, from home and from a level.</summary>
[Collection(GameCollection.Name)]
public sealed class SettingsScreenTests : IDisposable
{
    private readonly GameRun _run = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, so no two cases share a run. The loading
    /// event is fired by hand, and two frames pass before any form is opened.
    /// </summary>
    public SettingsScreenTests()
    {
        _run.ReachMain();
        UpdateResourceEventArgs.Fire(this, UpdateResourceEventType.CloseLoading);
        _run.Step(2);
    }

    public void Dispose()
    {
        // The slot is reached statically and outlives this instance, so a level left in it could
        // show up in the next test.
        GameEntry.HandOff.PlayLoop = null;
        _run.Dispose();
    }

    private ZovSettingForm Open(SettingType type)
    {
        UIExtension.OpenUIForm(UIFormId.SettingForm, type);
        // Opening may take several frames, so the lookup is polled until it returns a form; only
        // then is the cast below valid.
        _run.StepUntil(() => UIExtension.GetUIForm(GameEntry.UI!, UIFormId.SettingForm) is not null);
        _run.Step(2);
        return (ZovSettingForm)UIExtension.GetUIForm(GameEntry.UI!, UIFormId.SettingForm)!;
    }

    /// <summary>
    /// A missing object fails here with its path as the message instead of as a null reference
    /// further on.
    /// </summary>
    private GameObject Child(CanvasForm form, string path) => form.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException(path);

    [Theory]
    [InlineData("Music", "Setting.MusicMuted")]
    [InlineData("Sound", "Setting.SoundMuted")]
    public void A_switch_mutes_its_group_keeps_the_choice_and_shows_it(string row, string key)
    {
        var form = Open(SettingType.SettingType_Main);
        var button = Child(form, $"Contain/{row}/{row}Img");

        _run.Tap(button);

        // The stored flag means muted, so a tap on a sounding group turns it true. The image index
        // runs the other way: 0 when muted, 1 when sounding.
        Assert.True(GameEntry.Setting!.GetBool(key));
        Assert.True(GameEntry.Sound!.GetSoundGroup(row)!.Mute);
        Assert.True(Child(form, $"Contain/{row}/{row}Img/Switch").ActiveSelf);
        Assert.False(Child(form, $"Contain/{row}/{row}Img/Switch_1").ActiveSelf);
        Assert.Equal(0, button.GetComponent<ZovImageList>()!.mIndex);
        // Reads the file on disk right after the tap, which proves that the choice was written and
        // not just held in memory. Only the quoted key is looked for, not its value.
        Assert.Contains($"\"{key}\"", File.ReadAllText(Path.Combine(_run.DataFolder, SettingComponent.FileName)));

        _run.Tap(button);

        Assert.False(GameEntry.Setting.GetBool(key));
        Assert.False(GameEntry.Sound.GetSoundGroup(row)!.Mute);
        Assert.Equal(1, button.GetComponent<ZovImageList>()!.mIndex);
    }

    [Fact]
    public void From_home_it_shows_the_player_buttons_and_the_version_and_closes_with_its_button()
    {
        var form = Open(SettingType.SettingType_Main);

        Assert.True(Child(form, "Contain/PlayerInfo").ActiveInHierarchy);
        Assert.False(Child(form, "Contain/GamePlayerInfo").ActiveInHierarchy);
        Assert.Equal("1.0.0", form.VersionText);
        // Subscribed once the form is open, so the list holds just what is announced from then on.
        // The final comparison demands exactly one notice, carrying this form.
        var closed = new List<object?>();
        ZovFramework.Runtime.ZovNotification.AddNotification(GameNotifications.Common,
            (_, e) => closed.Add(((ZovFramework.Runtime.ZovEventArgs)e).UserData));

        _run.Tap(Child(form, "Contain/Button_Close"));

        Assert.Null(UIExtension.GetUIForm(GameEntry.UI!, UIFormId.SettingForm));
        Assert.Equal([form], closed);
    }

    [Fact]
    public void In_a_level_it_pauses_play_and_time_and_closing_brings_both_back()
    {
        var level = new LevelDouble { IsPlayingOrReady = true };
        GameEntry.HandOff.PlayLoop = level;
        var form = Open(SettingType.SettingType_Game);

        Assert.True(level.IsPaused);
        Assert.True(level.IsViewLock);
        Assert.Equal(0f, _run.World.Time.TimeScale);
        Assert.True(Child(form, "Contain/GamePlayerInfo").ActiveInHierarchy);
        Assert.False(Child(form, "Contain/PlayerInfo").ActiveInHierarchy);
        var music = Child(form, "Contain/Music").Transform.Position;
        // In a level the music row has to sit on the marker kept for that layout.
        Assert.Equal(Child(form, "Contain/GroupsPosition/GameMusicPosition").Transform.Position, music);

        _run.Tap(Child(form, "Contain/Button_Close"));

        Assert.Equal(1f, _run.World.Time.TimeScale);
        // LevelDouble clears this flag only in RestorePreviousStatus, so a false value proves that
        // closing called it.
        Assert.False(level.IsPaused);
        Assert.False(level.IsViewLock);
    }

    [Theory]
    [InlineData("Contain/PlayerInfo/Button_Language", UIFormId.LanguageForm)]
    [InlineData("Contain/PlayerInfo/Button_RateUs", UIFormId.RateForm)]
    public void The_language_and_rating_buttons_open_their_screens(string button, UIFormId opened)
    {
        var form = Open(SettingType.SettingType_Main);
        _run.Step(30);

        _run.Tap(Child(form, button));

        _run.StepUntil(() => UIExtension.GetUIForm(GameEntry.UI!, opened) is not null, maxFrames: 120);
    }

    [Theory]
    [InlineData(true, "tip")]
    [InlineData(false, "leave")]
    public void The_home_button_of_a_level_asks_first_when_energy_was_spent(bool powerUsed, string expected)
    {
        var level = new LevelDouble { IsPlayingOrReady = true, IsPowerUsed = powerUsed };
        GameEntry.HandOff.PlayLoop = level;
        var form = Open(SettingType.SettingType_Game);

        _run.Tap(Child(form, "Contain/GamePlayerInfo/Button_Lobby"));

        // Outcome starts empty, so a tap that reaches neither method of the level fails too.
        Assert.Equal(expected, level.Outcome);
        Assert.Equal(1f, _run.World.Time.TimeScale);
    }

    private sealed class LevelDouble : IPlayLoop
    {
        public bool IsPlayingOrReady { get; set; }

        public bool IsPaused { get; private set; }

        public bool IsViewLock { get; set; }

        public bool IsPowerUsed { get; init; }

        public string Outcome { get; private set; } = string.Empty;

        public void Pause()
        {
            IsPaused = true;
            IsPlayingOrReady = false;
        }

        /// <summary>
        /// Nothing is remembered from before the pause: the level simply becomes playing again,
        /// which fits tests that start with IsPlayingOrReady set to true.
        /// </summary>
        public void RestorePreviousStatus()
        {
            IsPaused = false;
            IsPlayingOrReady = true;
        }

        public void SetReturnHomeTip() => Outcome = "tip";

        public void CloseGameForm(bool toHome) => Outcome = "leave";
    }
}
