using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>Small interface steps the picture screens share.</summary>
public static class PictureUi
{
    /// <summary>Where the shared grey material lives.</summary>
    public const string GrayRoot = "Modules/Common";

    public const string ModulesRoot = "Modules";

    public const string LongCollectAtlas = "LongCollect";

    /// <summary>A colour from 0-255 channels.</summary>
    public static Color Rgb(int r, int g, int b, float alpha = 1f) => new(r / 255f, g / 255f, b / 255f, alpha);

    /// <summary>Greys every image under the object (a look only: clicks still arrive).</summary>
    public static void SetGray(GameObject? obj, bool gray)
    {
        if (obj is not null && EngineObject.IsAlive(obj))
        {
            UIUtils.SetGray(obj.Transform, gray, GrayRoot);
        }
    }

    /// <summary>Puts a single picture file under the modules root (such as "LongCollect/Images/x.png") into the image.</summary>
    public static void SetPicture(string holderName, Image? image, string path, bool nativeSize = false) =>
        UIUtils.ReplaceImageSpriteAsset(holderName, image, string.Empty, path, nativeSize, ModulesRoot);

    /// <summary>Puts a sprite of the long-collect atlas into the image.</summary>
    public static void SetLongCollectSprite(string holderName, Image? image, string sprite) =>
        UIUtils.ReplaceImageSpriteAsset(holderName, image, LongCollectAtlas, sprite, false, ModulesRoot);

    public static void Show(GameObject? obj, bool shown) => ZovExtension.TrySetActive(obj, shown);

    public static GameObject? Child(Component owner, string path) => owner.Transform.Find(path)?.GameObject;

    public static T? Child<T>(Component owner, string path) where T : Component => owner.Transform.Find(path)?.GameObject.GetComponent<T>();

    public static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }
}
