/*
 * Builds a sprite atlas in one of two ways, chosen by Load from the asset name: FromDescription
 * cuts an existing texture along listed rectangles, while PackFolder decodes a folder's pictures,
 * lets ShelfPacker place them and copies them into a new texture. Both end in Build, which hands
 * the sprites to the load context and makes the atlas. Bad content ends in an exception, not a
 * partial atlas.
 */
using System.Text.Json;

namespace Engine;

/// <summary>
/// Loads an atlas from "X.atlas.json" ({"texture": "X.png", "pixelsPerUnit": 100, "sprites": [{"name", "x", "y",
/// "w", "h", "pivot", "border"}]}, rectangles in pixels from the lower left of the texture), or packs one from the
/// PNG files of a folder, each named after its file and set up by its own sidecar file if it has one.
/// </summary>
internal static class SpriteAtlasLoader
{
    public const string DescriptionSuffix = ".atlas.json";

    /// <summary>
    /// Pixels left between neighbours, not at the texture's edge: two pictures 10 wide on one shelf
    /// start at x 0 and 12.
    /// </summary>
    private const int Padding = 2;

    public static SpriteAtlas Load(AssetLoadContext context)
    {
        if (context.Name.EndsWith(DescriptionSuffix, StringComparison.Ordinal))
        {
            return AssetJson.Parse(context.Bytes, context.Name, root => FromDescription(context, root));
        }
        if (context.IsFolder)
        {
            return PackFolder(context);
        }
        throw new AssetException(context.Name, $"an atlas is a \"{DescriptionSuffix}\" file or a folder of PNG files");
    }

    private static SpriteAtlas FromDescription(AssetLoadContext context, JsonElement root)
    {
        AssetJson.CheckKeys(root, context.Name, "texture", "pixelsPerUnit", "sprites");
        var texture = context.Load<Texture2D>(context.Sibling(Text(root, "texture")));
        // Values on the root stand in for those an entry leaves out: with pixelsPerUnit 50 here,
        // an entry without the key gets 50 and one with 200 keeps 200.
        var atlasDefaults = SpriteSettings.Read(root, SpriteSettings.Default);
        var sprites = new List<Sprite>();
        if (!root.TryGetProperty("sprites", out var entries) || entries.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException("'sprites' must be an array");
        }
        int i = 0;
        foreach (var entry in entries.EnumerateArray())
        {
            var where = $"sprites[{i++}]";
            AssetJson.CheckKeys(entry, context.Name, ["name", "x", "y", "w", "h", .. SpriteSettings.Keys]);
            var name = Text(entry, "name");
            var rect = new Rect(Whole(entry, "x", where), Whole(entry, "y", where), Whole(entry, "w", where), Whole(entry, "h", where));
            // Touching the edge is allowed: on a texture 64 wide, x 48 with w 16 ends at 64 and
            // passes, while w 17 throws.
            if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
            {
                throw new FormatException($"{where} ('{name}'): the rectangle does not lie inside the {texture.Width}x{texture.Height} texture");
            }
            sprites.Add(SpriteSettings.Read(entry, atlasDefaults).CreateSprite(texture, rect, name));
        }
        return Build(context, texture, sprites);
    }

    private static SpriteAtlas PackFolder(AssetLoadContext context)
    {
        // Sorted because the file system promises no order and the packer breaks ties in height by
        // index, so the layout could otherwise vary. Subfolders, names ending in .PNG and, by the
        // default options, hidden files are left out.
        var files = Directory.EnumerateFiles(context.FilePath, "*.png", new EnumerationOptions { MatchCasing = MatchCasing.CaseSensitive })
            .Select(Path.GetFileName).OrderBy(static f => f, StringComparer.Ordinal).ToArray();
        if (files.Length == 0)
        {
            throw new AssetException(context.Name, "the folder holds no PNG files to pack");
        }
        var pictures = files.Select(f =>
        {
            var name = $"{context.Name}/{f}";
            var bytes = context.Database.ReadFile(name, context.Database.PathOf(name));
            return (Name: Path.GetFileNameWithoutExtension(f!), Asset: name,
                Picture: ImageCodec.Decode(bytes, f!) ?? throw new AssetException(name, "not a PNG picture"));
        }).ToArray();
        var (width, height, places) = ShelfPacker.Pack(pictures.Select(p => (p.Picture.Width, p.Picture.Height)).ToArray(), Padding);
        var texture = new Texture2D(width, height, Path.GetFileName(context.Name));
        var sprites = new List<Sprite>();
        for (int i = 0; i < pictures.Length; i++)
        {
            Blit(pictures[i].Picture, texture, places[i]);
            var rect = new Rect(places[i].X, places[i].Y, places[i].Width, places[i].Height);
            sprites.Add(SpriteSettings.ForPicture(context, pictures[i].Asset).CreateSprite(texture, rect, pictures[i].Name));
        }
        texture.Apply();
        context.Own(texture);
        return Build(context, texture, sprites);
    }

    private static SpriteAtlas Build(AssetLoadContext context, Texture2D texture, List<Sprite> sprites)
    {
        // Ownership passes before the constructor runs, which throws on a repeated name; a
        // description can hold one, a folder cannot, as its file names differ.
        foreach (var sprite in sprites)
        {
            context.Own(sprite);
        }
        return new SpriteAtlas(Path.GetFileName(context.Name), texture, sprites);
    }

    /// <summary>Copies a picture into the atlas with its lower-left corner at the placement (both stored top row first).</summary>
    private static void Blit(Texture2D source, Texture2D target, PixelRect place)
    {
        int rowBytes = source.Width * 4;
        for (int row = 0; row < source.Height; row++)
        {
            // Placements count from the bottom, rows from the top: in a target 64 high, a picture
            // 10 high at Y 4 fills rows 50 to 59, with 4 rows below it.
            int targetRow = target.Height - place.Y - source.Height + row;
            Buffer.BlockCopy(source.Pixels, row * rowBytes, target.Pixels, (targetRow * target.Width + place.X) * 4, rowBytes);
        }
    }

    private static string Text(JsonElement json, string key) =>
        json.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new FormatException($"'{key}' must be a string");

    /// <summary>
    /// The kind is checked first because TryGetInt32 throws on anything but a number; it returns
    /// false for 1.5 or a value beyond int.
    /// </summary>
    private static int Whole(JsonElement json, string key, string where) =>
        json.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n)
            ? n
            : throw new FormatException($"{where}: '{key}' must be a whole number");
}
