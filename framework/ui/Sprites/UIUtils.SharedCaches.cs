/*
 * Puts sprites, atlases and textures on images and renderers by path, and keeps what was loaded in
 * static dictionaries. A sprite or atlas request looks in the caches first; on a miss it switches
 * its target off, joins the list for its path in OnLoadTask, and starts a load only if that list
 * was empty. When the load ends, the list is taken out and its requests are answered, or their
 * targets are switched back on after a failure. Raw images use only TextureDict and have no
 * waiting list. The dictionaries are plain ones without locks, so calls must not overlap on
 * several threads.
 */
using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// Process-wide caches of atlases, sprites and textures kept once loaded until <see cref="CleanCache"/>.
/// Requests arriving while a load runs wait for it; a failed load switches its waiting targets back on and
/// lets the next request try again.
/// </summary>
public static partial class UIUtils
{
    public const string SkillAtlas = "SkillAtlas";
    public const string SkinIconAtlas = "SkinIconAtlas";
    public const string TaskIconAtlas = "TaskIconAtlas";
    public const string StoreAtlas = "StoreAtlas";
    public const string GemIconAtlas = "GemIconAtlas";

    /// <summary>
    /// Keyed by the atlas path alone. The root name only takes part in building the asset name for
    /// a load, so a cached path is served whatever root the caller gives.
    /// </summary>
    public static readonly Dictionary<string, SpriteAtlas> AtlasDict = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds two kinds of key: "atlas/image" for sprites taken from an atlas, and the plain image
    /// path for sprites loaded on their own.
    /// </summary>
    public static readonly Dictionary<string, Sprite> SpriteDict = new(StringComparer.Ordinal);
    /// <summary>
    /// Requests waiting for a load, keyed by atlas path or image path. A list with entries means
    /// that a load for that path has been started, so nobody else may start one.
    /// </summary>
    public static readonly Dictionary<string, List<OnImageLoadTask>> OnLoadTask = new(StringComparer.Ordinal);
    public static readonly Dictionary<string, Texture2D> TextureDict = new(StringComparer.Ordinal);

    public static string FormatImagePath(string atlasPath, string imageName) => ZovString.Format("{0}/{1}", atlasPath, imageName);

    /// <summary>The engine's native size, then scaled by pixels-per-unit / 100 so sprites of any density show at their pixel size.</summary>
    public static void SetNativeSize(Image image)
    {
        image.SetNativeSize();
        // The factor multiplies the size the engine has just set, so the order of the two steps
        // matters. At 200 pixels per unit the size is doubled, at 50 it is halved, and at 100 the
        // factor would be 1 and is skipped.
        if (image.Sprite is { PixelsPerUnit: not 100f } sprite)
        {
            image.RectTransform.SizeDelta *= sprite.PixelsPerUnit / 100f;
        }
    }

    public static void ReplaceImageInAtlas(Image? image, string imagePath, bool setNativeSize = false)
    {
        var (atlas, sprite) = SplitPath(imagePath);
        ReplaceImageInAtlas(image, atlas, sprite, setNativeSize, ZovConstant.Standard.PATH_UI);
    }

    public static void ReplaceImageAtlasInModules(Image? image, string imagePath, bool setNativeSize = false)
    {
        var (atlas, sprite) = SplitPath(imagePath);
        ReplaceImageInAtlas(image, atlas, sprite, setNativeSize, ZovConstant.Standard.PATH_Modules);
    }

    public static void ReplaceImageInMAtlas(Image? image, string imagePath, bool setNativeSize = false) =>
        ReplaceImageAtlasInModules(image, imagePath, setNativeSize);

    public static void ReplaceImageAtlasInModules(Image? image, string atlasPath, string imageName, bool setNativeSize = false) =>
        ReplaceImageInAtlas(image, atlasPath, imageName, setNativeSize, ZovConstant.Standard.PATH_Modules);

    public static void ReplaceImageInAtlas(Image? image, string atlasPath, string imageName, bool setNativeSize, string rootName)
    {
        if (!EngineObject.IsAlive(image))
        {
            ZovDebug.Error(ZovString.Format("ReplaceImageInAtlas obj is null,{0}-{1}", atlasPath, imageName));
            return;
        }
        ReplaceInAtlas(image, null, atlasPath, imageName, setNativeSize, rootName);
    }

