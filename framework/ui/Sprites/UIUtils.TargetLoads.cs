/*
 * Puts a sprite on an Image or a SpriteRenderer, at once when the resource component already has
 * the asset at hand, otherwise after a load. The public overloads differ only in how they name the
 * picture and end in RequestForTarget, which either shows the sprite directly or writes a record
 * for the target and starts a load. TargetLoaded or TargetFailed later looks that record up by
 * target, so the record, not the individual call, decides what is shown. Assets that were shown
 * stay tied to a holder name until UnloadDependencyObjFromAsset is called with it.
 */
using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// Pictures put into images and sprite renderers. Per-target requests apply only the latest one and record
/// what each target shows under a holder name (as a rule the form's object name), so one call releases it.
/// </summary>
public static partial class UIUtils
{
    /// <summary>
    /// Keyed by the component being filled, so one target has at most one record however many loads
    /// it is waiting for. The record holds the newest request plus the keys of the loads still
    /// expected.
    /// </summary>
    private static readonly Dictionary<EngineObject, LoadObjectTask> m_LoadTask = new();

    /// <summary>
    /// Counts targets, not loads: an image waiting for two pictures counts once.
    /// </summary>
    public static int PendingTargetCount => m_LoadTask.Count;

    public static void ReplaceImageSpriteAsset(UIFormLogic form, Image? image, string imagePath, bool setNativeSize = false, string rootName = "Modules", Action<Sprite>? action = null)
    {
        var (atlas, sprite) = SplitPath(imagePath);
        ReplaceImageSpriteAsset(form, image, atlas, sprite, setNativeSize, rootName, action);
    }

    public static void ReplaceImageSpriteAsset(UIFormLogic form, Image? image, string atlasName, string imageName, bool setNativeSize = false, string rootName = "Modules", Action<Sprite>? action = null) =>
        ReplaceImageSpriteAsset(form.Name, image, atlasName, imageName, setNativeSize, rootName, action);

    /// <summary>An empty atlas name means the image name is a single picture file.</summary>
    public static void ReplaceImageSpriteAsset(string holderName, Image? image, string atlasName, string imageName, bool setNativeSize = false, string rootName = "Modules", Action<Sprite>? action = null) =>
        RequestForTarget(holderName, image, null, atlasName, imageName, setNativeSize, rootName, action);

    public static void ReplaceRendererSpriteAsset(UIFormLogic form, SpriteRenderer? renderer, string imagePath, bool setNativeSize = false, string rootName = "Modules", Action<Sprite>? action = null)
    {
        var (atlas, sprite) = SplitPath(imagePath);
        ReplaceRendererSpriteAsset(form, renderer, atlas, sprite, setNativeSize, rootName, action);
    }

    public static void ReplaceRendererSpriteAsset(UIFormLogic form, SpriteRenderer? renderer, string atlasName, string imageName, bool setNativeSize = false, string rootName = "Modules", Action<Sprite>? action = null) =>
        ReplaceRendererSpriteAsset(form.Name, renderer, atlasName, imageName, setNativeSize, rootName, action);

    public static void ReplaceRendererSpriteAsset(string holderName, SpriteRenderer? renderer, string atlasName, string imageName, bool setNativeSize = false, string rootName = "Modules", Action<Sprite>? action = null) =>
        RequestForTarget(holderName, null, renderer, atlasName, imageName, setNativeSize, rootName, action);

    /// <summary>Gives back every asset shown under the form's object name.</summary>
    public static void UnloadDependencyObjFromAsset(UIFormLogic form) => UnloadDependencyObjFromAsset(form.Name);

    public static void UnloadDependencyObjFromAsset(string holderName)
    {
        // This returns what is held under the name; loads still on the way are not cancelled, and
        // the sweep below keeps their records.
        ZovGameEntryBase.Resource?.UnspawnAssetObject(holderName);
        ReleaseUnusedTasks();
    }

    /// <summary>Drops idle records; a record whose load is still pending stays, so a slow load still shows.</summary>
    public static void ReleaseUnusedTasks()
    {
        var resource = ZovGameEntryBase.Resource;
        if (resource is null || m_LoadTask.Count == 0)
        {
            return;
        }
        double now = resource.World.Time.UnscaledTime;
        // Walks a copy, so records can be removed inside the loop.
        foreach (var (target, task) in m_LoadTask.ToArray())
        {
            // Both conditions must hold. With a stamp of 100 and an interval of 60, a record with
            // no expected loads goes once the unscaled time is past 160.
            if (task.ReferencefilePath.Count == 0 && task.UseTimeStamp + resource.ResourceAutoTaskReleaseInterval < now)
            {
                m_LoadTask.Remove(target);
            }
        }
    }

    private static (string Atlas, string Sprite) SplitPath(string imagePath)
    {
        // Cuts at the last slash, so "Common/Icons/star" gives atlas "Common/Icons" and sprite
        // "star", while plain "star" gives an empty atlas and is loaded as a single picture.
        int cut = imagePath.LastIndexOf('/');
        return cut < 0 ? (string.Empty, imagePath) : (imagePath[..cut], imagePath[(cut + 1)..]);
    }

