/*
 * Swaps textures and materials on mesh renderers and materials, and sets the sorting order of
 * particle emitters. The swaps that take a name go through OutputTexture or OutputMaterial, which
 * build the asset name, load it with the shared Load helper and pass it on only if it has the
 * expected type. The change is made in the load callback, so a caller should not count on it when
 * the method returns. Most swaps run inside Applying, which turns an exception into an error log
 * with the asset's name.
 */
using Engine;

namespace ZovFramework.Runtime;

/// <summary>Material and texture swaps on renderers and materials, and particle sorting under a canvas.</summary>
public static partial class UIUtils
{
    public const string MainTexProperty = "_MainTex";
    public const string EmissionMapProperty = "_EmissionMap";

    /// <summary>Our renderers draw with one material, so the only valid index is 0.</summary>
    public static void ReplaceMaterialTexture(MeshRenderer renderer, int index, string textureName) =>
        OutputTexture(textureName, texture => Applying(textureName, () => MaterialAt(renderer, index).SetTexture(MainTexProperty, texture)));

    public static void ReplaceMaterialTexture(Material material, string textureName) =>
        OutputTexture(textureName, texture => Applying(textureName, () => material.SetTexture(MainTexProperty, texture)));

    public static void ReplaceMaterialEmissionTexture(Material material, string emissionFile) =>
        OutputTexture(emissionFile, texture => Applying(emissionFile, () => material.SetTexture(EmissionMapProperty, texture)));

    /// <summary>
    /// Takes textures that are already loaded, so the change is made before it returns and an
    /// exception reaches the caller. A null emission texture leaves the current emission map in
    /// place and does not clear it.
    /// </summary>
    public static void ReplaceMaterialEmissionTexture(Material material, Texture2D mainTexture, Texture2D? emissionTexture)
    {
        material.SetTexture(MainTexProperty, mainTexture);
        if (emissionTexture is not null)
        {
            material.SetTexture(EmissionMapProperty, emissionTexture);
        }
    }

    public static void ReplaceMaterial(MeshRenderer renderer, int index, string materialName) =>
        ReplaceMaterial(materialName, material => Applying(materialName, () =>
        {
            // The index is checked only once the material has loaded, and Applying catches the
            // throw, so a wrong index ends as a logged error and not as an exception at the
            // caller.
            if (index != 0)
            {
                throw new ArgumentOutOfRangeException(nameof(index), $"{renderer.Name} has no material at {index}.");
            }
            renderer.Material = material;
        }));

    public static void ReplaceMaterial(string materialName, Action<Material>? onSucceed) => OutputMaterial(materialName, onSucceed, false);

    public static void OutputTexture(string textureName, Action<Texture2D> callBack)
    {
        string assetName = ZovAssetUtility.GetTextureAsset(textureName, "Texture");
        Load(assetName, typeof(Texture2D), asset =>
        {
            if (asset is Texture2D texture)
            {
                callBack(texture);
            }
        }, error => ZovDebug.Error(ZovString.Format("Can not load texture2D '{0}' from '{1}' with error message '{2}'.", textureName, assetName, error)));
    }

    public static void OutputMaterial(string materialName, Action<Material>? callBack, bool isOther)
    {
        string assetName = ZovAssetUtility.GetMaterialAsset(materialName, isOther);
        Load(assetName, typeof(Material), asset =>
        {
            if (asset is Material material)
            {
                callBack?.Invoke(material);
            }
        }, error => ZovDebug.Error(ZovString.Format("Can not load material '{0}' from '{1}' with error message '{2}'.", materialName, assetName, error)));
    }

    /// <summary>Every particle emitter under the target sorts at the nearest canvas's order plus the offset.</summary>
    public static void SetParticleOrder(Transform transform, Transform target, int zOrder)
    {
        // The canvas is searched from transform, but the emitters are those under target. With a
        // canvas order of 10 and a zOrder of 2 they sort at 12; without a canvas the base is 0.
        int order = transform.GameObject.GetComponentInParent<Canvas>()?.SortingOrder ?? 0;
        SetParticleOrder(target, order, zOrder);
    }

    public static void SetParticleOrder(Transform target, int order, int zOrder)
    {
        foreach (var emitter in target.GameObject.GetComponentsInChildren<ParticleEmitter>(includeInactive: true))
        {
            emitter.SortingOrder = order + zOrder;
        }
    }

    /// <summary>
    /// Throws for an index other than 0 and also for a renderer that has no material; it is called
    /// inside Applying, which logs the message.
    /// </summary>
    private static Material MaterialAt(MeshRenderer renderer, int index) =>
        index == 0 && renderer.Material is { } material
            ? material
            : throw new ArgumentOutOfRangeException(nameof(index), $"{renderer.Name} has no material at {index}.");

    private static void Applying(string assetName, Action apply)
    {
        try
        {
            apply();
        }
        catch (Exception e)
        {
            ZovDebug.Error(ZovString.Format("error = {0}", e.Message) + " " + assetName);
        }
    }
}
