using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// How a picture becomes a sprite: pivot (fraction of the rectangle), pixels per world unit and nine-slice
/// border (left, bottom, right, top in pixels). Read from "X.png.sprite.json" beside a picture, or from a sprite
/// entry of an atlas.
/// </summary>
internal readonly record struct SpriteSettings(Vector2 Pivot, float PixelsPerUnit, Vector4 Border)
{
    public static readonly SpriteSettings Default = new(new Vector2(0.5f, 0.5f), 100f, Vector4.Zero);

    public const string SidecarSuffix = ".sprite.json";

    public static readonly string[] Keys = ["pivot", "pixelsPerUnit", "border"];

    public Sprite CreateSprite(Texture2D texture, Rect rect, string name) => new(texture, rect, Pivot, PixelsPerUnit, Border, name);

    /// <summary>Reads the keys present in <paramref name="json"/> over <paramref name="fallback"/>; bad values throw <see cref="FormatException"/>.</summary>
    public static SpriteSettings Read(JsonElement json, SpriteSettings fallback)
    {
        var s = fallback;
        if (json.TryGetProperty("pivot", out var pivot))
        {
            var p = LeafFormat.ReadFloats(pivot, 2, "pivot [x, y]");
            s = s with { Pivot = new Vector2(p[0], p[1]) };
        }
        if (json.TryGetProperty("pixelsPerUnit", out var ppu))
        {
            float value = ppu.ValueKind == JsonValueKind.Number ? ppu.GetSingle() : 0f;
            s = s with { PixelsPerUnit = value > 0f ? value : throw new FormatException("pixelsPerUnit: expected a number above 0") };
        }
        if (json.TryGetProperty("border", out var border))
        {
            var b = LeafFormat.ReadFloats(border, 4, "border [left, bottom, right, top]");
            s = s with { Border = new Vector4(b[0], b[1], b[2], b[3]) };
        }
        return s;
    }

    /// <summary>The settings of a picture asset: its sidecar file when there is one, else the defaults.</summary>
    public static SpriteSettings ForPicture(AssetLoadContext context, string pictureName)
    {
        var sidecar = pictureName + SidecarSuffix;
        if (!context.Database.Exists(sidecar))
        {
            return Default;
        }
        return AssetJson.Parse(context.Database.ReadFile(sidecar, context.Database.PathOf(sidecar)), sidecar, root =>
        {
            AssetJson.CheckKeys(root, sidecar, Keys);
            return Read(root, Default);
        });
    }
}
