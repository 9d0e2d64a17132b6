using Engine;

namespace Kestrin.ContentTool;

/// <summary>
/// The long-collect characters' shipped pictures: each one's locked silhouette card and a portrait on a
/// transparent ground for the animated figure, as asset files below the resources folder.
/// </summary>
internal static class CharacterPictures
{
    private const int SilhouetteWidth = 512, SilhouetteHeight = 683;
    private const int PortraitWidth = 768, PortraitHeight = 1024;

    public static string SilhouetteFile(LongCollectThemes.Theme theme) => $"Modules/LongCollect/Images/{theme.Silhouette}.png";

    public static string PortraitFile(LongCollectThemes.Theme theme) => $"Modules/LongCollect/Spine/Pic{theme.Id}/Portrait{theme.Id}.png";

    /// <summary>Every file by its name below the resources folder.</summary>
    public static Dictionary<string, byte[]> Files()
    {
        var files = new Dictionary<string, byte[]>();
        foreach (var theme in LongCollectThemes.All)
        {
            var look = Characters.Looks[theme.Id - 1];
            var silhouette = Characters.Silhouette(look).Paint(SilhouetteWidth, SilhouetteHeight, 0);
            files[SilhouetteFile(theme)] = ImageCodec.EncodePng(Opaque(silhouette));
            files[PortraitFile(theme)] = ImageCodec.EncodePng(Portrait(look));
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

    /// <summary>The figure painted over black, and its outline painted white for the coverage of each pixel.</summary>
    private static Texture2D Portrait(Characters.Look look)
    {
        var colour = new Scene([Characters.Figure(look)]).Paint(PortraitWidth, PortraitHeight, 0).ToRgb();
        var cover = new Scene([Characters.Mask(look)]).Paint(PortraitWidth, PortraitHeight, 0).ToRgb();
        var rgba = new byte[PortraitWidth * PortraitHeight * 4];
        for (int i = 0, j = 0; i < colour.Length; i += 3, j += 4)
        {
            int alpha = cover[i];
            for (int c = 0; c < 3; c++)
            {
                rgba[j + c] = alpha == 0 ? (byte)0 : (byte)Math.Min(255, colour[i + c] * 255 / alpha);
            }
            rgba[j + 3] = (byte)alpha;
        }
        return new Texture2D(PortraitWidth, PortraitHeight, rgba, "Portrait");
    }
}
