using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kestrin.ContentTool;

/// <summary>The JSON kind a document member must have for the game's reader to accept the document.</summary>
internal enum MemberKind
{
    Text,
    Integer,
    Boolean,
}

internal static class MemberKinds
{
    /// <summary>One line per member of <paramref name="document"/> whose value has another kind than listed.</summary>
    public static IEnumerable<string> Problems(JsonObject document, IReadOnlyDictionary<string, MemberKind> kinds, string where)
    {
        foreach (var (name, value) in document)
        {
            if (kinds.TryGetValue(name, out var kind) && !Is(value, kind))
            {
                yield return $"{where}: \"{name}\" must be {Describe(kind)}";
            }
        }
    }

    private static bool Is(JsonNode? value, MemberKind kind) => kind switch
    {
        MemberKind.Text => value?.GetValueKind() == JsonValueKind.String,
        MemberKind.Boolean => value?.GetValueKind() is JsonValueKind.True or JsonValueKind.False,
        _ => value?.GetValueKind() == JsonValueKind.Number && value.AsValue().TryGetValue<int>(out _),
    };

    private static string Describe(MemberKind kind) => kind switch
    {
        MemberKind.Text => "a text",
        MemberKind.Boolean => "true or false",
        _ => "a 32-bit whole number",
    };
}
