/*
 * Checks the rectangle packer and the two ways to load a SpriteAtlas. Loading a folder name packs
 * its pictures into a new texture, while loading an .atlas.json file cuts rectangles out of an
 * existing one. The packer is tested directly on lists of sizes, and the atlases through real
 * files in a TempAssets folder, where the marker pixel of WritePng shows position and orientation.
 */
using System.Numerics;

namespace Engine.Tests.Assets;

public class SpriteAtlasTests
{
    /// <summary>
    /// A lone rectangle, a mix of extremes from 1x1 to 64x64 with tall and wide ones, and forty
    /// generated sizes. The formula gives widths 1 to 23 and heights 1 to 19: i = 1 gives (8, 12)
    /// and i = 2 gives (15, 4).
    /// </summary>
    public static TheoryData<(int, int)[]> SizeSets => new()
    {
        new[] { (10, 10) },
        new[] { (64, 8), (8, 64), (30, 30), (1, 1), (17, 3), (3, 17), (40, 12), (12, 40), (64, 64) },
        Enumerable.Range(1, 40).Select(i => (i * 7 % 23 + 1, i * 11 % 19 + 1)).ToArray(),
    };

    [Theory]
    [MemberData(nameof(SizeSets))]
    public void Packed_rectangles_keep_their_size_stay_inside_and_never_touch(IReadOnlyList<(int, int)> sizes)
    {
        const int padding = 2;
        var (width, height, places) = ShelfPacker.Pack(sizes, padding);

        for (int i = 0; i < places.Length; i++)
        {
            var p = places[i];
            // Places must come back in the order of the input, whatever order the packer works in,
            // and without rotation.
            Assert.Equal(sizes[i], (p.Width, p.Height));
            Assert.True(p.X >= 0 && p.Y >= 0 && p.X + p.Width <= width && p.Y + p.Height <= height, $"{p} outside {width}x{height}");
            // Comparing only with earlier places covers each pair once.
            for (int j = 0; j < i; j++)
            {
                var q = places[j];
                // A gap on one axis is enough. With padding 2, a rectangle at x 0 and 10 wide
                // needs its right neighbour to start at 12 or later, unless they are that far
                // apart vertically.
                bool apart = p.X + p.Width + padding <= q.X || q.X + q.Width + padding <= p.X
                    || p.Y + p.Height + padding <= q.Y || q.Y + q.Height + padding <= p.Y;
                Assert.True(apart, $"{p} and {q} are closer than the padding");
            }
        }
    }

    [Fact]
    public void A_folder_of_pictures_packs_into_one_texture_with_a_sprite_per_file()
    {
        using var a = new TempAssets();
        a.WritePng("Assets/GameMain/Icons/red.png", 20, 10, Color.Red);
        a.WritePng("Assets/GameMain/Icons/green.png", 6, 30, Color.Green);
        a.WritePng("Assets/GameMain/Icons/blue.png", 12, 12, Color.Blue);
        // Settings for one picture lie beside it under its full file name plus .sprite.json; only
        // blue has them.
        a.Write("Assets/GameMain/Icons/blue.png.sprite.json", """{ "pivot": [0, 0], "border": [1, 1, 1, 1] }""");
        a.Write("Assets/GameMain/Icons/readme.txt", "not packed");

        var atlas = a.Database.Load<SpriteAtlas>("Assets/GameMain/Icons");

        Assert.Equal(3, atlas.Count);
        Assert.Null(atlas.GetSprite("readme"));
        foreach (var (name, color) in new[] { ("red", Color.Red), ("green", Color.Green), ("blue", Color.Blue) })
        {
            var sprite = atlas.GetSprite(name)!;
            var r = sprite.Rect;
            Assert.Same(atlas.Texture, sprite.Texture);
            // the marker pixel sits at the sprite's lower left, so pictures kept their orientation
            Assert.Equal(Color.Black, atlas.Texture.GetPixel((int)r.X, (int)r.Y));
            // XMax and YMax lie one past the last pixel, hence the minus one. Together with the
            // pixel right of the marker, this shows that the rectangle covers the whole picture
            // and not a neighbour or the padding.
            Assert.Equal(color, atlas.Texture.GetPixel((int)r.XMax - 1, (int)r.YMax - 1));
            Assert.Equal(color, atlas.Texture.GetPixel((int)r.X + 1, (int)r.Y));
        }
        Assert.Equal((20f, 10f), (atlas.GetSprite("red")!.Rect.Width, atlas.GetSprite("red")!.Rect.Height));
        Assert.Equal((Vector2.Zero, new Vector4(1)), (atlas.GetSprite("blue")!.Pivot, atlas.GetSprite("blue")!.Border));
        // A sprite can be traced back to a reference made of the folder's asset name and the file
        // name without extension.
        Assert.True(a.Database.TryGetReference(atlas.GetSprite("green")!, out var reference));
        Assert.Equal(new AssetReference("Assets/GameMain/Icons", "green"), reference);
    }

    [Fact]
    public void A_described_atlas_cuts_its_texture_into_the_named_rectangles()
    {
        using var a = new TempAssets();
        a.WritePng("Assets/GameMain/UI/Sheet.png", 64, 32, Color.White);
        // The texture name is relative to the atlas file. The bar ends at 16 + 48 = 64 and 8 + 24
        // = 32, exactly on the texture's edges, which is still inside.
        a.Write("Assets/GameMain/UI/Sheet.atlas.json", """
            { "texture": "Sheet.png", "pixelsPerUnit": 32,
              "sprites": [ { "name": "corner", "x": 0, "y": 0, "w": 16, "h": 16, "pivot": [0, 0] },
                           { "name": "bar", "x": 16, "y": 8, "w": 48, "h": 24, "border": [4, 0, 4, 0], "pixelsPerUnit": 8 } ] }
            """);
        // Reaches 60 + 8 = 68 on a texture 64 wide, so loading it must fail.
        a.Write("Assets/GameMain/UI/Wrong.atlas.json", """{ "texture": "Sheet.png", "sprites": [ { "name": "x", "x": 60, "y": 0, "w": 8, "h": 8 } ] }""");

        var atlas = a.Database.Load<SpriteAtlas>("Assets/GameMain/UI/Sheet.atlas.json");

        // The atlas shares the cached texture and does not decode a second one.
        Assert.Same(a.Database.Load<Texture2D>("Assets/GameMain/UI/Sheet.png"), atlas.Texture);
        var corner = atlas.GetSprite("corner")!;
        var bar = atlas.GetSprite("bar")!;
        // The corner takes 32 pixels per unit from the atlas, while the bar overrides it with 8.
        // The bar names no pivot and so gets the centre.
        Assert.Equal((new Rect(0, 0, 16, 16), Vector2.Zero, 32f), (corner.Rect, corner.Pivot, corner.PixelsPerUnit));
        Assert.Equal((new Rect(16, 8, 48, 24), new Vector2(0.5f, 0.5f), new Vector4(4, 0, 4, 0), 8f), (bar.Rect, bar.Pivot, bar.Border, bar.PixelsPerUnit));
        var e = Assert.Throws<AssetException>(() => a.Database.Load<SpriteAtlas>("Assets/GameMain/UI/Wrong.atlas.json"));
        Assert.Contains("sprites[0] ('x'): the rectangle does not lie inside the 64x32 texture", e.Message);
    }
}
