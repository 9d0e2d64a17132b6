/*
 * Draws sprites through their specs and writes them to disk, either packed into one sheet with a
 * JSON description or as a single PNG. For an atlas, Pack first fixes the sheet's size and each
 * sprite's place; then each sprite is drawn on its own Picture, copied in by Blit and described in
 * the JSON under the same index. Both Write methods create missing folders and replace existing
 * files.
 */
using System.Globalization;
using System.Text;

namespace Kestrin.SpriteTool;

/// <summary>Packs an atlas's sprites in rows and writes the texture and the atlas description.</summary>
public static class AtlasWriter
{
    public const int Padding = 2;
    public const int MaxWidth = 1024;

    public static void Write(AtlasSpec atlas, string resourceRoot)
    {
        var folder = Path.Combine(resourceRoot, "Modules", atlas.Name, "Atlas");
        Directory.CreateDirectory(folder);
        var (width, height, places) = Pack(atlas.Sprites);
        var sheet = new byte[width * height * 4];
        var json = new StringBuilder();
        json.Append("{\n  \"texture\": \"").Append(atlas.Name).Append(".png\",\n  \"pixelsPerUnit\": 100,\n  \"sprites\": [\n");
        for (int i = 0; i < atlas.Sprites.Count; i++)
        {
            var spec = atlas.Sprites[i];
            var (x, y) = places[i];
            var picture = new Picture(spec.Width, spec.Height);
            spec.Draw(picture);
            Blit(picture.ToBytes(), spec.Width, spec.Height, sheet, width, x, y);
            // The sheet is laid out from the top, but the description counts y from the bottom
            // edge: in a sheet 104 high, a sprite 40 high placed at 2 gets 104 - 42 = 62.
            int bottom = height - (y + spec.Height);
            // Invariant formatting keeps a point in fractional borders; a decimal comma would
            // break the JSON array.
            json.Append(FormattableString.Invariant(
                $"    {{ \"name\": \"{atlas.Prefix}{spec.Name}\", \"x\": {x}, \"y\": {bottom}, \"w\": {spec.Width}, \"h\": {spec.Height}, \"border\": [{spec.Border.X}, {spec.Border.Y}, {spec.Border.Z}, {spec.Border.W}] }}"));
            json.Append(i + 1 < atlas.Sprites.Count ? ",\n" : "\n");
        }
        json.Append("  ]\n}\n");
        File.WriteAllBytes(Path.Combine(folder, atlas.Name + ".png"), PngFile.Encode(width, height, sheet));
        File.WriteAllText(Path.Combine(folder, atlas.Name + ".atlas.json"), json.ToString());
    }

    public static void Write(TextureSpec texture, string resourceRoot)
    {
        var path = Path.Combine(resourceRoot, texture.RelativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var picture = new Picture(texture.Width, texture.Height);
        texture.Draw(picture);
        File.WriteAllBytes(path, PngFile.Encode(texture.Width, texture.Height, picture.ToBytes()));
    }

    /// <summary>Rows left to right in the given order; the sheet is as wide as the widest row and as tall as the rows.</summary>
    private static (int Width, int Height, (int X, int Y)[] Places) Pack(IReadOnlyList<SpriteSpec> sprites)
    {
        var places = new (int, int)[sprites.Count];
        int x = Padding, y = Padding, rowHeight = 0, width = 0;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            // A row breaks when the sprite and its right padding would pass MaxWidth: after one
            // 500 wide x is 504, and 504 + 600 + 2 = 1106 moves the next down. Without x >
            // Padding, an oversized sprite at a row's start would break again; instead it widens
            // the sheet.
            if (x + s.Width + Padding > MaxWidth && x > Padding)
            {
                x = Padding;
                y += rowHeight + Padding;
                rowHeight = 0;
            }
            places[i] = (x, y);
            x += s.Width + Padding;
            rowHeight = Math.Max(rowHeight, s.Height);
            width = Math.Max(width, x);
        }
        return (width, y + rowHeight + Padding, places);
    }

    private static void Blit(byte[] source, int w, int h, byte[] sheet, int sheetWidth, int x, int y)
    {
        for (int row = 0; row < h; row++)
        {
            Buffer.BlockCopy(source, row * w * 4, sheet, ((y + row) * sheetWidth + x) * 4, w * 4);
        }
    }
}
