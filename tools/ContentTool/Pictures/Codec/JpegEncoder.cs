namespace Kestrin.ContentTool;

/// <summary>
/// A baseline JPEG encoder with a chosen quality and 4:2:0 colour: the engine's encoder writes one fixed
/// high quality, which makes full-screen pictures and video frames several times larger than they need to be.
/// Thread-safe; the same pixels always give the same bytes.
/// </summary>
internal static partial class JpegEncoder
{
    /// <summary>Encodes opaque RGB pixels (3 bytes each, rows from the top) at a quality from 1 to 100.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgb, int width, int height, int quality)
    {
        if (width <= 0 || height <= 0 || width > 65535 || height > 65535 || rgb.Length != width * height * 3)
        {
            throw new ArgumentException($"{rgb.Length} bytes are no {width} x {height} RGB picture.");
        }
        var luma = QuantTable(s_lumaBase, quality);
        var chroma = QuantTable(s_chromaBase, quality);
        var output = new MemoryStream(width * height / 4);
        WriteHeaders(output, width, height, luma, chroma);
        var bits = new BitWriter(output);
        var planes = Planes.Of(rgb, width, height);
        int[] previous = new int[3];
        Span<float> block = stackalloc float[64];
        for (int my = 0; my < planes.McuRows; my++)
        {
            for (int mx = 0; mx < planes.McuColumns; mx++)
            {
                for (int i = 0; i < 4; i++)
                {
                    planes.LumaBlock(mx * 2 + (i & 1), my * 2 + (i >> 1), block);
                    EncodeBlock(block, luma, ref previous[0], s_lumaDc, s_lumaAc, ref bits);
                }
                planes.ChromaBlock(planes.Cb, mx, my, block);
                EncodeBlock(block, chroma, ref previous[1], s_chromaDc, s_chromaAc, ref bits);
                planes.ChromaBlock(planes.Cr, mx, my, block);
                EncodeBlock(block, chroma, ref previous[2], s_chromaDc, s_chromaAc, ref bits);
            }
        }
        bits.Flush();
        output.Write([0xFF, 0xD9]);
        return output.ToArray();
    }

    private static void EncodeBlock(Span<float> block, float[] quant, ref int previousDc, HuffmanCode dc, HuffmanCode ac, ref BitWriter bits)
    {
        Dct.Forward(block);
        Span<int> zigzag = stackalloc int[64];
        for (int i = 0; i < 64; i++)
        {
            zigzag[i] = (int)MathF.Round(block[s_zigzag[i]] / quant[s_zigzag[i]]);
        }
        int diff = zigzag[0] - previousDc;
        previousDc = zigzag[0];
        int size = BitSize(diff);
        bits.Write(dc.Codes[size], dc.Lengths[size]);
        bits.Write(Magnitude(diff, size), size);
        int run = 0;
        for (int i = 1; i < 64; i++)
        {
            if (zigzag[i] == 0)
            {
                run++;
                continue;
            }
            for (; run >= 16; run -= 16)
            {
                bits.Write(ac.Codes[0xF0], ac.Lengths[0xF0]);
            }
            size = BitSize(zigzag[i]);
            int symbol = (run << 4) | size;
            bits.Write(ac.Codes[symbol], ac.Lengths[symbol]);
            bits.Write(Magnitude(zigzag[i], size), size);
            run = 0;
        }
        if (run > 0)
        {
            bits.Write(ac.Codes[0], ac.Lengths[0]);
        }
    }

    private static int BitSize(int value)
    {
        int magnitude = Math.Abs(value);
        return magnitude == 0 ? 0 : 32 - int.LeadingZeroCount(magnitude);
    }

    /// <summary>Negative values are sent as their one's complement in <paramref name="size"/> bits.</summary>
    private static int Magnitude(int value, int size) => value >= 0 ? value : value + (1 << size) - 1;

    /// <summary>The base table scaled the usual way: quality 50 keeps it, higher divides it down, lower multiplies it up.</summary>
    private static float[] QuantTable(byte[] table, int quality)
    {
        quality = Math.Clamp(quality, 1, 100);
        int scale = quality < 50 ? 5000 / quality : 200 - quality * 2;
        var result = new float[64];
        for (int i = 0; i < 64; i++)
        {
            result[i] = Math.Clamp((table[i] * scale + 50) / 100, 1, 255);
        }
        return result;
    }
}
