namespace Kestrin.ContentTool;

/// <summary>Reads a JPEG picture's size from its frame header without decoding it.</summary>
internal static class JpegSize
{
    public static (int Width, int Height) Of(ReadOnlySpan<byte> jpeg)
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
