/*
 * Checks the two ways to get an AudioClip: Create from raw samples, which throws on a bad format,
 * and Decode from the bytes of a sound file, which gives null when they are not one. Decode is
 * tested both in full and streamed, where the clip keeps no decoded samples but must still know
 * its format and length.
 */
namespace Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Pcm_clip_reports_frames_length_and_channels_and_keeps_its_own_copy()
    {
        // Samples are interleaved, so 44100 values in two channels make 22050 frames, or 0.5 s at
        // 44100 Hz.
        var samples = new float[2 * 22050];
        samples[0] = 0.5f;
        var clip = AudioClip.Create("tone", samples, channels: 2, frequency: 44100);
        // Changed after creation: the clip must still read 0.5 at the start.
        samples[0] = -1f;

        Assert.Equal(2, clip.Channels);
        Assert.Equal(44100, clip.Frequency);
        Assert.Equal(22050, clip.FrameCount);
        Assert.Equal(0.5f, clip.Length, 5);
        Assert.False(clip.IsStreamed);
        Assert.Equal(0.5f, clip.Samples.Span[0]);
    }

    /// <summary>
    /// Three samples do not divide into two channels; the other cases have no channels and no
    /// frequency.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 44100)]
    [InlineData(4, 0, 44100)]
    [InlineData(4, 2, 0)]
    public void Pcm_that_does_not_fit_its_format_is_refused(int sampleCount, int channels, int frequency)
    {
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("bad", new float[sampleCount], channels, frequency));
    }

    [Fact]
    public void Wav_round_trip_keeps_format_and_interleaved_samples()
    {
        // Covers silence, both signs and both ends of the 16-bit range; six values in two channels
        // are three frames.
        short[] pcm = { 0, 16384, -16384, 32767, -32768, 8192 };
        var clip = AudioClip.Decode(WaveFile.Pcm16(pcm, channels: 2, frequency: 22050), "stereo");

        Assert.NotNull(clip);
        Assert.Equal((2, 22050, 3), (clip!.Channels, clip.Frequency, clip.FrameCount));
        Assert.Equal("stereo", clip.Name);
        var decoded = clip.Samples.Span;
        for (int i = 0; i < pcm.Length; i++)
        {
            // Three decimals leave room for a slightly different scale: 32767 / 32768 is 0.99997,
            // which still matches 1.
            Assert.Equal(pcm[i] / 32768f, decoded[i], 3);
        }
    }

    [Fact]
    public void Streamed_clip_knows_its_length_but_holds_only_the_file()
    {
        var clip = AudioClip.Decode(WaveFile.Tone(1.5f), "music", stream: true);

        Assert.NotNull(clip);
        Assert.True(clip!.IsStreamed);
        Assert.True(clip.Samples.IsEmpty);
        Assert.Equal(1.5f, clip.Length, 3);
    }

    [Fact]
    public void Streamed_music_reads_its_format_and_length_from_the_file_as_decoding_it_would()
    {
        // Climbs from the test's output folder to the one holding the solution file, so the test
        // has to run from somewhere below it.
        string folder = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(folder, "Kestrin.slnx")))
        {
            folder = Path.GetDirectoryName(folder)!;
        }
        var bytes = File.ReadAllBytes(Path.Combine(folder, "assets", "GameMain", "CResources", "Sounds", "Music_SunnySteps.ogg"));

        var streamed = AudioClip.Decode(bytes, "music", stream: true)!;
        var decoded = AudioClip.Decode(bytes, "music")!;

        Assert.True(streamed.IsStreamed);
        Assert.Equal((decoded.Channels, decoded.Frequency, decoded.FrameCount), (streamed.Channels, streamed.Frequency, streamed.FrameCount));
    }

    /// <summary>
    /// Bytes without a known header, a header cut off after its first four letters, and a complete
    /// header with no chunks after it.
    /// </summary>
    [Theory]
    [InlineData("noise.wav", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16 })]
    [InlineData("short", new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F' })]
    [InlineData("header only", new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' })]
    public void Bytes_that_are_no_sound_file_give_no_clip(string name, byte[] bytes)
    {
        Assert.Null(AudioClip.Decode(bytes, name));
    }
}
