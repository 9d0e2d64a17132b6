using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestrin.ContentTool;

/// <summary>
/// The list of encrypted media files with the MD5 digest of each file as stored, which the game compares
/// with its cached copies. The file name's spelling is the one the game requests.
/// </summary>
internal sealed class ResourceList
{
    public const string FileName = "ResoucesConfig.json";

    private static readonly JsonSerializerOptions s_options = new() { WriteIndented = true };

    public string ResourceVersion { get; set; } = "";

    public List<ResourceListEntry> ResourcesList { get; set; } = new();

    public static string Md5Of(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    public byte[] ToBytes() => JsonSerializer.SerializeToUtf8Bytes(this, s_options);

    public static ResourceList Parse(byte[] bytes) =>
        JsonSerializer.Deserialize<ResourceList>(bytes) ?? throw new InvalidDataException($"{FileName} is empty.");
}

/// <summary>One listed file: its path below the list's folder and the lowercase MD5 of its stored bytes.</summary>
internal sealed class ResourceListEntry
{
    public string Name { get; set; } = "";

    [JsonPropertyName("MD5")]
    public string Md5 { get; set; } = "";
}
