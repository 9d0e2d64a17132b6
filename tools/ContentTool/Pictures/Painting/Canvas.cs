namespace Kestrin.ContentTool;

/// <summary>
/// A picture being painted: RGB floats, rows from the top. Painters place things in two units so that the
/// same scene looks the same at every size: horizontal sizes and radii in widths (<see cref="Unit"/> pixels),
/// heights as fractions of the picture's height.
/// </summary>
internal sealed class Canvas
{
    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new float[width * height * 3];
    }

    public int Width { get; }

    public int Height { get; }

    public float[] Pixels { get; }

    /// <summary>Pixels per width unit.</summary>
    public float Unit => Width;

    public Rgb this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 3;
            return new Rgb(Pixels[i], Pixels[i + 1], Pixels[i + 2]);
        }
        set
        {
            int i = (y * Width + x) * 3;
            (Pixels[i], Pixels[i + 1], Pixels[i + 2]) = (value.R, value.G, value.B);
        }
    }

    /// <summary>Mixes a colour over the pixel; points outside the picture are ignored.</summary>
    public void Blend(int x, int y, Rgb colour, float alpha)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || alpha <= 0)
        {
            return;
        }
        this[x, y] = Rgb.Lerp(this[x, y], colour, Math.Min(alpha, 1));
    }

    /// <summary>Adds light to the pixel; points outside the picture are ignored.</summary>
    public void Add(int x, int y, Rgb light)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
        {
            this[x, y] += light;
        }
    }

    /// <summary>A soft round dot: full inside <paramref name="radius"/> pixels, fading over one more pixel and the glow.</summary>
    public void Dot(float cx, float cy, float radius, Rgb colour, float alpha, bool additive = false)
    {
        int reach = (int)MathF.Ceiling(radius + 1.5f);
        for (int y = (int)cy - reach; y <= (int)cy + reach; y++)
        {
            for (int x = (int)cx - reach; x <= (int)cx + reach; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                float cover = Math.Clamp(radius + 0.5f - d, 0, 1) * alpha;
                if (additive)
                {
                    Add(x, y, colour * cover);
                }
                else
                {
                    Blend(x, y, colour, cover);
                }
            }
        }
    }

    /// <summary>The picture as 8-bit RGB, clipped.</summary>
    public byte[] ToRgb()
    {
        var bytes = new byte[Pixels.Length];
        for (int i = 0; i < Pixels.Length; i++)
        {
            bytes[i] = (byte)Math.Clamp((int)(Pixels[i] * 255 + 0.5f), 0, 255);
        }
        return bytes;
    }

    /// <summary>The centred part of the given aspect, scaled down to the given size by averaging.</summary>
    public Canvas CroppedTo(int width, int height)
    {
        float aspect = (float)width / height;
        int cropWidth = Math.Min(Width, (int)(Height * aspect)), cropHeight = Math.Min(Height, (int)(Width / aspect));
        int left = (Width - cropWidth) / 2, top = (Height - cropHeight) / 2;
        var result = new Canvas(width, height);
        for (int y = 0; y < height; y++)
        {
            int y0 = top + y * cropHeight / height, y1 = Math.Max(y0 + 1, top + (y + 1) * cropHeight / height);
            for (int x = 0; x < width; x++)
            {
                int x0 = left + x * cropWidth / width, x1 = Math.Max(x0 + 1, left + (x + 1) * cropWidth / width);
                var sum = new Rgb(0, 0, 0);
                for (int sy = y0; sy < y1; sy++)
                {
                    for (int sx = x0; sx < x1; sx++)
                    {
                        sum += this[sx, sy];
                    }
                }
                result[x, y] = sum * (1f / ((x1 - x0) * (y1 - y0)));
            }
        }
        return result;
    }
}
