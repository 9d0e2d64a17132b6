namespace Engine.Tests.Audio;

public class RaylibAudioOutputTests
{
    // Without a sound card this runs the silent fallback, with one the device path; how fast a device
    // consumes sound is its own, so only what holds on both is checked.
    [Fact]
    public void Device_output_or_its_silent_fallback_plays_sounds_and_streams_without_failing()
    {
        using var output = RaylibAudioOutput.Open();
        var sound = AudioClip.Create("beep", new float[800], 1, 8000);
        var music = AudioClip.Decode(WaveFile.Tone(2f), "music.wav", stream: true)!;

        var voices = new[] { output.Play(sound, 0.5f, 1.5f, loop: true), output.Play(music, 1f, 1f, loop: false) };
        foreach (var voice in voices)
        {
            voice.Advance(0.01f);
            voice.Pause();
            Assert.False(voice.IsPlaying);
            voice.Volume = 0.2f;
            voice.Pitch = 0.5f;
            voice.Loop = !voice.Loop;
            voice.Resume();
            voice.Advance(0.01f);
            Assert.False(voice.IsPaused);
            voice.Stop();
            Assert.True(voice.IsFinished);
            Assert.False(voice.IsPlaying);
        }
    }
}
