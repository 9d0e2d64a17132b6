using System.Text.Json;
using Engine;

namespace Kestrin;

/// <summary>
/// The board's colour table: a lit material per block colour for bodies, top layers and door frames, per block
/// colour for screws, per wall look and per gate colour, and the two ice materials. Read from the colour
/// configuration, a JSON object of colour names to "#RRGGBB" colours.
/// </summary>
public sealed class ZovGameMaterial
{
    public const string AssetName = "Assets/GameMain/CResources/Modules/Game/Config/ColorConfigs_urp.asset";

    public Dictionary<BlockColor, Material> MaterialGroups { get; } = new();

    public Dictionary<BlockColor, Material> ScrewMaterialGroups { get; } = new();

    public Dictionary<WallColor, Material> WallMaterialGroups { get; } = new();

    public Dictionary<BlockColor, Material> GDMaterialGroups { get; } = new();

    public Material? IceMaterial { get; private set; }

    public Material? IceScrewMaterial { get; private set; }

    public Color GetBlockColor(BlockColor color) => ColorOf(MaterialGroups, color);

    public Color GetWallColor(WallColor color) => ColorOf(WallMaterialGroups, color);

    public Color GetScrewColor(BlockColor color) => ColorOf(ScrewMaterialGroups, color);

    /// <summary>Reads the table; a colour name that is no colour, or a colour that does not read, fails with its name.</summary>
    public static ZovGameMaterial Parse(string json, string source)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var root = document.RootElement;
        var table = new ZovGameMaterial();
        Fill(root, "blocks", table.MaterialGroups, source);
        Fill(root, "screws", table.ScrewMaterialGroups, source);
        Fill(root, "walls", table.WallMaterialGroups, source);
        Fill(root, "gates", table.GDMaterialGroups, source);
        table.IceMaterial = Lit("ice", Read(root.GetProperty("ice"), "ice", source));
        table.IceScrewMaterial = Lit("iceScrew", Read(root.GetProperty("iceScrew"), "iceScrew", source));
        return table;
    }

    private static void Fill<TKey>(JsonElement root, string name, Dictionary<TKey, Material> table, string source) where TKey : struct, Enum
    {
        foreach (var entry in root.GetProperty(name).EnumerateObject())
        {
            if (!Enum.TryParse<TKey>(entry.Name, out var key) || !Enum.IsDefined(key))
            {
                throw new FormatException($"{source}: '{entry.Name}' in \"{name}\" is no {typeof(TKey).Name}.");
            }
            table[key] = Lit(entry.Name, Read(entry.Value, entry.Name, source));
        }
    }

    private static Color Read(JsonElement value, string name, string source) =>
        Color.TryParseHtml(value.GetString() ?? "", out var color) ? color : throw new FormatException($"{source}: the colour of '{name}' does not read.");

    private static Material Lit(string name, Color color) => new(ShaderLook.Lit, name) { Color = color, RenderQueue = 2000 };

    private static Color ColorOf<TKey>(Dictionary<TKey, Material> table, TKey key) where TKey : notnull =>
        table.TryGetValue(key, out var material) ? material.Color : Color.White;
}
