using System.Buffers.Binary;
using System.Text;

namespace ZovFramework.Runtime;

/// <summary>
/// 16-bit PCM read from a WAV file: the channel count at byte 22, the rate at 24, and the samples from 8
/// bytes past the "data" chunk's identifier to the end of the file, found by walking the chunks.
/// </summary>
public sealed class WAV
{
    private const int FirstChunk = 12;

    /// <summary>Throws <see cref="IndexOutOfRangeException"/> when there is no "data" chunk inside the file.</summary>
    public WAV(byte[] wav)
    {
        ChannelCount = wav[22];
        Frequency = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24, 4));
        int position = FirstChunk;
        while (Encoding.ASCII.GetString(wav, position, 4) != "data")
        {
            int length = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(position + 4, 4));
            position += 8 + length;
            if (position < 0 || position + 8 > wav.Length)
            {
                throw new IndexOutOfRangeException("The WAV file has no data chunk inside it.");
            }
        }
        int start = position + 8;
        SampleCount = (wav.Length - start) / (ChannelCount == 2 ? 4 : 2);
        LeftChannel = new float[SampleCount];
        RightChannel = ChannelCount == 2 ? new float[SampleCount] : null;
        int step = ChannelCount == 2 ? 4 : 2;
        for (int i = 0; i < SampleCount; i++)
        {
            int at = start + i * step;
            LeftChannel[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(at, 2)) / 32768f;
            if (RightChannel is not null)
            {
                RightChannel[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(at + 2, 2)) / 32768f;
            }
        }
    }

    public float[] LeftChannel { get; }

    public float[]? RightChannel { get; }

    public int ChannelCount { get; }

    /// <summary>Samples per channel.</summary>
    public int SampleCount { get; }

    public int Frequency { get; }

    public override string ToString() =>
        $"[WAV: LeftChannel={LeftChannel}, RightChannel={RightChannel}, ChannelCount={ChannelCount}, SampleCount={SampleCount}, Frequency={Frequency}]";
}
