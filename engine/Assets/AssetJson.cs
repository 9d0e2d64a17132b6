/*
 * Turns an asset's JSON bytes into a value through a caller's delegate, which can run the key
 * check on the root element; the check's AssetException passes both catch clauses unchanged.
 */
using System.Text.Json;

namespace Engine;

/// <summary>Reads the small JSON description files of assets, reporting every problem as an <see cref="AssetException"/>.</summary>
internal static class AssetJson
{
    public static T Parse<T>(byte[] bytes, string name, Func<JsonElement, T> read)
    {
        try
        {
            // The document is disposed once read returns, so the result must not keep a
            // JsonElement that was not cloned.
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            return read(document.RootElement);
        }
        catch (JsonException e)
        {
            throw new AssetException(name, $"malformed JSON at line {(e.LineNumber ?? 0) + 1}", e);
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or KeyNotFoundException)
        {
            throw new AssetException(name, e.Message, e);
        }
    }

    public static void CheckKeys(JsonElement json, string name, params string[] allowed)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw new AssetException(name, "expected a JSON object");
        }
        foreach (var property in json.EnumerateObject())
        {
            // Names match by exact letter case; a repeated allowed key passes.
            if (Array.IndexOf(allowed, property.Name) < 0)
            {
                throw new AssetException(name, $"unknown key '{property.Name}' (expected {string.Join(", ", allowed)})");
            }
        }
    }
}
