/*
 * Builds asset names as plain strings; nothing here checks that an asset exists. Most methods pass
 * a pattern to Name, which puts the fixed asset root in front and fills the placeholders, with the
 * configured resource root as the first one. Where the extension is a shared constant, it is
 * appended after formatting. The resource root is read anew on each call, so the same arguments
 * give another name once the configuration changes.
 */
using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>
/// Every asset name handed to the resource manager, built from fixed folders under "Assets/GameMain/" and
/// the resource root of the configuration ("CustomCResources").
/// </summary>
public static class ZovAssetUtility
{
    public const string AssetRoot = "Assets/GameMain/";

    /// <summary>Object templates (forms, entities) and scenes, which are template trees.</summary>
    public const string TemplateExtension = ".prefab";
    /// <summary>
    /// Has the same value as the template extension but is appended only by GetSceneAsset, so
    /// scenes can change extension on their own.
    /// </summary>
    public const string SceneExtension = ".prefab";
    public const string SpriteAtlasExtension = ".atlas.json";
    public const string MaterialExtension = ".material.json";
    public const string AnimationExtension = ".animation.json";
    public const string GenericAssetExtension = ".json";

    /// <summary>The folder of a module's templates.</summary>
    public const string TemplatesFolder = "Templates";

    /// <summary>
    /// Empty while there is no configuration, which leaves an empty segment in the name: the font
    /// "a" becomes "Assets/GameMain//Fonts/a.ttf".
    /// </summary>
    private static string Root => ZovGameEntryBase.ZovConfig?.Resources ?? string.Empty;

    /// <summary>
    /// The asset root becomes part of the format string, so a brace in that constant would be read
    /// as a placeholder.
    /// </summary>
    private static string Name(string format, params object?[] args) => ZovString.Format(AssetRoot + format, args);

    /// <summary>
    /// Configs lie directly under the asset root, so this name does not depend on the configuration
    /// being loaded. Any load type other than Text gives "bytes", Json included.
    /// </summary>
    public static string GetConfigAsset(string assetName, ZovLoadType loadType) =>
        Name("Configs/{0}.{1}", assetName, loadType == ZovLoadType.Text ? "txt" : "bytes");

    /// <summary>
    /// The load type picks both the folder and the extension, so the two must change together;
    /// anything but Text reads from Bytes.
    /// </summary>
    public static string GetDataTableAsset(string assetName, ZovLoadType loadType) => loadType == ZovLoadType.Text
        ? Name("{0}/DataTables/Txt/{1}.txt", Root, assetName)
        : Name("{0}/DataTables/Bytes/{1}.bytes", Root, assetName);

    /// <summary>The dictionary of the current language.</summary>
    public static string GetDictionaryAsset(string assetName, ZovLoadType loadType) =>
        GetDictionaryAsset(assetName, loadType, ZovGameEntryBase.Localization?.Language ?? Language.English);

    /// <summary>The dictionary of a given language.</summary>
    public static string GetDictionaryAsset(string assetName, ZovLoadType loadType, Language language) =>
        Name("{0}/Localization/{1}/Dictionaries/{2}.{3}", Root, language.ToString(), assetName, loadType switch
        {
            ZovLoadType.Json => "json",
            ZovLoadType.Text => "xml",
            _ => "bytes",
        });

    public static string GetFontAsset(string assetName) => Name("{0}/Fonts/{1}.ttf", Root, assetName);

    public static string GetSceneAsset(string assetName) => Name("{0}/Scenes/{1}", Root, assetName) + SceneExtension;

    /// <summary>
    /// The pattern supplies the dot, so the format is passed as "mp3", not ".mp3".
    /// </summary>
    public static string GetSoundAsset(string assetName, string format) => Name("{0}/Sounds/{1}.{2}", Root, assetName, format);

    /// <summary>
    /// With isCust the "Entity" folder is left out, and assetName must carry its own path below the
    /// resource root.
    /// </summary>
    public static string GetEntityAsset(string assetName, bool isCust = false) =>
        (isCust ? Name("{0}/{1}", Root, assetName) : Name("{0}/Entity/{1}", Root, assetName)) + TemplateExtension;

