using System.Text.Json;
using System.Text.Json.Nodes;

namespace AppFramework;

/// <summary>
/// A JSON tree that keeps the order of object members, for documents read piece by piece. Every reader of
/// the tree parses through here, under one rule: a member named twice in one object is a parse error like
/// any other, found while parsing (the tree would otherwise throw an argument error at the first look).
/// </summary>
public static class JsonTree
{
    public static JsonDocumentOptions DocumentOptions { get; } = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 64,
        AllowDuplicateProperties = false,
    };

    /// <exception cref="JsonException">The text is not JSON, or an object names a member twice.</exception>
    public static JsonNode? Parse(string text) => JsonNode.Parse(text, documentOptions: DocumentOptions);

    /// <exception cref="JsonException">The bytes are not UTF-8 JSON, or an object names a member twice.</exception>
    public static JsonNode? Parse(byte[] utf8) => JsonNode.Parse(utf8, documentOptions: DocumentOptions);

    /// <summary>The parsed tree, or null when the text is not JSON.</summary>
    public static JsonNode? TryParse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        try
        {
            return Parse(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Writes a sub-tree back as compact JSON.</summary>
    public static string Write(JsonNode? node) => node?.ToJsonString() ?? "null";
}
