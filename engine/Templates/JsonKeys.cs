/*
 * Checks the shape of template JSON and turns a mismatch into a TemplateException that carries the
 * file and the path of the offending value. Check validates an object's keys and returns its
 * values by name; the other methods then convert single values. A key that is absent is not an
 * error here, so callers must look it up themselves.
 */
using System.Text.Json;

namespace Engine;

/// <summary>Reads the fixed keys of a template's JSON objects, refusing unknown and repeated ones.</summary>
internal static class JsonKeys
{
    public static Dictionary<string, JsonElement> Check(string file, JsonElement json, string path, params string[] allowed)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw new TemplateException(file, path, "expected an object");
        }
        var found = new Dictionary<string, JsonElement>();
        foreach (var property in json.EnumerateObject())
        {
            // At the root the path is empty and the key stands alone; deeper down they are joined,
            // so key "b" under path "a" is reported as "a.b".
            var keyPath = path.Length == 0 ? property.Name : $"{path}.{property.Name}";
            if (Array.IndexOf(allowed, property.Name) < 0)
            {
                throw new TemplateException(file, keyPath, $"unknown key '{property.Name}' (expected {string.Join(", ", allowed)})");
            }
            // EnumerateObject yields repeated names separately, so a duplicate shows up here as a
            // failed add.
            if (!found.TryAdd(property.Name, property.Value))
            {
                throw new TemplateException(file, keyPath, "given twice");
            }
        }
        return found;
    }

    public static string Text(string file, JsonElement json, string path) =>
        json.ValueKind == JsonValueKind.String ? json.GetString()! : throw new TemplateException(file, path, "expected a string");

    public static bool Flag(string file, JsonElement json, string path) =>
        json.ValueKind is JsonValueKind.True or JsonValueKind.False ? json.GetBoolean() : throw new TemplateException(file, path, "expected true or false");

    /// <summary>
    /// TryGetInt32 also refuses fractions and numbers outside the int range, so 1.5 and 3000000000
    /// both fail.
    /// </summary>
    public static int Whole(string file, JsonElement json, string path) =>
        json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out int value) ? value : throw new TemplateException(file, path, "expected a whole number");

    /// <summary>
    /// A negative number passes Whole and is refused here, with the message that names the lower
    /// bound.
    /// </summary>
    public static int Index(string file, JsonElement json, string path) =>
        Whole(file, json, path) is var i and >= 0 ? i : throw new TemplateException(file, path, "expected a whole number of at least 0");

    public static JsonElement List(string file, JsonElement json, string path) =>
        json.ValueKind == JsonValueKind.Array ? json : throw new TemplateException(file, path, "expected an array");
}