    public static void ReplaceSpriteRendererInAtlas(SpriteRenderer? renderer, string imagePath, bool setNativeSize = false)
    {
        var (atlas, sprite) = SplitPath(imagePath);
        ReplaceSpriteRendererInAtlas(renderer, atlas, sprite, setNativeSize, ZovConstant.Standard.PATH_UI);
    }

    public static void ReplaceSpriteRendererInMAtlas(SpriteRenderer? renderer, string imagePath, bool setNativeSize = false)
    {
        var (atlas, sprite) = SplitPath(imagePath);
        ReplaceSpriteRendererInAtlas(renderer, atlas, sprite, setNativeSize, ZovConstant.Standard.PATH_Modules);
    }

    public static void ReplaceSpriteAtlasInModules(SpriteRenderer? renderer, string atlasPath, string imageName, bool setNativeSize = false) =>
        ReplaceSpriteRendererInAtlas(renderer, atlasPath, imageName, setNativeSize, ZovConstant.Standard.PATH_Modules);

    public static void ReplaceSpriteRendererInAtlas(SpriteRenderer? renderer, string atlasPath, string imageName, bool setNativeSize, string rootName)
    {
        if (!EngineObject.IsAlive(renderer))
        {
            ZovDebug.Error(ZovString.Format("ReplaceSpriteRendererInAtlas obj is null,{0}-{1}", atlasPath, imageName));
            return;
        }
        ReplaceInAtlas(null, renderer, atlasPath, imageName, setNativeSize, rootName);
    }

    /// <summary>
    /// Tries the sprite cache, then a cached atlas, and loads only when both miss. Callers pass
    /// either an image or a renderer and leave the other null.
    /// </summary>
    private static void ReplaceInAtlas(Image? image, SpriteRenderer? renderer, string atlasPath, string imageName, bool nativeSize, string rootName)
    {
        string key = FormatImagePath(atlasPath, imageName);
        if (SpriteDict.TryGetValue(key, out var sprite))
        {
            Show(image, renderer, sprite, nativeSize);
            return;
        }
        if (AtlasDict.TryGetValue(atlasPath, out var atlas))
        {
            if (atlas.GetSprite(imageName) is { } found)
            {
                // Stored under the combined key, so the next request for this sprite ends at the
                // first lookup.
                Show(image, renderer, SpriteDict[key] = found, nativeSize);
            }
            else
            {
                // The target keeps its picture and its on or off state, and the miss is not
                // cached, so a later request asks the atlas again.
                ZovDebug.Error(ZovString.Format("Atlas '{0}' has no sprite '{1}'.", atlasPath, imageName));
            }
            return;
        }
        // The target must be off and the request in the list before the load starts. Without a
        // resource component Load fails at once, and FailWaiting then has to find the request to
        // switch its target back on.
        SwitchOff(image, renderer);
        if (Wait(atlasPath, new OnImageLoadTask(image, renderer, nativeSize, imageName, null, null)))
        {
            LoadAtlas(atlasPath, rootName);
        }
    }

    public static void ReplaceAtlas(string atlasPath, Action<SpriteAtlas> callback) => ReplaceAtlasByRootName(atlasPath, callback, ZovConstant.Standard.PATH_UI);

    /// <summary>Answers the engine's requests for atlases by tag, from the modules root.</summary>
    public static void ReplaceAtlas2(string atlasPath, Action<SpriteAtlas> callback) => ReplaceAtlasByRootName(atlasPath, callback, ZovConstant.Standard.PATH_Modules);

    /// <summary>
    /// The callback runs before the return when the atlas is cached, otherwise when the load ends.
    /// After a failed load it is not called; the failure is only logged.
    /// </summary>
    public static void ReplaceAtlasByRootName(string atlasPath, Action<SpriteAtlas> callback, string rootName)
    {
        if (AtlasDict.TryGetValue(atlasPath, out var atlas))
        {
            callback(atlas);
            return;
        }
        // The empty image name marks a request for the whole atlas; LoadAtlas tells the two kinds
        // apart by its length.
        if (Wait(atlasPath, new OnImageLoadTask(null, null, false, string.Empty, callback, null)))
        {
            LoadAtlas(atlasPath, rootName);
        }
    }

