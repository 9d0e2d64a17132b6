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

    /// <summary>Greys every image under the object (a look only: clicks still arrive).</summary>
    public static void SetGray(GameObject? obj, bool gray)
    {
        if (obj is not null && EngineObject.IsAlive(obj))
        {
            UIUtils.SetGray(obj.Transform, gray, GrayRoot);
        }
    }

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
