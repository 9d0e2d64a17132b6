namespace ZovFramework.Runtime;

/// <summary>The version information document of the resource packs; members are read by property name.</summary>
public sealed class ZovVersionInfo
{
    public bool ForceGameUpdate { get; set; }

    public string LatestGameVersion { get; set; } = string.Empty;

    public string InternalGameVersion { get; set; } = string.Empty;

    /// <summary>Resource version number, part of the resource folder name.</summary>
    public int InternalResourceVersion { get; set; }

    /// <summary>Base address of the resource packs.</summary>
    public string GameUpdateUrl { get; set; } = string.Empty;

    /// <summary>Base address of the resource packs with test addresses on.</summary>
    public string GameUpdateTestUrl { get; set; } = string.Empty;

    public int VersionListLength { get; set; }

    public int VersionListHashCode { get; set; }

    public int VersionListZipLength { get; set; }

    public int VersionListZipHashCode { get; set; }

    /// <summary>The document read by the object mapper; null when the text is not such a document.</summary>
    public static ZovVersionInfo? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        try
        {
            return AppFramework.ObjectJson.ToObject<ZovVersionInfo>(text);
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }
}
