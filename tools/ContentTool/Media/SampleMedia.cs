using Engine;

namespace Kestrin.ContentTool;

/// <summary>
/// Small generated stand-ins for real art: block pictures, a chime and the frames of a short clip of a
/// block sliding out through a door. The same bytes come out on every run.
/// </summary>
internal static class SampleMedia
{
    public const int ClipFrames = 12;
    private const int ChimeRate = 22050;

    private static readonly (byte R, byte G, byte B) s_groove = (40, 44, 52);
    private static readonly (byte R, byte G, byte B) s_door = (192, 57, 43);
    private static readonly (byte R, byte G, byte B) s_gold = (241, 196, 15);

    private static readonly (byte R, byte G, byte B)[] s_blockColours =
    [
        (231, 76, 60), (46, 204, 113), (52, 152, 219), (241, 196, 15), (155, 89, 182), (230, 126, 34),
    ];

    /// <summary>A board of coloured blocks, <paramref name="variant"/> shifting the colours.</summary>
    public static byte[] BlockBoard(int size, int variant) => ImageCodec.EncodePng(Picture(size, size, (x, y) =>
    {
        int cell = size / 4;
        bool gap = x % cell < 2 || y % cell < 2;
        return gap ? s_groove : s_blockColours[(x / cell + y / cell * 3 + variant) % s_blockColours.Length];
    }));

    /// <summary>A round badge on a transparent ground.</summary>
    public static byte[] Badge(int size) => ImageCodec.EncodePng(Picture(size, size, (x, y) =>
    {
        float dx = x - size / 2f + 0.5f, dy = y - size / 2f + 0.5f;
        return dx * dx + dy * dy <= size * size / 4f ? s_gold : null;
    }));

    /// <summary>Frame <paramref name="index"/> of the clip: a block crossing a grey board towards a door of its colour.</summary>
    public static byte[] ClipFrame(int index, int width, int height)
    {
        int block = height / 2, travel = width - block;
        int left = index * travel / (ClipFrames - 1), top = height / 4;
        return ImageCodec.EncodeJpeg(Picture(width, height, (x, y) =>
        {
            if (x >= left && x < left + block && y >= top && y < top + block)
            {
                return s_blockColours[0];
            }
            if (x >= width - 4 && y >= top && y < top + block)
            {
                return s_door;
            }
            byte shade = (byte)(70 + y * 40 / height);
            return (shade, shade, (byte)(shade + 10));
        }));
    }

    /// <summary>A short two-tone chime, mono 16-bit.</summary>
    public static byte[] Chime(double seconds)
    {
        int count = (int)(seconds * ChimeRate);
        var samples = new short[count];
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / ChimeRate;
            double tone = Math.Sin(2 * Math.PI * 880 * t) * 0.6 + Math.Sin(2 * Math.PI * 1320 * t) * 0.3;
            samples[i] = (short)(tone * Math.Exp(-6 * t) * short.MaxValue * 0.8);
        }
        return WavWriter.Write(samples, channels: 1, ChimeRate);
    }

    /// <summary>A picture from a colour per pixel, rows from the top; null is transparent.</summary>
    private static Texture2D Picture(int width, int height, Func<int, int, (byte R, byte G, byte B)?> colour)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                if (colour(x, y) is { } c)
                {
                    (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (c.R, c.G, c.B, 255);
                }
            }
        }
        return new Texture2D(width, height, rgba, "Sample");
    }
}
