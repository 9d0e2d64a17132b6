using System.Numerics;

namespace Kestrin.SpriteTool;

/// <summary>
/// A picture being drawn: shapes are filled by their signed distance with a one-pixel soft edge, over
/// what is already there. Rows run from the top (y down), as the drawing code thinks of them.
/// </summary>
public sealed class Picture
{
    private readonly float[] _pixels;

    public Picture(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Fills a shape with a colour that may depend on the pixel (a gradient).</summary>
    public void Fill(Func<Vector2, float> shape, Func<Vector2, Rgba> paint, float softness = 1f)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float coverage = Math.Clamp(0.5f - shape(p) / softness, 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, paint(p), coverage);
                }
            }
        }
    }

    public void Fill(Func<Vector2, float> shape, Rgba colour, float softness = 1f) => Fill(shape, _ => colour, softness);

    /// <summary>A colour running from <paramref name="top"/> at <paramref name="y0"/> to <paramref name="bottom"/> at <paramref name="y1"/>.</summary>
    public static Func<Vector2, Rgba> Vertical(Rgba top, Rgba bottom, float y0, float y1) =>
        p => Rgba.Lerp(top, bottom, Math.Clamp((p.Y - y0) / (y1 - y0), 0f, 1f));

    public Rgba this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return new Rgba(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
        }
    }

    private void Blend(int x, int y, Rgba colour, float coverage)
    {
        int i = (y * Width + x) * 4;
        float a = colour.A * coverage;
        float under = _pixels[i + 3] * (1f - a);
        float outA = a + under;
        if (outA <= 0f)
        {
            return;
        }
        _pixels[i] = (colour.R * a + _pixels[i] * under) / outA;
        _pixels[i + 1] = (colour.G * a + _pixels[i + 1] * under) / outA;
        _pixels[i + 2] = (colour.B * a + _pixels[i + 2] * under) / outA;
        _pixels[i + 3] = outA;
    }

    /// <summary>The picture as 8-bit RGBA rows from the top.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[_pixels.Length];
        for (int i = 0; i < bytes.Length; i++)
        {
            bytes[i] = (byte)MathF.Round(Math.Clamp(_pixels[i], 0f, 1f) * 255f);
        }
        return bytes;
    }
}
