using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;

namespace Kestrin.Host;

/// <summary>How the host writes JSON: compact, enumerations as numbers, letters of every script kept readable.</summary>
internal static class HostJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static string Write(JsonNode node) => node.ToJsonString(Options);

    /// <summary>The text as JSON when it is a JSON document, else as a JSON string; null for an empty text.</summary>
    public static JsonNode? Embed(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        try
        {
            return JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            return JsonValue.Create(text);
        }
    }
}
