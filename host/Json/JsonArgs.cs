using System.Globalization;
using System.Text.Json;

namespace Kestrin.Host;

/// <summary>
/// Reads the JSON arguments the game sends, tolerantly: numbers may come as numbers or as decimal text,
/// missing members read as 0 or "".
/// </summary>
internal static class JsonArgs
{
    /// <summary>The text as a JSON object, or null when it is empty or not a JSON object.</summary>
    public static JsonElement? Object(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind == JsonValueKind.Object ? document.RootElement.Clone() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static bool Has(JsonElement obj, string name) => obj.TryGetProperty(name, out _);

    public static long Long(JsonElement obj, string name)
    {
        if (!obj.TryGetProperty(name, out var value))
        {
            return 0;
        }
        return value.ValueKind switch
        {
            JsonValueKind.Number when value.TryGetInt64(out long n) => n,
            JsonValueKind.String when long.TryParse(value.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n) => n,
            _ => 0,
        };
    }

    /// <summary>The member as a 32-bit integer; 0 when missing or out of range.</summary>
    public static int Int(JsonElement obj, string name) => Long(obj, name) is var n and >= int.MinValue and <= int.MaxValue ? (int)n : 0;

    public static string Text(JsonElement obj, string name)
    {
        if (!obj.TryGetProperty(name, out var value))
        {
            return string.Empty;
        }
        return value.ValueKind switch
        {
            JsonValueKind.String => value.GetString() ?? string.Empty,
            JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
            _ => string.Empty,
        };
    }
}
