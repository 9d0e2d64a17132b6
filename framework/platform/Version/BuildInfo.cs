/*
 * Holds one channel's build information and reads it from JSON whose keys may or may not carry the
 * "m" prefix. The public fields are the storage and define the accepted keys, while the properties
 * only forward to them. FromJson first rewrites the document so that its keys are field names,
 * then hands the text to the object mapper.
 */
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>
/// The build information of one channel of the remote configuration: where the version document, the
/// store page and the remote media are. A document key may name a field or its property.
/// </summary>
public sealed class BuildInfo
{
    /// <summary>
    /// The names of these public fields are part of the document format: renaming one changes which
    /// keys are read.
    /// </summary>
    public string mGameVersion = string.Empty;
    public int mInternalGameVersion;
    public string mNewVersion = string.Empty;
    public string mResourceVersionName = string.Empty;
    public string mCheckVersionUrl = string.Empty;
    public string mCheckVersionIosUrl = string.Empty;
    public string mCheckVersionAndroidUrl = string.Empty;
    public string mCheckVersionMacOSUrl = string.Empty;
    public string mCheckVersionWindowsUrl = string.Empty;
    public string mStandaloneAppUrl = string.Empty;
    public string mIosAppUrl = string.Empty;
    public string mMacOSAppUrl = string.Empty;
    public string mWindowsAppUrl = string.Empty;
    public int mStronger;
    public string mAndroidAppUrl = string.Empty;
    public string mEND_OF_JSON = string.Empty;
    public string mResourceUrl = string.Empty;

    /// <summary>
    /// Reflection lists the public fields only, so this private set does not contain itself. The
    /// comparison is case-sensitive.
    /// </summary>
    private static readonly HashSet<string> s_fields = typeof(BuildInfo).GetFields().Select(f => f.Name).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// The properties are hidden from the serializer so that each value has a single JSON name,
    /// that of its field.
    /// </summary>
    [JsonIgnore] public string GameVersion { get => mGameVersion; set => mGameVersion = value; }
    [JsonIgnore] public int InternalGameVersion { get => mInternalGameVersion; set => mInternalGameVersion = value; }
    [JsonIgnore] public string NewVersion { get => mNewVersion; set => mNewVersion = value; }
    [JsonIgnore] public string ResourceVersionName { get => mResourceVersionName; set => mResourceVersionName = value; }
    [JsonIgnore] public string CheckVersionUrl { get => mCheckVersionUrl; set => mCheckVersionUrl = value; }
    [JsonIgnore] public string CheckVersionIosUrl { get => mCheckVersionIosUrl; set => mCheckVersionIosUrl = value; }
    [JsonIgnore] public string CheckVersionAndroidUrl { get => mCheckVersionAndroidUrl; set => mCheckVersionAndroidUrl = value; }
    [JsonIgnore] public string CheckVersionMacOSUrl { get => mCheckVersionMacOSUrl; set => mCheckVersionMacOSUrl = value; }
    [JsonIgnore] public string CheckVersionWindowsUrl { get => mCheckVersionWindowsUrl; set => mCheckVersionWindowsUrl = value; }
    [JsonIgnore] public string StandaloneAppUrl { get => mStandaloneAppUrl; set => mStandaloneAppUrl = value; }
    [JsonIgnore] public string IosAppUrl { get => mIosAppUrl; set => mIosAppUrl = value; }
    [JsonIgnore] public string MacOSAppUrl { get => mMacOSAppUrl; set => mMacOSAppUrl = value; }
    [JsonIgnore] public string WindowsAppUrl { get => mWindowsAppUrl; set => mWindowsAppUrl = value; }
    [JsonIgnore] public int Stronger { get => mStronger; set => mStronger = value; }
    [JsonIgnore] public string AndroidAppUrl { get => mAndroidAppUrl; set => mAndroidAppUrl = value; }
    [JsonIgnore] public string ResourceUrl { get => mResourceUrl; set => mResourceUrl = value; }

    /// <summary>The build information of a document object, or null when it is not an object.</summary>
    public static BuildInfo? FromJson(JsonNode? node)
    {
        // A null node, an array or a plain value ends here as well.
        if (node is not JsonObject members)
        {
            return null;
        }
        var byField = new JsonObject();
        foreach (var (key, value) in members)
        {
            // "mGameVersion" is a field and stays as it is; "GameVersion" becomes "mGameVersion";
            // "gameVersion" becomes "mgameVersion", which matches no field and is dropped below.
            string field = s_fields.Contains(key) ? key : "m" + key;
            if (s_fields.Contains(field))
            {
                // A JsonNode can have only one parent, so the value is cloned before it joins the
                // new object. If the document holds both spellings of a key, the later one wins.
                byField[field] = value?.DeepClone();
            }
        }
        // Exceptions from the mapper are not caught here and reach the caller.
        return ObjectJson.ToObject<BuildInfo>(byField.ToJsonString());
    }
}
