/*
 * Builds WAV bytes in memory with AudioPayload.AudioMemStream and checks what the WAV parser and
 * FromMp3Data read back from them. Unusual or broken layouts are made by editing those bytes at
 * fixed offsets, and one test decodes a real sound from the repository.
 */
using System.Buffers.Binary;
using System.Text;
using Engine;

namespace ZovFramework.Runtime.Tests;

public class AudioPayloadTests
{
    private static readonly EngineLog s_quiet = new() { Writer = null };

    /// <summary>
    /// Even indexes are the left channel and odd ones the right. 8192 / 32768 gives 0.25 and -16384
    /// gives -0.5, so a swapped or mixed channel would show.
    /// </summary>
    private static short[] Stereo(int frames) =>
        Enumerable.Range(0, frames * 2).Select(i => (short)(i % 2 == 0 ? 8192 : -16384)).ToArray();

    [Fact]
    public void AStereoSecondBecomesAOneChannelClipOfTheLeftChannel()
    {
        var wav = AudioPayload.AudioMemStream(Stereo(44_100), 2, 44_100);
        var lines = new List<string>();
        var log = new EngineLog { Writer = null };
        log.MessageReceived += (m, _, _) => lines.Add(m);
        var clip = AudioPayload.FromMp3Data(wav, log, 1.5)!;
        Assert.Equal(("testSound", 1, 44_100, 44_100), (clip.Name, clip.Channels, clip.Frequency, clip.FrameCount));
        Assert.All(clip.Samples.ToArray(), s => Assert.Equal(0.25f, s, 3));
        Assert.Equal("Decoding OGG audio Start Time: 1.500", lines[0]);
        Assert.Equal("[WAV: LeftChannel=System.Single[], RightChannel=System.Single[], ChannelCount=2, SampleCount=44100, Frequency=44100]", lines[1]);
        Assert.StartsWith("Decoding OGG audio End Time: ", lines[2]);
    }

    [Fact]
    public void ChunksBeforeTheDataChunkAreSkipped()
    {
        var plain = AudioPayload.AudioMemStream([100, 200, 300], 1, 8000);
        var extra = new byte[12];
        Encoding.ASCII.GetBytes("LIST", extra);
        BinaryPrimitives.WriteInt32LittleEndian(extra.AsSpan(4), 4);
        // The RIFF header takes 12 bytes and the format chunk 24, so the LIST chunk (8 bytes of
        // header, 4 of body) lands just before the data chunk.
        var withList = plain[..36].Concat(extra).Concat(plain[36..]).ToArray();
        var wav = new WAV(withList);
        Assert.Equal((1, 3, 8000), (wav.ChannelCount, wav.SampleCount, wav.Frequency));
        Assert.Null(wav.RightChannel);
        Assert.Equal(200 / 32768f, wav.LeftChannel[1]);
    }

    [Fact]
    public void AFileWithoutADataChunkFails()
    {
        var wav = AudioPayload.AudioMemStream([1, 2], 1, 8000);
        // Offset 36 holds the data chunk's id; without it the search for that chunk runs off the
        // end of the array.
        Encoding.ASCII.GetBytes("junk", wav.AsSpan(36));
        Assert.Throws<IndexOutOfRangeException>(() => new WAV(wav));
    }

    [Fact]
    public void TheServedSoundDecodes()
    {
        var clip = AudioPayload.FromMp3Data(File.ReadAllBytes(RepositoryFiles.PathOf("tools/content-src/media/Audio/chime.wav")), s_quiet, 0);
        Assert.True(clip is { Channels: 1, FrameCount: > 0 });
        // Bytes that are no WAV give null here, whereas the WAV constructor throws.
        Assert.Null(AudioPayload.FromMp3Data(new byte[64], s_quiet, 0));
    }
}
