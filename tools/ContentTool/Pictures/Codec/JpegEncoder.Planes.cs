/*
 * Prepares pixels for the encoder's entropy coding. Planes.Of converts RGB to luma and chroma,
 * pads to whole 16 x 16 units and halves the chroma both ways. Encode then walks the units,
 * copying four luma blocks and one block of each chroma plane into a shared 64-value buffer, which
 * Dct.Forward transforms in place before quantisation.
 */
namespace Kestrin.ContentTool;

internal static partial class JpegEncoder
{
    /// <summary>The picture as a full-size luma plane and half-size chroma planes, edges repeated to whole blocks.</summary>
    private sealed class Planes
    {
        private readonly float[] _luma;
        private readonly int _lumaWidth;
        private readonly int _chromaWidth;

        /// <summary>
        /// Both sizes must be multiples of 16, so that the halved chroma planes still divide into
        /// whole 8 x 8 blocks.
        /// </summary>
        private Planes(int lumaWidth, int lumaHeight)
        {
            _lumaWidth = lumaWidth;
            _chromaWidth = lumaWidth / 2;
            _luma = new float[lumaWidth * lumaHeight];
            Cb = new float[_chromaWidth * (lumaHeight / 2)];
            Cr = new float[Cb.Length];
            McuColumns = lumaWidth / 16;
            McuRows = lumaHeight / 16;
        }

        public float[] Cb { get; }

        public float[] Cr { get; }

        public int McuColumns { get; }

        public int McuRows { get; }

        public static Planes Of(ReadOnlySpan<byte> rgb, int width, int height)
        {
            // Rounds up to whole units: a width of 100 becomes 112, while 96 stays 96.
            var planes = new Planes((width + 15) / 16 * 16, (height + 15) / 16 * 16);
            int fullWidth = planes._lumaWidth, fullHeight = planes._luma.Length / fullWidth;
            var cbFull = new float[planes._luma.Length];
            var crFull = new float[planes._luma.Length];
            for (int y = 0; y < fullHeight; y++)
            {
                int sy = Math.Min(y, height - 1);
                for (int x = 0; x < fullWidth; x++)
                {
                    // Clamping to the last column and row repeats the edge pixels in the padding,
                    // which avoids a hard step that would cost bits and bleed into the visible
                    // edge.
                    int source = (sy * width + Math.Min(x, width - 1)) * 3, at = y * fullWidth + x;
                    float r = rgb[source], g = rgb[source + 1], b = rgb[source + 2];
                    // Luma is shifted from 0..255 to -128..127 as JPEG expects; the chroma
                    // formulas are already centred on zero, so they need no shift.
                    planes._luma[at] = 0.299f * r + 0.587f * g + 0.114f * b - 128;
                    cbFull[at] = -0.168736f * r - 0.331264f * g + 0.5f * b;
                    crFull[at] = 0.5f * r - 0.418688f * g - 0.081312f * b;
                }
            }
            for (int y = 0; y < fullHeight / 2; y++)
            {
                for (int x = 0; x < planes._chromaWidth; x++)
                {
                    // Each chroma sample is the mean of a 2 x 2 square; the padded sizes are even,
                    // so the right and bottom neighbours exist.
                    int top = y * 2 * fullWidth + x * 2, bottom = top + fullWidth, at = y * planes._chromaWidth + x;
                    planes.Cb[at] = (cbFull[top] + cbFull[top + 1] + cbFull[bottom] + cbFull[bottom + 1]) / 4;
                    planes.Cr[at] = (crFull[top] + crFull[top + 1] + crFull[bottom] + crFull[bottom + 1]) / 4;
                }
            }
            return planes;
        }

        public void LumaBlock(int column, int row, Span<float> block) => Copy(_luma, _lumaWidth, column, row, block);

        public void ChromaBlock(float[] plane, int column, int row, Span<float> block) => Copy(plane, _chromaWidth, column, row, block);

        /// <summary>
        /// Column and row count 8 x 8 blocks of the given plane, so a unit's luma indices run at
        /// twice its chroma indices.
        /// </summary>
        private static void Copy(float[] plane, int stride, int column, int row, Span<float> block)
        {
            for (int y = 0; y < 8; y++)
            {
                plane.AsSpan((row * 8 + y) * stride + column * 8, 8).CopyTo(block.Slice(y * 8, 8));
            }
        }
    }

    /// <summary>The 8 x 8 forward DCT as two passes of a cosine matrix, scaled so it yields the standard coefficients.</summary>
    private static class Dct
    {
        private static readonly float[] s_matrix = Matrix();

        public static void Forward(Span<float> block)
        {
            // The row pass needs its own buffer, since every output of a row depends on all eight
            // inputs of that row.
            Span<float> temp = stackalloc float[64];
            for (int y = 0; y < 8; y++)
            {
                for (int u = 0; u < 8; u++)
                {
                    float sum = 0;
                    for (int x = 0; x < 8; x++)
                    {
                        sum += s_matrix[u * 8 + x] * block[y * 8 + x];
                    }
                    temp[y * 8 + u] = sum;
                }
            }
            for (int u = 0; u < 8; u++)
            {
                for (int v = 0; v < 8; v++)
                {
                    float sum = 0;
                    for (int y = 0; y < 8; y++)
                    {
                        // The second pass runs down the columns of temp, leaving vertical
                        // frequency v in the rows and the block's DC value at index 0.
                        sum += s_matrix[v * 8 + y] * temp[y * 8 + u];
                    }
                    block[v * 8 + u] = sum;
                }
            }
        }

        private static float[] Matrix()
        {
            var matrix = new float[64];
            for (int u = 0; u < 8; u++)
            {
                // The smaller factor for u = 0 makes the matrix orthonormal: a flat block of 100
                // yields a DC of 800 and zeros elsewhere.
                float scale = u == 0 ? MathF.Sqrt(0.125f) : 0.5f;
                for (int x = 0; x < 8; x++)
                {
                    matrix[u * 8 + x] = scale * MathF.Cos((2 * x + 1) * u * MathF.PI / 16);
                }
            }
            return matrix;
        }
    }
}
