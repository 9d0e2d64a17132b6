using System.Buffers.Binary;
using Engine;

namespace Kestrin.ContentTool;

/// <summary>Checks that decrypted media are usable: pictures and video frames decode, WAV files hold samples.</summary>
internal static class MediaProbe
{
    /// <summary>Null when the plain file is usable, else what is wrong with it.</summary>
    public static string? Problem(string name, byte[] plain)
    {
        if (MediaFiles.Mismatch(name, plain) is { } mismatch)
        {
            return mismatch;
        }
        return Path.GetExtension(name).ToLowerInvariant() switch
        {
            ".png" or ".jpg" or ".jpeg" => ImageCodec.Decode(plain) is null ? "the picture does not decode" : null,
            ".mp4" => VideoProblem(plain),
            ".wav" => HasWaveData(plain) ? null : "the WAV file has no data chunk",
            _ => null,
        };
    }

    private static string? VideoProblem(byte[] plain)
    {
        Mp4JpegReader video;
        try
        {
            video = new Mp4JpegReader(plain);
        }
        catch (InvalidDataException e)
        {
            return $"the video cannot be read: {e.Message}";
        }
        if (video.Frames.Count == 0)
        {
            return "the video has no frames";
        }
        for (int i = 0; i < video.Frames.Count; i++)
        {
            if (ImageCodec.Decode(video.Picture(i).Span) is null)
            {
                return $"frame {i} of the video does not decode as a JPEG picture";
            }
        }
        return null;
    }

    /// <summary>Walks the chunks after the RIFF header the way the game's reader does, looking for "data".</summary>
    private static bool HasWaveData(ReadOnlySpan<byte> wav)
    {
        for (long at = 12; at + 8 <= wav.Length; at += 8 + BinaryPrimitives.ReadUInt32LittleEndian(wav[((int)at + 4)..]))
        {
            if (wav.Slice((int)at, 4).SequenceEqual("data"u8))
            {
                return at + 8 + BinaryPrimitives.ReadUInt32LittleEndian(wav[((int)at + 4)..]) <= wav.Length;
            }
        }
        return false;
    }
}
