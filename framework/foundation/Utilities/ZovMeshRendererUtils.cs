using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// Swaps the mesh of a skinned model part at run time: takes the part's mesh from a model template and
/// rebinds its bones by name to the bones of a model already in the scene.
/// </summary>
public static class ZovMeshRendererUtils
{
    private const string ModelFolder = "Model";
    private const string ErrorFormat = "error = {0}";

    /// <summary>Rebinds from the model's part, gives the target the texture and shows it; load failures are logged.</summary>
    public static void UpdateSkeleton(Transform[] allBones, SkinnedMeshRenderer target, string modelName, string partName,
        Texture2D texture, Action? callback)
    {
        var world = target.World;
        LoadModel(world, modelName, (assetName, model) =>
        {
            if (!TryRebind(world, assetName, model, allBones, target, partName, changeMaterial: false))
            {
                return;
            }
            SetMainTexture(target, texture);
            if (!target.GameObject.ActiveInHierarchy)
            {
                target.GameObject.SetActive(true);
            }
            callback?.Invoke();
        }, error => world.Log.Error(string.Format(ErrorFormat, error)));
    }

    /// <summary>Rebinds at once from a model already built; with <paramref name="changeMaterial"/> the target takes the part's materials.</summary>
    public static void UpdateSkeleton(GameObject model, Transform[] allBones, bool changeMaterial, SkinnedMeshRenderer target, string partName) =>
        Rebind(model.Transform, allBones, target, partName, changeMaterial);

    /// <summary>Rebinds from the model's part and calls back; a model that fails to load is passed over.</summary>
    public static void UpdateSkeleton(Transform[] allBones, bool changeMaterial, SkinnedMeshRenderer target, string modelName, string partName,
        Action? callback)
    {
        var world = target.World;
        LoadModel(world, modelName, (assetName, model) =>
        {
            if (TryRebind(world, assetName, model, allBones, target, partName, changeMaterial))
            {
                callback?.Invoke();
            }
        }, onFailed: null);
    }

    /// <summary>Copies the model's part under <paramref name="parent"/>, binds it to the bones, gives it the texture and hands it to the callback.</summary>
    public static void CreateSkeleton(Transform[] allBones, Transform parent, string modelName, string partName, Texture2D texture,
        Action<GameObject>? callback)
    {
        var world = parent.World;
        LoadModel(world, modelName, (assetName, model) =>
        {
            GameObject? copy = null;
            try
            {
                var part = model.Find(partName) ?? throw NoPart(model, partName);
                copy = world.Instantiate(part.GameObject, parent);
                copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                copy.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
                var renderer = copy.GetComponent<SkinnedMeshRenderer>() ?? throw NoRenderer(partName);
                Rebind(model, allBones, renderer, partName, changeMaterial: true);
                SetMainTexture(renderer, texture);
            }
            catch (InvalidOperationException)
            {
                if (copy is not null)
                {
                    world.Destroy(copy);
                }
                world.Log.Error(string.Format(ErrorFormat, assetName));
                return;
            }
            callback?.Invoke(copy);
        }, onFailed: null);
    }

    /// <summary>
    /// The part's mesh and, for each of its bones in order, every given bone of the same name (all of them, in
    /// the given order) go to the target.
    /// </summary>
    private static void Rebind(Transform model, Transform[] allBones, SkinnedMeshRenderer target, string partName, bool changeMaterial)
    {
        var part = model.Find(partName) ?? throw NoPart(model, partName);
        var source = part.GameObject.GetComponent<SkinnedMeshRenderer>() ?? throw NoRenderer(partName);
        var bones = new List<Transform>();
        foreach (var bone in source.Bones)
        {
            foreach (var candidate in allBones)
            {
                if (EngineObject.IsAlive(bone) && EngineObject.IsAlive(candidate) && candidate.Name == bone.Name)
                {
                    bones.Add(candidate);
                }
            }
        }
        target.SharedMesh = source.SharedMesh;
        target.Bones = bones.ToArray();
        if (changeMaterial)
        {
            target.SharedMaterials = source.SharedMaterials;
        }
    }

    private static bool TryRebind(World world, string assetName, Transform model, Transform[] allBones, SkinnedMeshRenderer target,
        string partName, bool changeMaterial)
    {
        try
        {
            Rebind(model, allBones, target, partName, changeMaterial);
            return true;
        }
        catch (InvalidOperationException)
        {
            world.Log.Error(string.Format(ErrorFormat, assetName));
            return false;
        }
    }

    /// <summary>The target's own copy of its first material, showing the texture; the others stay shared.</summary>
    private static void SetMainTexture(Renderer target, Texture2D texture)
    {
        var materials = target.SharedMaterials;
        var material = materials[0] is { } shared ? new Material(shared) : new Material(ShaderLook.Lit);
        material.MainTexture = texture;
        materials[0] = material;
        target.SharedMaterials = materials;
    }

    /// <summary>
    /// Loads the model template and builds it under a hidden holder, so none of its behaviours wake; the
    /// holder is destroyed once <paramref name="onLoaded"/> has read what it needs.
    /// </summary>
    private static void LoadModel(World world, string modelName, Action<string, Transform> onLoaded, Action<string>? onFailed)
    {
        string assetName = ZovAssetUtility.GetModelAsset(modelName, ModelFolder);
        var resource = ZovGameEntryBase.Resource;
        if (resource is null)
        {
            onFailed?.Invoke("no resource component");
            return;
        }
        resource.LoadAsset(assetName, typeof(Template), 0, new LoadAssetCallbacks(
            (_, asset, _, _) =>
            {
                if (asset is not Template template)
                {
                    onFailed?.Invoke($"{assetName} is not a template");
                    return;
                }
                var holder = world.CreateObject("Model holder");
                holder.SetActive(false);
                try
                {
                    onLoaded(assetName, template.Instantiate(world, holder.Transform).Transform);
                }
                finally
                {
                    world.DestroyImmediate(holder);
                }
            },
            (_, _, error, _) => onFailed?.Invoke(error)));
    }

    private static InvalidOperationException NoPart(Transform model, string partName) =>
        new($"the model {model.Name} has no part '{partName}'");

    private static InvalidOperationException NoRenderer(string partName) =>
        new($"the part '{partName}' has no skinned mesh renderer");
}
