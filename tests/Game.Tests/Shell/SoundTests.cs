/*
 * Plays music and sounds through SoundExtension on a full ShellStage and checks the sound
 * component, the groups and the stored settings. PlaySound answers with a serial id, or null when
 * nothing is played. Clips load over later frames, so tests step until the sound is playing or the
 * clip is set. MusicInfoId holds the table id of the current music, which is a different number
 * from the serial id.
 */
using AppFramework;
using Game.Tests.DataTables;
using Kestrin;

namespace Game.Tests.Shell;

/// <summary>Music and sounds by sound id over the sound component, with the shipped sound table and files.</summary>
[Collection(TableCollection.Name)]
public sealed class SoundFrontEndTests : IDisposable
{
    private readonly ShellStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private SoundComponent Sound => GameEntry.Sound!;

    [Fact]
    public void Music_replaces_the_track_with_a_fade_in_and_the_same_id_starts_it_again()
    {
        int first = SoundExtension.PlaySound(GameAudio.BGM1)!.Value;
        _stage.StepUntil(() => Sound.IsPlaying(first));
        int second = SoundExtension.PlaySound(GameAudio.BGM2)!.Value;
        _stage.StepUntil(() => Sound.IsPlaying(second));

        // The first track must have stopped by the time the second one is playing.
        Assert.False(Sound.IsPlaying(first));
        Assert.Equal((int)GameAudio.BGM2, SoundExtension.MusicInfoId);
        // Asking for the track that is already playing gives a new serial id, which shows that it
        // was started again and not left running.
        Assert.NotEqual(second, SoundExtension.PlaySound(GameAudio.BGM2));

        SoundExtension.StopMusic();
        Assert.False(SoundExtension.IsPlayingMusic());
        Assert.Equal(0, SoundExtension.MusicInfoId);
    }

    [Fact]
    public void A_muted_setting_plays_nothing_and_leaves_the_track_that_plays()
    {
        int music = SoundExtension.PlaySound(GameAudio.BGM3)!.Value;
        // Only the stored settings are written, not the groups' mute state. New requests are
        // therefore refused, while the track asked for earlier goes on loading and starts.
        GameEntry.Setting!.SetBool("Setting.MusicMuted", true);
        GameEntry.Setting.SetBool("Setting.SoundMuted", true);

        Assert.Null(SoundExtension.PlaySound(GameAudio.BGM4));
        Assert.Null(SoundExtension.PlaySound(GameAudio.ClickButton));
        Assert.Equal((int)GameAudio.BGM3, SoundExtension.MusicInfoId);
        _stage.StepUntil(() => Sound.IsPlaying(music));
    }

    [Fact]
    public void Ids_without_a_row_play_nothing()
    {
        Assert.Null(SoundExtension.PlaySound(GameAudio.None));
        Assert.Null(SoundExtension.PlaySound(999));
        Assert.Null(SoundExtension.PlayMusic(999));
        // The text is the one for music, so it comes from the PlayMusic call and not from the
        // PlaySound calls before it.
        Assert.Contains(_stage.Warnings, w => w.Contains("Can not load music '999' from data table.", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void After_ads_every_group_gets_back_the_volume_it_had_even_when_two_overlapped(int overlapping)
    {
        // The two groups get different volumes, so a restore that mixed them up or used one value
        // for both would show.
        Sound.GetSoundGroup(SoundExtension.MusicGroupName)!.Volume = 0.7f;
        Sound.GetSoundGroup(SoundExtension.SoundGroupName)!.Volume = 0.4f;

        for (int i = 0; i < overlapping; i++)
        {
            // With two overlapping ads the second pause finds the volume already at 0. It must not
            // remember that 0: 0.7 goes to 0, stays 0, and is 0.7 again after the second resume.
            SoundExtension.PauseMusic();
        }
        Assert.All(Sound.GetAllSoundGroups(), g => Assert.Equal(0f, g.Volume));
        for (int i = 0; i < overlapping; i++)
        {
            SoundExtension.ResumeMusic();
        }

        Assert.Equal(0.7f, Sound.GetSoundGroup(SoundExtension.MusicGroupName)!.Volume, 3);
        Assert.Equal(0.4f, Sound.GetSoundGroup(SoundExtension.SoundGroupName)!.Volume, 3);

        // a later change of volume is not undone by a stray resume
        Sound.GetSoundGroup(SoundExtension.MusicGroupName)!.Volume = 0.2f;
        SoundExtension.ResumeMusic();
        Assert.Equal(0.2f, Sound.GetSoundGroup(SoundExtension.MusicGroupName)!.Volume, 3);
    }

    [Fact]
    public void Muting_a_group_applies_it_and_stores_the_choice_on_disk_at_once()
    {
        SoundExtension.Mute(SoundExtension.UISoundGroupName, true);

        Assert.True(SoundExtension.IsMuted(SoundExtension.UISoundGroupName));
        // The file is read while the stage is running, so the choice cannot wait for shutdown to
        // be saved.
        Assert.Contains("\"Setting.UISoundMuted\"", File.ReadAllText(Path.Combine(_stage.DataFolder, SettingComponent.FileName)));
    }

    /// <summary>
    /// Both the empty and the unknown name are answered with muted and volume 0, plus a warning,
    /// instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("", "Sound group is invalid.")]
    [InlineData("Voices", "Sound group 'Voices' is invalid.")]
    public void A_bad_group_changes_nothing_and_answers_muted(string group, string warning)
    {
        SoundExtension.Mute(group, false);
        Assert.True(SoundExtension.IsMuted(group));
        Assert.Equal(0f, SoundExtension.GetVolume(group));
        Assert.Contains(_stage.Warnings, w => w.Contains(warning, StringComparison.Ordinal));
    }

    [Fact]
    public void A_sound_on_a_callers_audio_source_goes_through_the_sound_group_and_reuses_its_clip()
    {
        var first = _stage.World.CreateObject("Door").AddComponent<Engine.AudioSource>();
        var second = _stage.World.CreateObject("Gate").AddComponent<Engine.AudioSource>();

        // With play set to false the clip is still loaded and put on the source, and the loop flag
        // and group are set too.
        SoundExtension.PlaySoundById((int)GameAudio.RemoveBlock, first, play: false, loop: true);
        _stage.StepUntil(() => first.Clip is not null);
        SoundExtension.PlaySoundById((int)GameAudio.RemoveBlock, second, play: false, loop: false);

        // No frame is stepped after the second call, so the clip must already be on hand and is
        // shared, not loaded again.
        Assert.Same(first.Clip, second.Clip);
        Assert.True(first.Loop);
        Assert.Equal(SoundExtension.SoundGroupName, first.Group!.Name);
    }
}
