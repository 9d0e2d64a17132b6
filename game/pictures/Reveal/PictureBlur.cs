/*
 * Blur shrinks the picture to a working copy, runs the passes over it and resamples the result
 * back to the source's size. The two passes of an iteration swap between two arrays: the
 * horizontal one writes the buffer, the vertical one reads it and writes back, so the latest
 * result is in the first array after each iteration. The source's pixels stay unchanged, since
 * resampling returns a new array even at equal size.
 */
using Engine;

namespace Kestrin;

/// <summary>
/// A separable blur on the CPU, for the reveal components' covers: each iteration runs a horizontal and a
/// vertical pass of a small Gaussian whose width grows with the iteration, on an optionally smaller copy.
/// </summary>
public static class PictureBlur
{
    /// <summary>The blurred picture at the source's size; downSample shrinks the working copy first.</summary>
    public static Texture2D Blur(Texture2D source, int iterations, float spread, int downSample = 1, string name = "Blurred")
    {
        // A downSample below 1 counts as 1, and neither side drops below one pixel: 5 halves to 2,
        // and 1 stays 1.
        int w = Math.Max(1, source.Width / Math.Max(1, downSample));
        int h = Math.Max(1, source.Height / Math.Max(1, downSample));
        var pixels = Resample(source.Pixels, source.Width, source.Height, w, h);
        var buffer = new byte[pixels.Length];
        for (int i = 0; i < iterations; i++)
        {
            // With a spread of 0.6 the sizes run 1, 1.6, 2.2, which puts the outermost taps 3, 5
            // and 7 pixels away.
            float size = spread * i + 1f;
            Pass(pixels, buffer, w, h, size, horizontal: true);
            Pass(buffer, pixels, w, h, size, horizontal: false);
        }
        return new Texture2D(source.Width, source.Height, Resample(pixels, w, h, source.Width, source.Height), name);
    }

    // Seven taps at offsets of the blur size, weighted as a Gaussian.
    private static readonly float[] s_Weights = [0.0205f, 0.0855f, 0.232f, 0.324f, 0.232f, 0.0855f, 0.0205f];

    /// <summary>
    /// The two arrays must differ: writing in place would feed already blurred pixels into their
    /// neighbours' sums.
    /// </summary>
    private static void Pass(byte[] from, byte[] to, int w, int h, float size, bool horizontal)
    {
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int k = 0; k < s_Weights.Length; k++)
                {
                    // Tap 3 is the pixel itself; at size 1.6 the offsets are -5, -3, -2, 0, 2, 3,
                    // 5.
                    int offset = (int)MathF.Round((k - 3) * size);
                    // Taps beyond the edge repeat the edge pixel, so the weights still sum to 1
                    // and borders do not darken.
                    int sx = horizontal ? Math.Clamp(x + offset, 0, w - 1) : x;
                    int sy = horizontal ? y : Math.Clamp(y + offset, 0, h - 1);
                    int s = (sy * w + sx) * 4;
                    float weight = s_Weights[k];
                    r += from[s] * weight;
                    g += from[s + 1] * weight;
                    b += from[s + 2] * weight;
                    a += from[s + 3] * weight;
                }
                int t = (y * w + x) * 4;
                // The cast truncates, so adding 0.5 rounds to the nearest value.
                to[t] = (byte)Math.Clamp(r + 0.5f, 0, 255);
                to[t + 1] = (byte)Math.Clamp(g + 0.5f, 0, 255);
                to[t + 2] = (byte)Math.Clamp(b + 0.5f, 0, 255);
                to[t + 3] = (byte)Math.Clamp(a + 0.5f, 0, 255);
            }
        }
    }

    // Bilinear resampling of RGBA pixels.
    private static byte[] Resample(byte[] pixels, int w, int h, int tw, int th)
    {
        if (w == tw && h == th)
        {
            return (byte[])pixels.Clone();
        }
        var result = new byte[tw * th * 4];
        for (int y = 0; y < th; y++)
        {
            // Maps pixel centres, not corners: from 4 rows to 2, row 0 lands at 0.5 and blends
            // rows 0 and 1 equally. The clamp keeps outer rows inside when enlarging, where 2 to 4
            // would give -0.25.
            float fy = Math.Clamp((y + 0.5f) * h / th - 0.5f, 0, h - 1);
            int y0 = (int)fy, y1 = Math.Min(h - 1, y0 + 1);
            float ty = fy - y0;
            for (int x = 0; x < tw; x++)
            {
                float fx = Math.Clamp((x + 0.5f) * w / tw - 0.5f, 0, w - 1);
                int x0 = (int)fx, x1 = Math.Min(w - 1, x0 + 1);
                float tx = fx - x0;
                for (int c = 0; c < 4; c++)
                {
                    float top = pixels[(y0 * w + x0) * 4 + c] * (1 - tx) + pixels[(y0 * w + x1) * 4 + c] * tx;
                    float bottom = pixels[(y1 * w + x0) * 4 + c] * (1 - tx) + pixels[(y1 * w + x1) * 4 + c] * tx;
                    result[(y * tw + x) * 4 + c] = (byte)Math.Clamp(top * (1 - ty) + bottom * ty + 0.5f, 0, 255);
                }
            }
        }
        return result;
    }
}
