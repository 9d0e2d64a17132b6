/*
 * Checks AudioSource playback against simulated time: Play starts a voice, and Step advances it by
 * a sixtieth of a second per frame, so expected times follow from frame counts. Tests that need to
 * see what was sent to the output put a RecordingOutput into the services before they call Play
 * and read its voices in the order they started. The rest observe only IsPlaying and Time.
 * Pausing, groups and one-shots are tested on top of the same stepping.
 */
namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    // frames run at 1/60 s, so a 0.5 s clip lasts 30 frames
    private static readonly AudioClip HalfSecond = AudioClip.Create("half", new float[4000], 1, 8000);

    /// <summary>
    /// Turns off PlayOnAwake and sets the clip, so playback begins only when the test calls Play.
    /// </summary>
    private static AudioSource AddSource(TestWorld t, AudioClip? clip = null, bool loop = false)
    {
        var source = t.Create("Speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip ?? HalfSecond;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void Silent_playback_ends_when_the_clip_duration_has_passed()
    {
        using var t = new TestWorld();
        var source = AddSource(t);
        source.Play();

        t.Step(15);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 3);

        // After 29 frames the clip is at 0.483 s and still playing; two more make 31, past its
        // end. Frame 30 itself is not checked, since rounding of the summed frame times could
        // decide it either way.
        t.Step(14);
        Assert.True(source.IsPlaying);
        t.Step(2);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Looping_keeps_playing_and_wraps_time_and_pitch_speeds_it_up()
    {
        using var t = new TestWorld();
        var looping = AddSource(t, loop: true);
        var fast = AddSource(t);
        // At double speed the clip lasts 15 frames, so 16 are enough to end it.
        fast.Pitch = 2f;
        looping.Play();
        fast.Play();

        t.Step(16);
        Assert.False(fast.IsPlaying);
        // 36 frames are 0.6 s, which wraps around the 0.5 s clip to 0.1.
        t.Step(20);
        Assert.True(looping.IsPlaying);
        Assert.Equal(0.1f, looping.Time, 3);

        // Turning looping off takes effect on the voice already playing: from 0.1 s, 30 more
        // frames pass the end and it stops.
        looping.Loop = false;
        t.Step(30);
        Assert.False(looping.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_built_object_wakes_and_disabling_stops()
    {
        using var t = new TestWorld();
        AudioSource source;
        GameObject obj;
        // While the lifecycle is suspended the new component does not wake, so the clip can be set
        // first. Activate then wakes the object and starts playback.
        using (t.World.SuspendLifecycle())
        {
            obj = t.Create("Music");
            source = obj.AddComponent<AudioSource>();
            source.Clip = HalfSecond;
        }
        Assert.False(source.IsPlaying);
        t.World.Activate(obj);
        Assert.True(source.IsPlaying);

        // Disabling stops and does not pause: enabling again starts the clip from zero.
        obj.SetActive(false);
        Assert.False(source.IsPlaying);
        obj.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Pause_freezes_time_and_unpause_goes_on_from_there()
    {
        using var t = new TestWorld();
        var source = AddSource(t);
        source.Play();
        t.Step(6);
        source.Pause();
        // Sixty frames are twice the clip's length, so a clock that kept running would show.
        t.Step(60);

        Assert.False(source.IsPlaying);
        Assert.Equal(0.1f, source.Time, 3);
        source.UnPause();
        Assert.True(source.IsPlaying);
        // 6 frames before the pause and 25 after it make 31, just past the clip's 30.
        t.Step(25);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_all_and_application_pause_hold_every_source_but_keep_a_source_paused_on_its_own()
    {
        using var t = new TestWorld();
        var music = AddSource(t, loop: true);
        var paused = AddSource(t, loop: true);
        music.Play();
        paused.Play();
        paused.Pause();
        var audio = t.World.GetSystem<AudioSystem>();

        audio.PauseAll(true);
        t.Step(3);
        Assert.False(music.IsPlaying);
        Assert.Equal(0f, music.Time);
        var late = AddSource(t);
        // Play during the global pause is remembered, not lost: the source is held and starts when
        // the pause is lifted.
        late.Play();
        Assert.False(late.IsPlaying);

        audio.PauseAll(false);
        Assert.True(music.IsPlaying);
        Assert.True(late.IsPlaying);
        // The global pause and a source's own are kept apart, so lifting the first must not resume
        // a source that was paused by itself.
        Assert.False(paused.IsPlaying);

        t.World.SetPaused(true);
        t.Step(3);
        Assert.False(music.IsPlaying);
        t.World.SetPaused(false);
        t.Step();
        Assert.True(music.IsPlaying);
        Assert.False(paused.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_the_main_clip_and_stop_stops_them_all()
    {
        using var t = new TestWorld();
        var output = new RecordingOutput();
        t.World.Services.Set<AudioOutput>(output);
        var source = AddSource(t, loop: true);
        source.Volume = 0.8f;
        source.Play();
        // The scale multiplies the source's volume: 0.8 x 0.5 = 0.4. Without one the shot plays at
        // the full 0.8.
        source.PlayOneShot(HalfSecond, 0.5f);
        source.PlayOneShot(HalfSecond);

        Assert.Equal(3, output.Voices.Count);
        Assert.Equal(new[] { 0.8f, 0.4f, 0.8f }, output.Voices.Select(v => v.Volume));
        // Forty frames outlast the 30 of a one-shot, while the looping main clip goes on.
        t.Step(40);
        Assert.True(output.Voices[1].IsFinished);
        Assert.True(source.IsPlaying);

        // A fresh shot, so that Stop has to end a one-shot still sounding as well as the main
        // clip.
        source.PlayOneShot(HalfSecond);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.All(output.Voices, v => Assert.True(v.IsFinished));
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        using var t = new TestWorld();
        var output = new RecordingOutput();
        t.World.Services.Set<AudioOutput>(output);
        // Looping, so the old voice can end only because the clip was replaced.
        var source = AddSource(t, loop: true);
        source.Play();
        source.Clip = AudioClip.Create("other", new float[800], 1, 8000);

        Assert.True(output.Voices[0].IsFinished);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// The volumes multiply, as in 0.5 x 0.5 = 0.25, and a mute on either side gives zero.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 0.5f, false, 0.25f)]
    [InlineData(1f, false, 0.2f, false, 0.2f)]
    [InlineData(0.5f, true, 1f, false, 0f)]
    [InlineData(0.5f, false, 1f, true, 0f)]
    [InlineData(0.5f, false, 0f, false, 0f)]
    public void Heard_volume_combines_source_and_group(float volume, bool mute, float groupVolume, bool groupMute, float heard)
    {
        using var t = new TestWorld();
        var output = new RecordingOutput();
        t.World.Services.Set<AudioOutput>(output);
        var source = AddSource(t, loop: true);
        source.Group = t.World.GetSystem<AudioSystem>().Group("Music");
        source.Volume = volume;
        source.Mute = mute;
        source.Play();

        // The group changes after Play, so the step has to carry the new volume to a voice already
        // playing.
        source.Group.Volume = groupVolume;
        source.Group.Mute = groupMute;
        t.Step();

        Assert.Equal(heard, output.Voices[0].Volume, 5);
        Assert.Equal(heard, source.EffectiveVolume, 5);
    }

    [Fact]
    public void Groups_are_shared_by_name_across_the_process_services()
    {
        using var t = new TestWorld();
        var audio = t.World.GetSystem<AudioSystem>();

        Assert.Same(audio.Group("Sound"), t.World.Services.Get<AudioGroups>()!.Get("Sound"));
        Assert.NotSame(audio.Group("Sound"), audio.Group("UISound"));
    }
}