    private static void RequestForTarget(string holderName, Image? image, SpriteRenderer? renderer, string atlasName, string imageName, bool nativeSize, string rootName, Action<Sprite>? action)
    {
        // Callers pass either an image or a renderer and null for the other; the one given becomes
        // the key of the record.
        EngineObject? target = (EngineObject?)image ?? renderer;
        var resource = ZovGameEntryBase.Resource;
        if (!EngineObject.IsAlive(target) || resource is null)
        {
            ZovDebug.Error(ZovString.Format("ReplaceImageSpriteAsset obj is null,{0}-{1}", atlasName, imageName));
            return;
        }
        bool single = string.IsNullOrEmpty(atlasName);
        string assetPath = single ? ZovAssetUtility.GetUIFullPathAsset(imageName, rootName) : ZovAssetUtility.GetAtlasAsset(atlasName, rootName);
        string spriteName = single ? string.Empty : imageName;
        // The path comes first in the key so that TargetLoaded, which knows only the path, can
        // find all keys of one atlas by prefix. A single picture has no sprite part, so its key is
        // the path alone.
        string key = assetPath + spriteName;
        m_LoadTask.TryGetValue(target!, out var task);

        if (resource.SpawnAssetObjectTarget(holderName, target!, assetPath) is { } held)
        {
            // An older load may still be running for this target. Pointing the record at the new
            // picture makes an answer from another path fail the path check in TargetLoaded, so it
            // cannot replace what is shown here. The record goes once no other load is expected.
            if (task is not null && !task.Matches(assetPath, spriteName))
            {
                task.ImageName = assetPath;
                task.AtlasImageName = spriteName;
                task.ReferencefilePath.Remove(key);
                if (task.ReferencefilePath.Count == 0)
                {
                    m_LoadTask.Remove(target!);
                }
            }
            var sprite = held is SpriteAtlas atlas ? atlas.GetSprite(spriteName) : AsSprite(held);
            // The action runs only after a sprite has been shown, here before the method returns.
            if (sprite is not null)
            {
                Show(image, renderer, sprite, nativeSize);
                action?.Invoke(sprite);
            }
            return;
        }

        double now = resource.World.Time.UnscaledTime;
        if (task is null)
        {
            task = new LoadObjectTask { ImageName = assetPath, AtlasImageName = spriteName };
            task.ReferencefilePath.Add(key);
            m_LoadTask[target!] = task;
        }
        else if (!task.Matches(assetPath, spriteName))
        {
            // The keys of earlier requests stay in the list, so the record lives until their
            // answers have come in too.
            task.ImageName = assetPath;
            task.AtlasImageName = spriteName;
            if (!task.ReferencefilePath.Contains(key))
            {
                task.ReferencefilePath.Add(key);
            }
        }
        // These values overwrite those of a request still pending, whose action is then not
        // called. They are set before LoadAsset because the callback reads them from the record.
        task.Img = image;
        task.Renderer = renderer;
        task.SetNativeSize = nativeSize;
        task.ActionCallback = action;
        task.UseTimeStamp = now;
        var callbacks = new LoadAssetCallbacks(
            (name, asset, _, _) => TargetLoaded(resource, holderName, target!, name, asset),
            (name, _, error, _) => TargetFailed(target!, single ? imageName : atlasName, name, error, single));
        resource.LoadAsset(assetPath, single ? typeof(Sprite) : typeof(SpriteAtlas), 0, callbacks, target);
    }

    private static void TargetLoaded(ResourceComponent resource, string holderName, EngineObject target, string assetPath, object asset)
    {
        // Without a record nobody is waiting, for example because an earlier answer for the same
        // path already completed it, so this use of the asset is returned.
        if (!m_LoadTask.TryGetValue(target, out var task))
        {
            resource.UnloadAsset(asset);
            return;
        }
        // One fetch answers every request of this path; the first answer applies, later ones give their use back.
        bool pending = task.ReferencefilePath.RemoveAll(k => k.StartsWith(assetPath, StringComparison.Ordinal)) > 0;
        // The sprite name is read from the record, not from the request being answered: if "a" and
        // then "b" are asked of one atlas, the first answer already shows "b".
        var sprite = asset is SpriteAtlas atlas ? atlas.GetSprite(task.AtlasImageName) : AsSprite(asset);
        EngineObject? shown = EngineObject.IsAlive(task.Img) ? task.Img : EngineObject.IsAlive(task.Renderer) ? task.Renderer : null;
        // After requests for path A and then path B, the answer for A clears its key but fails the
        // path test and is given back, and the record waits on for B. A target destroyed meanwhile
        // or a missing sprite ends the same way.
        if (pending && task.ImageName == assetPath && shown is not null && sprite is not null)
        {
            // Ties the asset to the holder name, which is why this branch does not unload it.
            resource.AddAssetDependencyResource(holderName, shown, assetPath, asset);
            Show(task.Img, task.Renderer, sprite, task.SetNativeSize);
            task.ActionCallback?.Invoke(sprite);
        }
        else
        {
            resource.UnloadAsset(asset);
        }
        if (task.ReferencefilePath.Count == 0)
        {
            m_LoadTask.Remove(target);
        }
    }

    private static void TargetFailed(EngineObject target, string requested, string assetPath, string error, bool single)
    {
        m_LoadTask.Remove(target);
        string format = single
            ? "Can not load sprite '{0}' from '{1}' with error message '{2}'."
            : "Can not load Atlas '{0}' from '{1}' with error message '{2}'.";
        ZovDebug.Error(ZovString.Format(format, requested, assetPath, error));
    }
}
