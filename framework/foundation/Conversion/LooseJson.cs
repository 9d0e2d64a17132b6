using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>Loose values to and from JSON trees; object members keep their order.</summary>
public static class LooseJson
{
    /// <summary>The tree of a JSON text; nothing for a missing text, invalid JSON or the literal null.</summary>
    public static LooseValue? Parse(string? json) => FromNode(JsonTree.TryParse(json));

    /// <summary>Integers become 32-bit when they fit, else 64-bit; other numbers become doubles.</summary>
    public static LooseValue? FromNode(JsonNode? node)
    {
        switch (node)
        {
            case null:
                return null;
            case JsonObject obj:
                var map = new Dictionary<string, LooseValue?>();
                foreach (var (key, child) in obj)
                {
                    map[key] = FromNode(child);
                }
                return map;
            case JsonArray array:
                var list = new List<LooseValue?>(array.Count);
                foreach (var child in array)
                {
                    list.Add(FromNode(child));
                }
                return list;
        }
        var value = node.AsValue();
        return value.GetValueKind() switch
        {
            JsonValueKind.String => value.GetValue<string>(),
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.Number when value.TryGetValue(out int i) => i,
            JsonValueKind.Number when value.TryGetValue(out long l) => l,
            JsonValueKind.Number => value.GetValue<double>(),
            _ => null,
        };
    }

    /// <summary>
    /// The JSON tree of a value: enumeration values as their names, vectors as arrays of their components,
    /// rectangles as objects with x, y, width and height, other objects as their text form.
    /// </summary>
    public static JsonNode? ToNode(LooseValue? value)
    {
        if (value is null)
        {
            return null;
        }
        switch (value.Raw)
        {
            case List<LooseValue?> list:
                var array = new JsonArray();
                foreach (var item in list)
                {
                    array.Add(ToNode(item));
                }
                return array;
            case Dictionary<string, LooseValue?> map:
                var obj = new JsonObject();
                foreach (var (key, item) in map)
                {
                    obj[key] = ToNode(item);
                }
                return obj;
        }
        return value.Raw switch
        {
            bool b => JsonValue.Create(b),
            int i => JsonValue.Create(i),
            long l => JsonValue.Create(l),
            float f => JsonValue.Create(f),
            double d => JsonValue.Create(d),
            Vector2 v => new JsonArray(v.X, v.Y),
            Vector3 v => new JsonArray(v.X, v.Y, v.Z),
            Vector4 v => new JsonArray(v.X, v.Y, v.Z, v.W),
            Rect r => new JsonObject { ["x"] = r.X, ["y"] = r.Y, ["width"] = r.Width, ["height"] = r.Height },
            _ => JsonValue.Create(value.ToString()),
        };
    }

    public static string Write(LooseValue? value) => JsonTree.Write(ToNode(value));
}
