/*
 * Plays generated tones through SoundComponent with a fake asset loader, so no sound files are
 * needed. Setup builds the scene, two sound groups and a log of success and failure events, and
 * the tests step frames between requests to let loads, playback and fades advance. They check who
 * gets an agent by priority, when a sound ends, and that group settings reach AudioSystem.
 */
using AppFramework.Tests.Resource;
using Engine;

namespace AppFramework.Tests.Sound;

public class SoundComponentTests
{
    /// <summary>
    /// One channel at 8000 samples a second: 0.1 seconds gives 800 samples.
    /// </summary>
    private static AudioClip Tone(float seconds) => AudioClip.Create("tone", new float[(int)(8000 * seconds)], 1, 8000);

    private static (FrameworkScene, SoundComponent, FakeAssetLoader, List<string>) Setup()
    {
        var s = new FrameworkScene();
        var events = s.Add<EventComponent>();
        var resources = s.Add<ResourceComponent>();
        var loader = new FakeAssetLoader { Immediate = true };
        loader.Assets["short.wav"] = () => Tone(0.1f);
        loader.Assets["long.wav"] = () => Tone(10f);
        // This asset loads successfully but is no AudioClip, which is a different failure from a
        // name the loader does not know.
        loader.Assets["text.txt"] = () => "not a sound";
        resources.AssetLoader = loader;
        var sound = s.Add<SoundComponent>();
        // With one agent and equal priority protected, a second music sound gets in only with a
        // higher priority.
        sound.AddSoundGroup("Music", agentCount: 1, avoidBeingReplacedBySamePriority: true);
        sound.AddSoundGroup("Sound", agentCount: 2);
        var log = new List<string>();
        events.Subscribe(PlaySoundSuccessEventArgs.EventId, (_, e) => log.Add($"play {((PlaySoundSuccessEventArgs)e).SerialId}"));
        events.Subscribe(PlaySoundFailureEventArgs.EventId, (_, e) => log.Add($"fail {((PlaySoundFailureEventArgs)e).SerialId} {((PlaySoundFailureEventArgs)e).ErrorMessage}"));
        return (s, sound, loader, log);
    }

    [Fact]
    public void Sounds_play_on_free_agents_and_a_busy_group_replaces_only_lower_priority()
    {
        var (s, sound, _, log) = Setup();
        using var _ = s;
        int music = sound.PlaySound("long.wav", "Music", playParams: new PlaySoundParams { Loop = true, Priority = 1 });
        s.Step(2);
        // Priority 1 against the looping priority 1 is ignored; the 2 requested next takes the
        // agent and ends the first sound.
        int same = sound.PlaySound("long.wav", "Music", playParams: new PlaySoundParams { Priority = 1 });
        s.Step(2);
        int higher = sound.PlaySound("long.wav", "Music", playParams: new PlaySoundParams { Priority = 2 });
        s.Step(2);
        Assert.Equal(new[] { $"play {music}", $"fail {same} ignored due to low priority", $"play {higher}" }, log);
        Assert.False(sound.IsPlaying(music));
        Assert.True(sound.IsPlaying(higher));

        int bad = sound.PlaySound("text.txt", "Sound");
        int missing = sound.PlaySound("nope.wav", "Sound");
        s.Step(2);
        Assert.Contains($"fail {bad} the asset is not a sound", log);
        Assert.Contains(log, l => l.StartsWith($"fail {missing}"));
    }

    [Fact]
    public void A_finished_sound_frees_its_agent_and_stop_fades_out()
    {
        var (s, sound, _, _) = Setup();
        using var _ = s;
        int blip = sound.PlaySound("short.wav", "Sound");
        int loop = sound.PlaySound("long.wav", "Sound", playParams: new PlaySoundParams { Loop = true });
        s.Step(2);
        Assert.True(sound.IsPlaying(blip));
        s.Step(20);
        Assert.False(sound.IsPlaying(blip));
        Assert.True(sound.StopSound(loop, fadeOutSeconds: 0.5f));
        s.Step(10);
        // The fade of 0.5 seconds is still running after 10 steps and over after 30 more, and
        // until then the sound counts as playing.
        Assert.True(sound.IsPlaying(loop));
        s.Step(30);
        Assert.False(sound.IsPlaying(loop));
        // Stopping a sound that has already ended returns false.
        Assert.False(sound.StopSound(loop));
    }

    [Fact]
    public void Group_mute_and_volume_reach_the_sources()
    {
        var (s, sound, _, _) = Setup();
        using var _ = s;
        var group = sound.GetSoundGroup("Sound")!;
        group.Volume = 0.5f;
        group.Mute = true;
        Assert.True(s.World.GetSystem<AudioSystem>().Group("Sound").Mute);
        Assert.Equal(0.5f, s.World.GetSystem<AudioSystem>().Group("Sound").Volume);
    }
}
