using System.Buffers.Binary;

namespace Engine;

/// <summary>Reads a PNG or JPEG picture's size from its header without decoding it.</summary>
public static class PictureSize
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The size of a PNG or JPEG picture; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static (int Width, int Height) Of(ReadOnlySpan<byte> picture) =>
        picture.StartsWith(PngSignature) ? OfPng(picture) : OfJpeg(picture);

    public static bool IsPng(ReadOnlySpan<byte> picture) => picture.StartsWith(PngSignature);

    public static bool IsJpeg(ReadOnlySpan<byte> picture) => picture.Length >= 3 && picture[0] == 0xFF && picture[1] == 0xD8 && picture[2] == 0xFF;

    private static (int Width, int Height) OfPng(ReadOnlySpan<byte> png)
    {
        // the header chunk comes first: length, "IHDR", width, height
        if (png.Length < 24 || !png.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            throw new InvalidDataException("a PNG picture without a header chunk");
        }
        uint width = BinaryPrimitives.ReadUInt32BigEndian(png[16..]), height = BinaryPrimitives.ReadUInt32BigEndian(png[20..]);
        if (width is 0 or > int.MaxValue || height is 0 or > int.MaxValue)
        {
            throw new InvalidDataException($"a PNG picture claiming {width} x {height} pixels");
        }
        return ((int)width, (int)height);
    }

    /// <summary>The size of a JPEG picture; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static (int Width, int Height) OfJpeg(ReadOnlySpan<byte> jpeg)
    {
        if (jpeg.Length < 4 || jpeg[0] != 0xFF || jpeg[1] != 0xD8)
        {
            throw new InvalidDataException("not a JPEG picture");
        }
        int at = 2;
        while (at + 4 <= jpeg.Length)
        {
            if (jpeg[at] != 0xFF)
            {
                throw new InvalidDataException("a damaged JPEG picture");
            }
            byte marker = jpeg[at + 1];
            if (marker == 0xFF)
            {
                at++;
                continue;
            }
            int length = (jpeg[at + 2] << 8) | jpeg[at + 3];
            // start-of-frame markers C0..CF, except the table and arithmetic-coding markers C4, C8, CC
            if (marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC) && at + 9 <= jpeg.Length)
            {
                return ((jpeg[at + 7] << 8) | jpeg[at + 8], (jpeg[at + 5] << 8) | jpeg[at + 6]);
            }
            at += 2 + length;
        }
        throw new InvalidDataException("a JPEG picture without a frame header");
    }
}
