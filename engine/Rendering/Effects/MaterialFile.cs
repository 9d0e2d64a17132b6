using System.Text.Json;

namespace Engine;

/// <summary>
/// Reads a material asset (".mat"): a JSON object with the look, an optional render queue and named
/// colours ("#RRGGBBAA"), floats and textures (asset names), e.g.
/// <c>{ "look": "MeshOutline", "colors": { "_OutlineColor": "#FFFFFFFF" }, "floats": { "_OutlineWidth": 2 } }</c>.
/// Users that change a loaded material make their own copy first, since the asset is shared.
/// </summary>
internal static class MaterialFile
{
    public static Material Load(AssetLoadContext context)
    {
        try
        {
            using var document = JsonDocument.Parse(context.Bytes);
            return Read(document.RootElement, context);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            throw new AssetException(context.Name, $"not a material file: {e.Message}");
        }
    }

    private static Material Read(JsonElement root, AssetLoadContext context)
    {
        string lookName = root.GetProperty("look").GetString() ?? "";
        if (!Enum.TryParse<ShaderLook>(lookName, ignoreCase: false, out var look) || !Enum.IsDefined(look))
        {
            throw new FormatException($"unknown look \"{lookName}\"");
        }
        var material = new Material(look, Path.GetFileNameWithoutExtension(context.Name));
        if (root.TryGetProperty("renderQueue", out var queue))
        {
            material.RenderQueue = queue.GetInt32();
        }
        foreach (var (name, value) in Entries(root, "colors"))
        {
            material.SetColor(name, Color.TryParseHtml(value.GetString(), out var color)
                ? color
                : throw new FormatException($"\"{name}\" is not a colour"));
        }
        foreach (var (name, value) in Entries(root, "floats"))
        {
            material.SetFloat(name, value.GetSingle());
        }
        foreach (var (name, value) in Entries(root, "textures"))
        {
            material.SetTexture(name, context.Load<Texture2D>(value.GetString() ?? ""));
        }
        return material;
    }

    private static IEnumerable<(string Name, JsonElement Value)> Entries(JsonElement root, string section) =>
        root.TryGetProperty(section, out var entries)
            ? entries.EnumerateObject().Select(p => (p.Name, p.Value))
            : [];
}
