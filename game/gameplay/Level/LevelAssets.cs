using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// Where an entity's asset is: level boards are level files (".level") in the level folder, shown as the level
/// entity; every other entity is a template.
/// </summary>
public static class LevelAssets
{
    public static bool IsLevel(string assetName) => assetName.EndsWith(LevelFiles.Extension, StringComparison.Ordinal);

    public static string EntityAsset(ZovEntityInfo row)
    {
        string template = ZovAssetUtility.GetEntityAsset(row.AssetName, true);
        return row.AssetName.StartsWith(LevelFiles.Folder + "/", StringComparison.Ordinal)
            ? template[..^ZovAssetUtility.TemplateExtension.Length] + LevelFiles.Extension
            : template;
    }

    /// <summary>What an entity asset loads as.</summary>
    public static Type AssetType(string assetName) => IsLevel(assetName) ? typeof(LevelDefinition) : typeof(Engine.Template);
}
