/*
 * Makes the lit materials of the board and keeps one set per world in its services, so boards
 * built in the same world draw with the same instances. The fixed ones are created with the
 * object, while Block creates one per block colour on first request.
 */
using Engine;

namespace Kestrin;

/// <summary>The board's own materials, apart from the colour table: ground, tiles, frame, lock metal, marks, ice.</summary>
internal sealed class BoardLook
{
    public Material Ground { get; } = Lit("Ground", "#262A52");
    public Material TileLight { get; } = Lit("TileLight", "#3A3F78");
    public Material TileDark { get; } = Lit("TileDark", "#333870");
    public Material Frame { get; } = Lit("Frame", "#5A3F8F");
    public Material FrameLight { get; } = Lit("FrameLight", "#7A5BB5");
    public Material Metal { get; } = Lit("Metal", "#B8B2A7");
    public Material Mark { get; } = Lit("Mark", "#FFF6E8");
    public Material StarMark { get; } = Lit("StarMark", "#FFC93C");
    public Material Pin { get; } = Lit("Pin", "#8E887E");
    public Material BombShell { get; } = Lit("BombShell", "#2A2D45");
    public Material Gold { get; } = Lit("Gold", "#F29A1F");
    public Material Ink { get; } = Lit("Ink", "#4A3B2F");
    /// <summary>
    /// Part transparent, with a render queue above Lit's 2000 so it draws after the solid pieces
    /// and they show through.
    /// </summary>
    public Material Ice { get; } = new(ShaderLook.Lit, "IceCover") { Color = Parse("#CFEFFF").WithAlpha(0.55f), RenderQueue = 3000 };

    public static BoardLook Of(World world) => world.Services.GetOrAdd(static () => new BoardLook());

    /// <summary>A fallback colour per block colour while the colour table is not loaded.</summary>
    public Material Block(BlockColor color) => m_Blocks.TryGetValue(color, out var m) ? m : m_Blocks[color] = Lit(color.ToString(), "#B8B2A7");

    /// <summary>
    /// Entries differ only in name, as Block gives each the same hex.
    /// </summary>
    private readonly Dictionary<BlockColor, Material> m_Blocks = new();

    private static Material Lit(string name, string hex) => new(ShaderLook.Lit, name) { Color = Parse(hex), RenderQueue = 2000 };

    /// <summary>
    /// Unreadable hex gives white instead of an error.
    /// </summary>
    private static Color Parse(string hex) => Color.TryParseHtml(hex, out var c) ? c : Color.White;
}
