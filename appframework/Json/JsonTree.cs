using System.Text.Json;
using System.Text.Json.Nodes;

namespace AppFramework;

/// <summary>A JSON tree that keeps the order of object members, for documents read piece by piece.</summary>
public static class JsonTree
{
    private static readonly JsonDocumentOptions s_documentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 64,
    };

    /// <summary>The parsed tree, or null when the text is not JSON.</summary>
    public static JsonNode? TryParse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        try
        {
            return JsonNode.Parse(text, documentOptions: s_documentOptions);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Writes a sub-tree back as compact JSON.</summary>
    public static string Write(JsonNode? node) => node?.ToJsonString() ?? "null";
}
