using System.Text.Json;
using System.Text.Json.Nodes;
using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>Reads the host's answer texts; an answer that is not the expected JSON is logged and gives nothing.</summary>
internal static class HostAnswer
{
    public static bool TryRead<T>(EngineLog log, string? text, string entryPoint, out T record) where T : class
    {
        record = null!;
        if (string.IsNullOrWhiteSpace(text))
        {
            log.Warning($"{entryPoint}: an empty answer was dropped.");
            return false;
        }
        try
        {
            record = ObjectJson.ToObject<T>(text)!;
        }
        catch (JsonException e)
        {
            log.Warning($"{entryPoint}: an answer that is not a {typeof(T).Name} was dropped ({e.Message}).");
            return false;
        }
        return record is not null;
    }

    /// <summary>The text member of a JSON object, or null when the text is not such an object.</summary>
    public static string? Member(string? text, string name)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        try
        {
            return JsonTree.Parse(text) is JsonObject json && json[name] is JsonValue value && value.TryGetValue(out string? member) ? member : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