    public static void ReplaceUIImage(Image? image, string imagePath, bool setNativeSize = false, int pathStyle = 1, Action<Sprite>? callBack = null) =>
        ReplaceCachedImage("ReplaceUIImage obj is null,{0}", image, null, imagePath, setNativeSize, pathStyle, callBack);

    public static void ReplaceModuleImage(Image? image, string imagePath, bool setNativeSize = false, int pathStyle = 4, Action<Sprite>? callBack = null) =>
        ReplaceCachedImage("ReplaceModuleImage obj is null,{0}", image, null, imagePath, setNativeSize, pathStyle, callBack);

    public static void ReplaceSpriteRenderer(SpriteRenderer? renderer, string imagePath, bool setNativeSize = false, int pathStyle = 1, Action<Sprite>? callBack = null) =>
        ReplaceCachedImage("ReplaceSpriteRenderer obj is null,{0}", null, renderer, imagePath, setNativeSize, pathStyle, callBack);

    /// <summary>
    /// Needs one living target, image or renderer. The callback runs only once a sprite is there,
    /// after it has been shown.
    /// </summary>
    private static void ReplaceCachedImage(string missingTarget, Image? image, SpriteRenderer? renderer, string imagePath, bool nativeSize, int pathStyle, Action<Sprite>? callBack)
    {
        if (!EngineObject.IsAlive(image) && !EngineObject.IsAlive(renderer))
        {
            ZovDebug.Error(ZovString.Format(missingTarget, imagePath));
            return;
        }
        if (SpriteDict.TryGetValue(imagePath, out var sprite))
        {
            Show(image, renderer, sprite, nativeSize);
            callBack?.Invoke(sprite);
            return;
        }
        SwitchOff(image, renderer);
        // Only the request that starts the load decides the path style. Later ones for the same
        // image path wait for that result or take the cached sprite, whatever style they pass.
        if (Wait(imagePath, new OnImageLoadTask(image, renderer, nativeSize, string.Empty, null, callBack)))
        {
            LoadSprite(imagePath, pathStyle);
        }
    }

    public static void ReplaceRawImageInTextures(RawImage? rawImage, string imagePath)
    {
        if (!EngineObject.IsAlive(rawImage))
        {
            return;
        }
        if (TextureDict.TryGetValue(imagePath, out var cached))
        {
            rawImage!.Texture = cached;
            return;
        }
        string assetName = ZovAssetUtility.GetTextureAsset(imagePath, "Texture");
        Load(assetName, typeof(Texture2D), asset =>
        {
            if (asset is Texture2D texture)
            {
                // Two requests for one path can both load, as there is no waiting list here. The
                // first texture to arrive stays, and the lookup below gives both raw images that
                // same one.
                TextureDict.TryAdd(imagePath, texture);
            }
            if (EngineObject.IsAlive(rawImage) && TextureDict.TryGetValue(imagePath, out var shown))
            {
                rawImage!.Texture = shown;
            }
        }, error => ZovDebug.Error(ZovString.Format("Can not load texture2D '{0}' from '{1}' with error message '{2}'.", imagePath, assetName, error)));
    }

    /// <summary>Forgets the cached sprites, atlases and gray material.</summary>
    public static void Init()
    {
        // The waiting lists are left alone, so a load still running can answer its requests and
        // fill the caches again. Textures are kept too.
        SpriteDict.Clear();
        AtlasDict.Clear();
        GrayMaterial = null;
    }

    /// <summary>Empties every cache; the root component runs it before the framework shuts down.</summary>
    public static void CleanCache()
    {
        GrayMaterial = null;
        SpriteDict.Clear();
        AtlasDict.Clear();
        // A load that ends after this finds no list, so TakeWaiting hands it an empty one and the
        // dropped requests are not answered.
        OnLoadTask.Clear();
        m_LoadTask.Clear();
        TextureDict.Clear();
    }

    /// <summary>Adds a waiting request; true when it is the first, so the caller starts the load.</summary>
    private static bool Wait(string path, OnImageLoadTask request)
    {
        // The first request for a path gets true and the next ones false, until TakeWaiting
        // removes the list; the request after that gets true again and starts a new load.
        bool first = !OnLoadTask.TryGetValue(path, out var list) || list.Count == 0;
        if (list is null)
        {
            OnLoadTask[path] = list = new List<OnImageLoadTask>();
        }
        list.Add(request);
        return first;
    }

