using System.Text.Json;
using System.Text.Json.Nodes;
using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>
/// Base of the version-check procedure: the version names used in addresses and resource folders, the
/// platform folder, this device's entry among the remote configuration's allowed devices, and the typed
/// remote configuration cells.
/// </summary>
public abstract class ZovCheckVersionBase : ZovProcedureBase
{
    /// <summary>The platform folder of resource updates on every desktop platform, as the served content has it.</summary>
    public const string DesktopPlatformFolder = "Android";

    protected string? mCurConfigVersion;
    protected ZovVersionInfo? m_VersionInfo;
    protected BuildInfo? m_BuildInfo;

    public override bool UseNativeDialog => true;

    /// <summary>"1_0_0" for the version name "1.0.0"; empty, and not kept, unless the name has three parts.</summary>
    public string GetConfigVersionName()
    {
        if (!string.IsNullOrEmpty(mCurConfigVersion))
        {
            return mCurConfigVersion;
        }
        var parts = (ZovGameEntryBase.LiveZovConfig?.VersionName ?? string.Empty).Split('.');
        if (parts.Length != 3)
        {
            return string.Empty;
        }
        mCurConfigVersion = ZovString.Format("{0}_{1}_{2}", parts[0], parts[1], parts[2]);
        return mCurConfigVersion;
    }

    /// <summary>The resource folder: the kept configuration version name and the internal resource version.</summary>
    public string GetResourceVersionName() =>
        ZovString.Format("{0}_{1}", mCurConfigVersion ?? string.Empty, m_VersionInfo?.InternalResourceVersion ?? 0);

    /// <summary>
    /// "MacOS" and "IOS" on those platforms; every other platform, the desktops included, asks for the
    /// "Android" folder, so one set of served updates serves them all.
    /// </summary>
    public static string GetPlatformPath() =>
        OperatingSystem.IsMacOS() ? "MacOS" : OperatingSystem.IsIOS() ? "IOS" : DesktopPlatformFolder;

    /// <summary>The address of the remote configuration document below the configuration address.</summary>
    public string GetConfigDocumentUrl(string configBaseUrl) =>
        ZovString.Format("{0}version_{1}/app_version_info.txt", configBaseUrl, GetConfigVersionName());

    /// <summary>The resource update prefix: update address, resource version name and platform folder, joined by "/".</summary>
    public string GetResourceUpdatePrefix(bool testAddresses)
    {
        string root = (testAddresses ? m_VersionInfo?.GameUpdateTestUrl : m_VersionInfo?.GameUpdateUrl) ?? string.Empty;
        return ZovString.Format("{0}/{1}/{2}", root.TrimEnd('/'), GetResourceVersionName(), GetPlatformPath());
    }

    /// <summary>The last element of the list whose "gaid" equals the id; null for anything that is not such a list.</summary>
    public static JsonNode? ContainsGaid(JsonNode? value, string gaid)
    {
        if (value is not JsonArray entries)
        {
            return null;
        }
        JsonNode? found = null;
        foreach (var entry in entries)
        {
            if (entry is JsonObject item && item["gaid"] is JsonValue id && id.GetValueKind() == JsonValueKind.String
                && id.GetValue<string>() == gaid)
            {
                found = entry;
            }
        }
        return found;
    }

    /// <summary>
    /// The remote configuration document: Base64 of a UTF-8 JSON object. Null, with a log line, when the
    /// text is not that.
    /// </summary>
    public static JsonObject? ReadConfigDocument(string? body)
    {
        try
        {
            return JsonTree.Parse(ZovString.Base64Decode(body ?? string.Empty)) as JsonObject
                ?? throw new JsonException("The document is not a JSON object.");
        }
        catch (Exception e) when (e is FormatException or JsonException)
        {
            ZovDebug.LogWarning0("The remote configuration document is not readable: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Adds one typed remote cell per member of the "config" object; a document that arrives again
    /// replaces the cells it holds, and members of other kinds are left out.
    /// </summary>
    public virtual void ParseConfig(JsonNode? value)
    {
        if (ZovGameEntryBase.LiveZovConfig is { } config)
        {
            config.AddRemoteConfig(value);
        }
        else
        {
            ZovDebug.LogError("No configuration component is registered for the remote configuration.");
        }
    }
}
