using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// The format and length of an Ogg Vorbis file read from its pages alone, without decoding it: the channels
/// and rate from the identification header of the first page, the samples per channel from the granule
/// position of the last page.
/// </summary>
internal static class OggVorbisInfo
{
    private const int PageHeader = 27;

    /// <summary>(channels, rate, frames); null when the file is not a readable Ogg Vorbis stream.</summary>
    public static (int Channels, int Frequency, long Frames)? Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < PageHeader || !file[..4].SequenceEqual("OggS"u8))
        {
            return null;
        }
        int segments = file[26];
        int packet = PageHeader + segments;
        // the identification header: type 1, "vorbis", version, channels, rate
        if (file.Length < packet + 16 || file[packet] != 1 || !file.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
        {
            return null;
        }
        int channels = file[packet + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(packet + 12, 4));
        long frames = LastGranule(file);
        return channels > 0 && rate > 0 && frames > 0 ? (channels, rate, frames) : null;
    }

    // the last page that ends a packet carries the stream's final sample position
    private static long LastGranule(ReadOnlySpan<byte> file)
    {
        for (int at = file.Length - PageHeader; at >= 0; at--)
        {
            if (file[at] == (byte)'O' && file.Slice(at, 4).SequenceEqual("OggS"u8))
            {
                long granule = BinaryPrimitives.ReadInt64LittleEndian(file.Slice(at + 6, 8));
                if (granule > 0)
                {
                    return granule;
                }
            }
        }
        return 0;
    }
}
