namespace Kestrin.LevelTool;

/// <summary>A colour with alpha, 0-255 per channel.</summary>
internal readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static Rgba Hex(uint rgb, byte alpha = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public Rgba WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>Mixed toward another colour by a share from 0 to 1.</summary>
    public Rgba Mix(Rgba other, double share) => new(
        (byte)Math.Round(R + (other.R - R) * share),
        (byte)Math.Round(G + (other.G - G) * share),
        (byte)Math.Round(B + (other.B - B) * share),
        A);
}
