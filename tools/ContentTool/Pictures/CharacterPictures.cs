using Engine;

namespace Kestrin.ContentTool;

/// <summary>
/// The long-collect characters' shipped pictures: each one's locked silhouette card and its animated figure
/// (the rig, its atlas and template), as asset files below the resources folder.
/// </summary>
internal static class CharacterPictures
{
    // drawn at its own size on the locked card, the size of the unlocked portrait's box
    private const int SilhouetteWidth = CharacterRig.BoxWidth, SilhouetteHeight = CharacterRig.BoxHeight;

    public static string SilhouetteFile(LongCollectThemes.Theme theme) => $"Modules/LongCollect/Images/{theme.Silhouette}.png";

    /// <summary>Every file by its name below the resources folder.</summary>
    public static Dictionary<string, byte[]> Files()
    {
        var files = new Dictionary<string, byte[]>();
        foreach (var theme in LongCollectThemes.All)
        {
            var look = Characters.Looks[theme.Id - 1];
            var silhouette = Characters.Silhouette(look).Paint(SilhouetteWidth, SilhouetteHeight, 0);
            files[SilhouetteFile(theme)] = ImageCodec.EncodePng(Opaque(silhouette));
            foreach (var (name, bytes) in CharacterRig.Files(theme, look))
            {
                files[name] = bytes;
            }
        }
        return files;
    }

    private static Texture2D Opaque(Canvas canvas)
    {
        var rgb = canvas.ToRgb();
        var rgba = new byte[canvas.Width * canvas.Height * 4];
        for (int i = 0, j = 0; i < rgb.Length; i += 3, j += 4)
        {
            (rgba[j], rgba[j + 1], rgba[j + 2], rgba[j + 3]) = (rgb[i], rgb[i + 1], rgb[i + 2], 255);
        }
        return new Texture2D(canvas.Width, canvas.Height, rgba, "Silhouette");
    }
}