    private static List<OnImageLoadTask> TakeWaiting(string path)
    {
        // The list leaves the dictionary before its requests are answered. A callback that asks
        // for the same path then adds to a new list and does not change the one being looped over,
        // which would throw.
        if (!OnLoadTask.Remove(path, out var list))
        {
            return new List<OnImageLoadTask>();
        }
        return list;
    }

    private static void LoadAtlas(string atlasPath, string rootName)
    {
        string assetName = ZovAssetUtility.GetAtlasAsset(atlasPath, rootName);
        Load(assetName, typeof(SpriteAtlas), asset =>
        {
            if (asset is SpriteAtlas loaded)
            {
                AtlasDict[atlasPath] = loaded;
            }
            // Checks the dictionary and not the loaded asset, so an atlas that is already cached
            // can still answer the waiting requests when this load brought something else.
            if (!AtlasDict.TryGetValue(atlasPath, out var atlas))
            {
                FailWaiting(atlasPath);
                return;
            }
            foreach (var request in TakeWaiting(atlasPath))
            {
                if (request.AtlasImageName.Length > 0)
                {
                    if (atlas.GetSprite(request.AtlasImageName) is { } sprite)
                    {
                        SpriteDict[FormatImagePath(atlasPath, request.AtlasImageName)] = sprite;
                        Show(request.Img, request.Renderer, sprite, request.SetNativeSize);
                    }
                    else
                    {
                        // The atlas lacks this sprite, so the target comes back on with the
                        // picture it had before.
                        SwitchOn(request.Img, request.Renderer);
                    }
                }
                else
                {
                    request.AtlasCallback?.Invoke(atlas);
                }
            }
        }, error =>
        {
            ZovDebug.Error(ZovString.Format("Can not load Atlas '{0}' from '{1}' with error message '{2}'.", atlasPath, assetName, error));
            FailWaiting(atlasPath);
        });
    }

    private static void LoadSprite(string imagePath, int pathStyle)
    {
        // Styles 1 to 4 each build the asset name in their own way; any other value takes the
        // image path itself as the asset name. The public methods default to 1, or to 4 for module
        // images.
        string assetName = pathStyle switch
        {
            1 => ZovAssetUtility.GetUISpriteAsset(imagePath, null, ZovConstant.Standard.PATH_UI),
            2 => ZovAssetUtility.GetTextureAsset(imagePath, "Texture"),
            3 => ZovAssetUtility.GetUIFullPathAsset(imagePath, ZovConstant.Standard.PATH_UI),
            4 => ZovAssetUtility.GetModuleFullPathAsset(imagePath, ZovConstant.Standard.PATH_Modules),
            _ => imagePath,
        };
        Load(assetName, typeof(Sprite), asset =>
        {
            // AsSprite also accepts a texture and wraps it in a sprite, so a load that yields a
            // plain texture still works. Anything else counts as a failure.
            if (AsSprite(asset) is not { } sprite)
            {
                FailWaiting(imagePath);
                return;
            }
            // Cached before the callbacks run, so a callback that asks for this path again is
            // served at once and starts no second load.
            SpriteDict[imagePath] = sprite;
            foreach (var request in TakeWaiting(imagePath))
            {
                Show(request.Img, request.Renderer, sprite, request.SetNativeSize);
                request.SpriteCallback?.Invoke(sprite);
            }
        }, error =>
        {
            ZovDebug.Error(ZovString.Format("Can not load Image '{0}' from '{1}' with error message '{2}'.", imagePath, assetName, error));
            FailWaiting(imagePath);
        });
    }

    /// <summary>A failed load leaves no target switched off and no list that would swallow later requests.</summary>
    private static void FailWaiting(string path)
    {
        // Only the targets are restored; the atlas and sprite callbacks of these requests are not
        // told about the failure.
        foreach (var request in TakeWaiting(path))
        {
            SwitchOn(request.Img, request.Renderer);
        }
    }

    private static void Load(string assetName, Type type, Action<object> onLoaded, Action<string> onFailed)
    {
        var resource = ZovGameEntryBase.Resource;
        // Here onFailed runs before Load returns, so callers must have their state ready before
        // they call it.
        if (resource is null)
        {
            onFailed("no resource component");
            return;
        }
        resource.LoadAsset(assetName, type, 0, new LoadAssetCallbacks(
            (_, asset, _, _) => onLoaded(asset),
            (_, _, error, _) => onFailed(error)));
    }
}
