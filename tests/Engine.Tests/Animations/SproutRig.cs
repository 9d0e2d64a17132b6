using System.Numerics;

namespace Engine.Tests.Animations;

/// <summary>
/// The sample rig of the fixtures (a potted sprout: stem, leaf, pot and head) on an atlas of plain coloured regions,
/// either parsed straight from the file or written out as assets for loading by name.
/// </summary>
public static class SproutRig
{
    public const string AssetName = "Assets/GameMain/Rigs/Sprout.rig.json";

    // region name, rectangle in the atlas, colour
    private static readonly (string Name, Rect Rect, Color Color)[] s_regions =
    [
        ("pot", new Rect(0, 0, 60, 40), new Color(0.8f, 0.4f, 0.2f)),
        ("leaf", new Rect(64, 0, 40, 16), new Color(0.2f, 0.7f, 0.3f)),
        ("leaf_open", new Rect(64, 20, 40, 24), new Color(0.3f, 0.9f, 0.4f)),
        ("head_a", new Rect(108, 0, 50, 50), new Color(1f, 0.8f, 0.2f)),
        ("head_b", new Rect(162, 0, 50, 50), new Color(0.9f, 0.3f, 0.6f)),
        ("stem", new Rect(216, 0, 8, 70), new Color(0.3f, 0.6f, 0.2f)),
    ];

    public static string Json => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Rigs", "Sprout.rig.json"));

    public static RigData Load() => RigJson.Parse(Json, "Sprout", Atlas());

    public static SpriteAtlas Atlas()
    {
        var texture = Texture();
        var sprites = s_regions.Select(r => new Sprite(texture, r.Rect, new Vector2(0.5f, 0.5f), 100f, default, r.Name));
        return new SpriteAtlas("Sprout", texture, sprites);
    }

    /// <summary>Writes the rig, its atlas description and picture under "Assets/GameMain/Rigs/".</summary>
    public static string WriteAssets(Assets.TempAssets assets)
    {
        assets.Write("Assets/GameMain/Rigs/Sprout.png", ImageCodec.EncodePng(Texture()));
        var sprites = string.Join(", ", s_regions.Select(r =>
            $"{{\"name\": \"{r.Name}\", \"x\": {r.Rect.X}, \"y\": {r.Rect.Y}, \"w\": {r.Rect.Width}, \"h\": {r.Rect.Height}}}"));
        assets.Write("Assets/GameMain/Rigs/Sprout.atlas.json", $"{{\"texture\": \"Sprout.png\", \"sprites\": [{sprites}]}}");
        return assets.Write(AssetName, Json);
    }

    private static Texture2D Texture()
    {
        var texture = new Texture2D(256, 128, "Sprout");
        foreach (var (_, rect, color) in s_regions)
        {
            for (int y = (int)rect.Y; y < rect.YMax; y++)
            {
                for (int x = (int)rect.X; x < rect.XMax; x++)
                {
                    texture.SetPixel(x, y, color);
                }
            }
        }
        return texture;
    }
}
