using System.Text;
using System.Text.Json.Nodes;

namespace Kestrin.ContentTool;

/// <summary>
/// The remote configuration document: Base64 of a UTF-8 JSON object with the device allow list
/// ("allowed"), remote values ("config") and the build information of the release and debug channels.
/// It lies in a folder named after the app version, "version_1_0_0" for 1.0.0.
/// </summary>
internal static class RemoteConfigDocument
{
    public const string FileName = "app_version_info.txt";

    private static readonly Dictionary<string, MemberKind> s_buildInfoKinds = BuildInfoKinds();

    /// <summary>"1.0.0" gives "1_0_0"; a version needs three dot-separated whole numbers.</summary>
    public static string VersionName(string appVersion)
    {
        var parts = appVersion.Split('.');
        if (parts.Length != 3 || parts.Any(p => p.Length == 0 || !p.All(char.IsAsciiDigit)))
        {
            throw new ToolException($"\"{appVersion}\" is not an app version of three numbers such as 1.0.0.");
        }
        return string.Join('_', parts);
    }

    public static string FolderOf(string appVersion) => "version_" + VersionName(appVersion);

    public static string Encode(JsonObject document) =>
        Convert.ToBase64String(Encoding.UTF8.GetBytes(document.ToJsonString()));

    public static JsonObject Decode(string text)
    {
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            throw new InvalidDataException($"{FileName} is not Base64 text.");
        }
        return JsonFiles.ParseObject(bytes, $"The decoded {FileName}");
    }

    /// <summary>What the game would refuse: wrong member kinds, a missing release build, a build without a version address.</summary>
    public static List<string> Problems(JsonObject document)
    {
        var problems = new List<string>();
        if (document["allowed"] is { } allowed && allowed is not JsonArray)
        {
            problems.Add("\"allowed\" must be an array");
        }
        if (document["config"] is { } config && config is not JsonObject)
        {
            problems.Add("\"config\" must be an object");
        }
        if (document["release"] is not JsonObject)
        {
            problems.Add("\"release\" build information is missing");
        }
        foreach (var (channel, build) in Builds(document))
        {
            problems.AddRange(MemberKinds.Problems(build, s_buildInfoKinds, channel));
            if (string.IsNullOrEmpty(Url(build, "CheckVersionUrl")))
            {
                problems.Add($"{channel}: \"CheckVersionUrl\" is missing");
            }
        }
        return problems;
    }

    /// <summary>The channels that are present, "release" first.</summary>
    public static IEnumerable<(string Channel, JsonObject Build)> Builds(JsonObject document)
    {
        foreach (var channel in new[] { "release", "debug" })
        {
            if (document[channel] is JsonObject build)
            {
                yield return (channel, build);
            }
        }
    }

    /// <summary>A build information text; the game's mapper takes the property name or its "m" field name.</summary>
    public static string? Url(JsonObject build, string name) =>
        (build[name] ?? build["m" + name]) is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;

    private static Dictionary<string, MemberKind> BuildInfoKinds()
    {
        var kinds = new Dictionary<string, MemberKind>(StringComparer.Ordinal);
        string[] texts =
        [
            "GameVersion", "NewVersion", "ResourceVersionName", "CheckVersionUrl", "CheckVersionIosUrl", "CheckVersionAndroidUrl",
            "CheckVersionMacOSUrl", "CheckVersionWindowsUrl", "StandaloneAppUrl", "IosAppUrl", "MacOSAppUrl", "WindowsAppUrl",
            "AndroidAppUrl", "ResourceUrl",
        ];
        foreach (var name in texts)
        {
            kinds[name] = kinds["m" + name] = MemberKind.Text;
        }
        foreach (var name in new[] { "InternalGameVersion", "Stronger" })
        {
            kinds[name] = kinds["m" + name] = MemberKind.Integer;
        }
        return kinds;
    }
}
