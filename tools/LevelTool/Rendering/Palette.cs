/*
 * Keeps the colours the painters share in one place and turns block and wall colours into paint.
 * Values are written as red, green, blue in hex and are opaque unless an alpha is passed. Ice and
 * Shadow are see-through, so their look depends on what was painted before them, and filling the
 * same spot twice makes them denser.
 */
namespace Kestrin.LevelTool;

/// <summary>The colours of level pictures, from the game's look: a cream board under the night sky, bright blocks.</summary>
internal static class Palette
{
    public static readonly Rgba Background = Rgba.Hex(0x2B2F5C);
    public static readonly Rgba Clear = new(0, 0, 0, 0);
    public static readonly Rgba Board = Rgba.Hex(0xFFF6E8);
    public static readonly Rgba BoardAlternate = Rgba.Hex(0xF3E3CC);
    public static readonly Rgba Frame = Rgba.Hex(0x5A3F8F);
    public static readonly Rgba Ice = Rgba.Hex(0xCFEFFF, 190);
    public static readonly Rgba IceText = Rgba.Hex(0x1F6E96);
    public static readonly Rgba Ink = Rgba.Hex(0x4A3B2F);
    public static readonly Rgba White = Rgba.Hex(0xFFFFFF);
    public static readonly Rgba Shadow = Rgba.Hex(0x000000, 60);
    public static readonly Rgba Metal = Rgba.Hex(0x8E887E);
    public static readonly Rgba Gold = Rgba.Hex(0xFFC93C);

    /// <summary>
    /// A star colour is first replaced by the colour its gate key stands for, so both share one
    /// paint. A colour without an entry gets Metal instead of an exception.
    /// </summary>
    public static Rgba Of(BlockColor color) => (BlockColorRules.IsStar(color) ? (BlockColor)BlockColorRules.GateKey(color) : color) switch
    {
        BlockColor.Red => Rgba.Hex(0xE8534A),
        BlockColor.Blue => Rgba.Hex(0x3D7BF2),
        BlockColor.Cyan => Rgba.Hex(0x2EC4D6),
        BlockColor.DarkBlue => Rgba.Hex(0x2F3C9E),
        BlockColor.DarkGreen => Rgba.Hex(0x2E7D4F),
        BlockColor.Green => Rgba.Hex(0x6CC25A),
        BlockColor.Orange => Rgba.Hex(0xFF9A2E),
        BlockColor.Pink => Rgba.Hex(0xF270A8),
        BlockColor.Purple => Rgba.Hex(0x9A6FD6),
        BlockColor.Yellow => Rgba.Hex(0xFFD23F),
        BlockColor.Khaki => Rgba.Hex(0xBDB36B),
        BlockColor.Brown => Rgba.Hex(0x8D6450),
        BlockColor.Dark => Rgba.Hex(0x575C6B),
        BlockColor.DarkNoMove => Rgba.Hex(0x3B3E48),
        _ => Metal,
    };

    /// <summary>
    /// Walls of other colours get the same paint as the board's frame, so they look like part of
    /// it.
    /// </summary>
    public static Rgba Of(WallColor color) => color == WallColor.Purple_Right ? Rgba.Hex(0x7A5CB0) : Frame;
}
