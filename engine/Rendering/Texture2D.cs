namespace Engine;

public enum FilterMode
{
    Point,
    Bilinear,
}

/// <summary>
/// A picture kept in memory as RGBA bytes, rows from the top. Backends upload it on first draw and again
/// after <see cref="Apply"/>. Texture coordinates have v = 0 at the bottom row.
/// </summary>
public class Texture2D : EngineObject
{
    public Texture2D(int width, int height, string name = "Texture")
        : this(width, height, new byte[checked(width * height * 4)], name)
    {
    }

    public Texture2D(int width, int height, byte[] rgba, string name = "Texture") : base(name)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        }
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        }
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>RGBA bytes, rows from the top.</summary>
    public byte[] Pixels { get; private set; }

    public FilterMode Filter { get; set; } = FilterMode.Bilinear;

    /// <summary>Bumped by <see cref="Apply"/>; backends re-upload when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>Owned by the backend that uploaded the texture.</summary>
    internal object? NativeHandle { get; set; }

    internal int UploadedVersion { get; set; } = -1;

    private int _opaqueVersion = -1;
    private bool _opaque;

    /// <summary>Whether every pixel is fully opaque; worked out once per <see cref="Version"/>.</summary>
    public virtual bool IsOpaque
    {
        get
        {
            if (_opaqueVersion != Version)
            {
                _opaque = AllOpaque(Pixels);
                _opaqueVersion = Version;
            }
            return _opaque;
        }
    }

    /// <summary>Vouches that the picture as it is now has no transparent pixel (its format has no alpha), sparing the look.</summary>
    internal void MarkOpaque()
    {
        _opaque = true;
        _opaqueVersion = Version;
    }

    private static bool AllOpaque(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
            {
                return false;
            }
        }
        return true;
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = ((Height - 1 - y) * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Colour at texture coordinates (v = 0 at the bottom), nearest pixel.</summary>
    public Color GetPixelBilinear(float u, float v) =>
        GetPixel((int)MathF.Floor(u * Width), (int)MathF.Floor(v * Height));

    /// <summary>Sets a pixel with y counted from the bottom row.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= Width || (uint)y >= Height)
        {
            return;
        }
        int i = ((Height - 1 - y) * Width + x) * 4;
        var (r, g, b, a) = c.ToBytes();
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    public void Fill(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
        Apply();
    }

    public void Resize(int width, int height, byte[]? rgba = null)
    {
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        Apply();
    }

    public void Apply() => Version++;
}