    /// <summary>
    /// Without a module the form lies in "UI" and rootName is ignored. With module "Shop", root
    /// name "Modules" and form "Main", the part below the resource root is
    /// "Modules/Shop/Templates/Main.prefab".
    /// </summary>
    public static string GetUIFormAsset(string assetName, string? moduleName = null, string? rootName = null) =>
        (string.IsNullOrEmpty(moduleName)
            ? Name("{0}/UI/{1}", Root, assetName)
            : Name("{0}/{1}/{2}/", Root, rootName, moduleName) + TemplatesFolder + "/" + assetName) + TemplateExtension;

    /// <summary>A template in the templates folder of the resource root.</summary>
    public static string GetTemplateAsset(string assetName) => Name("{0}/{1}/{2}", Root, TemplatesFolder, assetName) + TemplateExtension;

    /// <summary>An effect template, in "Effects" under the templates folder of the resource root.</summary>
    public static string GetEffectAsset(string assetName) => Name("{0}/{1}/Effects/{2}", Root, TemplatesFolder, assetName) + TemplateExtension;

    /// <summary>
    /// The "Sprites" folder exists only in the module layout; without a module the image lies
    /// directly in rootName, the same name GetUIAsset gives.
    /// </summary>
    public static string GetUISpriteAsset(string assetName, string? moduleName, string rootName) => string.IsNullOrEmpty(moduleName)
        ? Name("{0}/{1}/{2}.png", Root, rootName, assetName)
        : Name("{0}/{1}/{2}/Sprites/{3}.png", Root, rootName, moduleName, assetName);

    public static string GetUIAsset(string assetName, string rootName) => Name("{0}/{1}/{2}.png", Root, rootName, assetName);

    public static string GetTextureAsset(string assetName, string rootName) => GetUIAsset(assetName, rootName);

    /// <summary>An asset whose name carries its own extension.</summary>
    public static string GetUIFullPathAsset(string assetName, string rootName) => Name("{0}/{1}/{2}", Root, rootName, assetName);

    public static string GetModuleFullPathAsset(string assetName, string rootName) => GetUIFullPathAsset(assetName, rootName);

    /// <summary>
    /// With isOther the "Material" folder is dropped and assetName is taken as a path below the
    /// resource root.
    /// </summary>
    public static string GetMaterialAsset(string assetName, bool isOther = false) =>
        (isOther ? Name("{0}/{1}", Root, assetName) : Name("{0}/Material/{1}", Root, assetName)) + MaterialExtension;

    public static string GetUIMaterialAsset(string assetName, string rootName) =>
        Name("{0}/{1}/Material/{2}", Root, rootName, assetName) + MaterialExtension;

    /// <summary>An atlas lies in the folder named by its name up to the first "_": "home_bg" is in "home".</summary>
    public static string GetAtlasAsset(string assetName, string rootName)
    {
        // IndexOf gives -1 without an underscore and 0 for a leading one; both use the whole name
        // as the folder, so "home" lies in "home" and "_bg" in "_bg".
        int cut = assetName.IndexOf('_');
        string folder = cut > 0 ? assetName[..cut] : assetName;
        // The file keeps the full name, only the folder is cut: "home_bg" under "UI" ends in
        // "UI/home/Atlas/home_bg.atlas.json".
        return Name("{0}/{1}/{2}/Atlas/{3}", Root, rootName, folder, assetName) + SpriteAtlasExtension;
    }

    /// <summary>
    /// The extension is in capitals, which matters wherever names are compared by case.
    /// </summary>
    public static string GetModelAsset(string assetName, string rootName) => Name("{0}/{1}/{2}.FBX", Root, rootName, assetName);

    public static string GetAnimationAsset(string assetName, string rootName) =>
        Name("{0}/{1}/{2}", Root, rootName, assetName) + AnimationExtension;

    public static string GetAssetFile(string assetName) => Name("{0}/{1}", Root, assetName) + GenericAssetExtension;

    public static string GetHotfixDLLAsset(string assetName) => Name("{0}/HotfixDLL/{1}.bytes", Root, assetName);

    /// <summary>
    /// Adds neither the asset root nor the resource root, so the parts must already hold whatever
    /// prefix the name needs.
    /// </summary>
    public static string GetCombinePath(params string[] parts) => ZovPathExtension.Combine(parts);
}
