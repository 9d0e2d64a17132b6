/*
 * Writes the byte-level parts of the JPEG: the marker segments before the scan, and the packed
 * bits of the scan itself. Encode calls WriteHeaders first, feeds one BitWriter by reference
 * through all blocks, then flushes it before adding the end marker.
 */
namespace Kestrin.ContentTool;

internal static partial class JpegEncoder
{
    private static void WriteHeaders(Stream output, int width, int height, float[] luma, float[] chroma)
    {
        output.Write([0xFF, 0xD8]);
        output.Write([0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0]);
        WriteQuant(output, 0, luma);
        WriteQuant(output, 1, chroma);
        // Height comes before width. The 0x22 gives luma two samples each way per unit, against
        // 0x11 for chroma, matching the halved planes.
        output.Write([0xFF, 0xC0, 0, 17, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3,
            1, 0x22, 0, 2, 0x11, 1, 3, 0x11, 1]);
        WriteHuffman(output, 0x00, s_lumaDc);
        WriteHuffman(output, 0x10, s_lumaAc);
        WriteHuffman(output, 0x01, s_chromaDc);
        WriteHuffman(output, 0x11, s_chromaAc);
        output.Write([0xFF, 0xDA, 0, 12, 3, 1, 0x00, 2, 0x11, 3, 0x11, 0, 63, 0]);
    }

    private static void WriteQuant(Stream output, int id, float[] table)
    {
        // The length 67 covers itself (2), the table id (1) and 64 entries.
        output.Write([0xFF, 0xDB, 0, 67, (byte)id]);
        for (int i = 0; i < 64; i++)
        {
            // Entries go out in zigzag order; QuantTable keeps them within 1..255, so the cast
            // loses nothing.
            output.WriteByte((byte)table[s_zigzag[i]]);
        }
    }

    private static void WriteHuffman(Stream output, int classAndId, HuffmanCode code)
    {
        int length = 2 + 1 + 16 + code.Symbols.Length;
        output.Write([0xFF, 0xC4, (byte)(length >> 8), (byte)length, (byte)classAndId]);
        output.Write(code.Counts);
        output.Write(code.Symbols);
    }

    /// <summary>Packs codes most significant bit first, stuffing a zero byte after every 0xFF.</summary>
    private struct BitWriter(Stream output)
    {
        private uint _buffer;
        private int _count;

        public void Write(int code, int length)
        {
            for (int i = length - 1; i >= 0; i--)
            {
                _buffer = (_buffer << 1) | (uint)((code >> i) & 1);
                if (++_count == 8)
                {
                    Emit();
                }
            }
        }

        /// <summary>Pads the last byte with ones.</summary>
        public void Flush()
        {
            while (_count != 0)
            {
                // With 101 pending, five ones complete the byte 10111111, and Emit resets the
                // count, ending the loop.
                Write(1, 1);
            }
        }

        private void Emit()
        {
            byte value = (byte)_buffer;
            output.WriteByte(value);
            // A decoder would otherwise read 0xFF and the next byte as a marker.
            if (value == 0xFF)
            {
                output.WriteByte(0);
            }
            _buffer = 0;
            _count = 0;
        }
    }
}
