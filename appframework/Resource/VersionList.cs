using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace AppFramework;

/// <summary>One file of the updatable resources: its name under the update address, length, hash and groups.</summary>
public sealed class VersionListEntry
{
    public string Name { get; set; } = "";
    public long Length { get; set; }
    public int HashCode { get; set; }
    public string[] Groups { get; set; } = Array.Empty<string>();
}

/// <summary>
/// The list of updatable resource files of one internal resource version. Hash codes are the first four
/// bytes of the SHA-256 digest, big-endian, so they fit the integers of the version document.
/// </summary>
public sealed partial class VersionList
{
    public const string FileName = "VersionList.json";

    public int InternalResourceVersion { get; set; }

    public List<VersionListEntry> Resources { get; set; } = new();

    public static int HashOf(ReadOnlySpan<byte> bytes)
    {
        Span<byte> digest = stackalloc byte[32];
        SHA256.HashData(bytes, digest);
        return (digest[0] << 24) | (digest[1] << 16) | (digest[2] << 8) | digest[3];
    }

    public byte[] ToBytes() => JsonSerializer.SerializeToUtf8Bytes(this, VersionListJson.Default.VersionList);

    public static VersionList Parse(byte[] bytes)
    {
        var list = JsonSerializer.Deserialize(bytes, VersionListJson.Default.VersionList) ?? throw new JsonException("The version list is empty.");
        foreach (var entry in list.Resources)
        {
            ResourcePaths.CheckRelative(entry.Name);
        }
        return list;
    }

    public IEnumerable<VersionListEntry> InGroup(string group) =>
        Resources.Where(r => group.Length == 0 || r.Groups.Contains(group, StringComparer.Ordinal));

    // read and written by code made at build time: the start reads the list before its first frame
    [JsonSourceGenerationOptions(WriteIndented = true)]
    [JsonSerializable(typeof(VersionList))]
    private sealed partial class VersionListJson : JsonSerializerContext;
}

/// <summary>Guards the relative names of updatable files so none can leave the resource folder.</summary>
public static class ResourcePaths
{
    public static string CheckRelative(string name)
    {
        if (string.IsNullOrEmpty(name) || Path.IsPathRooted(name) || name.Contains('\\')
            || name.Split('/').Any(part => part is "" or "." or ".."))
        {
            throw new InvalidDataException($"'{name}' is not a valid resource name.");
        }
        return name;
    }

    /// <summary>The file for a resource name inside <paramref name="root"/>, refused when it would lie outside.</summary>
    public static string Under(string root, string name)
    {
        string full = Path.GetFullPath(Path.Combine(root, CheckRelative(name)));
        string rootFull = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootFull, StringComparison.Ordinal))
        {
            throw new InvalidDataException($"'{name}' leaves the resource folder.");
        }
        return full;
    }
}
