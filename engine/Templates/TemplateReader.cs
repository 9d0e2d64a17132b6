/*
 * Turns template JSON into a TemplateNode tree in two passes. ReadNode first walks the objects
 * recursively, reads names, flags and poses, resolves component types, and queues each component's
 * raw fields. Read then hands that queue to a TemplateValueReader that holds the finished root,
 * and stores the resulting values on the components. The path grows with the recursion, so an
 * error names the spot in the file. No state is kept between calls: the queue and the parsed
 * document live only as long as one Read.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Parses a template file: the object tree first, then every component's fields, so references may point
/// anywhere in the tree. Everything is checked here; building an instance later cannot fail on the file.
/// </summary>
internal static class TemplateReader
{
    /// <summary>
    /// MaxDepth is left unset, so JsonDocument stops at its default of 64 levels. Each child object
    /// uses two of them, its array and itself.
    /// </summary>
    private static readonly JsonDocumentOptions s_options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// TemplateTreeWriter emits these same names, so a key added or renamed here has to change
    /// there too.
    /// </summary>
    private static readonly string[] s_nodeKeys = ["name", "active", "layer", "tag", "transform", "rect", "components", "children"];
    private static readonly string[] s_transformKeys = ["position", "euler", "rotation", "scale"];
    private static readonly string[] s_rectKeys = ["anchorMin", "anchorMax", "pivot", "anchoredPosition", "sizeDelta", "z", "euler", "rotation", "scale"];

    public static TemplateNode Read(string json, string file, TemplateTypeRegistry types, Func<AssetReference, Type, object>? loadAsset)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, s_options);
        }
        catch (JsonException e)
        {
            throw new TemplateException(file, string.Empty,
                $"malformed JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}", e);
        }
        // The queued JsonElements read from the document's memory, so the second pass has to
        // finish before it is disposed.
        using (document)
        {
            var fields = new List<(TemplateComponent Component, JsonElement Fields)>();
            var root = ReadNode(file, document.RootElement, null, string.Empty, types, fields);
            var values = new TemplateValueReader(file, root, types, loadAsset);
            foreach (var (component, fieldsJson) in fields)
            {
                foreach (var (member, value, path) in values.ReadMembers(fieldsJson, component.Type, $"{component.JsonPath}.fields"))
                {
                    component.Fields.Add(new TemplateField(member, value, path));
                }
            }
            return root;
        }
    }

    /// <summary>
    /// The root's path is empty, so its keys stand alone ("name"), while a child gives
    /// "children[0].name".
    /// </summary>
    private static string Join(string path, string key) => path.Length == 0 ? key : $"{path}.{key}";

    private static TemplateNode ReadNode(string file, JsonElement json, TemplateNode? parent, string path,
        TemplateTypeRegistry types, List<(TemplateComponent, JsonElement)> fields)
    {
        var keys = JsonKeys.Check(file, json, path, s_nodeKeys);
        var name = keys.TryGetValue("name", out var n) ? JsonKeys.Text(file, n, Join(path, "name")) : "GameObject";
        var node = new TemplateNode(name, parent, path);
        if (keys.TryGetValue("active", out var active))
        {
            node.Active = JsonKeys.Flag(file, active, Join(path, "active"));
        }
        if (keys.TryGetValue("layer", out var layer))
        {
            node.Layer = JsonKeys.Whole(file, layer, Join(path, "layer"));
        }
        if (keys.TryGetValue("tag", out var tag))
        {
            node.Tag = JsonKeys.Text(file, tag, Join(path, "tag"));
        }
        bool hasTransform = keys.TryGetValue("transform", out var transform);
        if (keys.TryGetValue("rect", out var rect))
        {
            // A 'rect' key, even with an empty object, gives the pose a layout and so makes IsRect
            // true. With neither key the node keeps IdentityPose and is no rect.
            node.Pose = hasTransform
                ? throw new TemplateException(file, Join(path, "rect"), "give either 'transform' or 'rect', not both")
                : ReadRect(file, rect, Join(path, "rect"));
        }
        else if (hasTransform)
        {
            node.Pose = ReadTransform(file, transform, Join(path, "transform"));
        }
        if (keys.TryGetValue("components", out var components))
        {
            int i = 0;
            foreach (var c in JsonKeys.List(file, components, Join(path, "components")).EnumerateArray())
            {
                node.Components.Add(ReadComponent(file, c, Join(path, $"components[{i++}]"), types, fields));
            }
        }
        if (keys.TryGetValue("children", out var children))
        {
            int i = 0;
            foreach (var c in JsonKeys.List(file, children, Join(path, "children")).EnumerateArray())
            {
                // The nested path carries this node's own, e.g. "children[1].children[0]", and the
                // shared queue collects fields from the whole subtree.
                node.Children.Add(ReadNode(file, c, node, Join(path, $"children[{i++}]"), types, fields));
            }
        }
        return node;
    }

    private static TemplateComponent ReadComponent(string file, JsonElement json, string path,
        TemplateTypeRegistry types, List<(TemplateComponent, JsonElement)> fields)
    {
        var keys = JsonKeys.Check(file, json, path, "type", "enabled", "fields");
        if (!keys.TryGetValue("type", out var typeJson))
        {
            throw new TemplateException(file, path, "a component needs a 'type'");
        }
        var typePath = Join(path, "type");
        var type = types.Resolve(JsonKeys.Text(file, typeJson, typePath), out var error)
            ?? throw new TemplateException(file, typePath, error);
        // Template.SetFields pairs components with their instances by position after leaving out
        // transforms, so a Transform entry would shift the pairs behind it.
        if (typeof(Transform).IsAssignableFrom(type))
        {
            throw new TemplateException(file, typePath, "the transform is given by the object's 'transform' or 'rect', not as a component");
        }
        if (type.IsAbstract)
        {
            throw new TemplateException(file, typePath, $"{type.FullName} is abstract");
        }
        var component = new TemplateComponent(type, path);
        if (keys.TryGetValue("enabled", out var enabled))
        {
            // Template.Create applies the flag to Behaviours only, so on another component it is
            // an error rather than silently ignored.
            component.Enabled = typeof(Behaviour).IsAssignableFrom(type)
                ? JsonKeys.Flag(file, enabled, Join(path, "enabled"))
                : throw new TemplateException(file, Join(path, "enabled"), $"{type.Name} has no enabled flag");
        }
        if (keys.TryGetValue("fields", out var fieldsJson))
        {
            // Only queued here: a field may refer to an object further down the file that has no
            // node yet.
            fields.Add((component, fieldsJson));
        }
        return component;
    }

    private static TransformPose ReadTransform(string file, JsonElement json, string path)
    {
        var keys = JsonKeys.Check(file, json, path, s_transformKeys);
        var position = Read(file, keys, "position", path, Vector3.Zero);
        return new TransformPose(position, ReadRotation(file, keys, path), Read(file, keys, "scale", path, Vector3.One), null);
    }

    private static TransformPose ReadRect(string file, JsonElement json, string path)
    {
        var keys = JsonKeys.Check(file, json, path, s_rectKeys);
        // Missing keys fall back one by one, so a rect giving only 'pivot' keeps the default
        // anchors, position and size.
        var d = RectLayout.Default;
        var layout = new RectLayout(
            Read(file, keys, "anchorMin", path, d.AnchorMin),
            Read(file, keys, "anchorMax", path, d.AnchorMax),
            Read(file, keys, "pivot", path, d.Pivot),
            Read(file, keys, "anchoredPosition", path, d.AnchoredPosition),
            Read(file, keys, "sizeDelta", path, d.SizeDelta));
        var z = Read(file, keys, "z", path, 0f);
        // Only z comes from the file as a plain position; x and y stay 0 and placement in the
        // plane is left to the layout's anchoredPosition.
        return new TransformPose(new Vector3(0, 0, z), ReadRotation(file, keys, path), Read(file, keys, "scale", path, Vector3.One), layout);
    }

    private static Quaternion ReadRotation(string file, Dictionary<string, JsonElement> keys, string path)
    {
        if (keys.ContainsKey("euler") && keys.ContainsKey("rotation"))
        {
            throw new TemplateException(file, Join(path, "rotation"), "give either 'euler' or 'rotation', not both");
        }
        // With neither key the second branch returns the identity rotation, which is why the
        // writer may leave rotation out.
        return keys.ContainsKey("euler")
            ? Rotation.Euler(Read(file, keys, "euler", path, Vector3.Zero))
            : Read(file, keys, "rotation", path, Quaternion.Identity);
    }

    /// <summary>
    /// A missing key gives the fallback, but a present one has to parse. LeafFormat's
    /// FormatException is rethrown with the file and a path such as "transform.position"; other
    /// exception types pass through unchanged.
    /// </summary>
    private static T Read<T>(string file, Dictionary<string, JsonElement> keys, string key, string path, T fallback)
    {
        if (!keys.TryGetValue(key, out var json))
        {
            return fallback;
        }
        try
        {
            return (T)LeafFormat.Read(json, typeof(T));
        }
        catch (FormatException e)
        {
            throw new TemplateException(file, Join(path, key), e.Message);
        }
    }
}
