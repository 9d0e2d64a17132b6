using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>The gray look of buttons and panels that cannot be used: one shared material once it has loaded.</summary>
public static partial class UIUtils
{
    public const string GrayImageMaterial = "GrayImage";

    public static Material? GrayMaterial { get; private set; }

    /// <summary>Grays (or restores) every image under the root, inactive ones included.</summary>
    public static void SetGray(Transform root, bool gray, string rootName = "Modules")
    {
        foreach (var image in root.GameObject.GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (gray)
            {
                ReplaceImageMaterial(image, GrayImageMaterial, rootName);
            }
            else
            {
                image.Material = null;
            }
        }
    }

    public static void SetGray(Image image, bool gray, string rootName = "Modules")
    {
        if (!gray)
        {
            image.Material = null;
        }
        else if (image.Material is not { } current || (current != GrayMaterial && current.Name != GrayImageMaterial))
        {
            ReplaceImageMaterial(image, GrayImageMaterial, rootName);
        }
    }

    /// <summary>Puts the gray material on the image, loading it first when no gray material is cached yet.</summary>
    public static void ReplaceImageMaterial(Image image, string materialPath, string rootName)
    {
        if (GrayMaterial is { } cached)
        {
            ApplyMaterial(image, cached);
            return;
        }
        string assetName = ZovAssetUtility.GetUIMaterialAsset(materialPath, rootName);
        Load(assetName, typeof(Material), asset =>
        {
            if (asset is Material loaded)
            {
                GrayMaterial ??= loaded;
            }
            if (GrayMaterial is { } material && EngineObject.IsAlive(image))
            {
                ApplyMaterial(image, material);
            }
        }, error => ZovDebug.Error(ZovString.Format("Can not load material '{0}' from '{1}' with error message '{2}'.", materialPath, assetName, error)));
    }

    private static void ApplyMaterial(Image image, Material material)
    {
        image.Material = material;
        image.SetMaterialDirty();
    }
}
