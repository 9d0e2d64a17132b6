/*
 * Serializes a live GameObject tree to the JSON that TemplateReader parses. WriteTree first
 * records the slash path of each live object, then WriteNode recurses through the objects, writing
 * pose, components and children. Component members go through WriteValue, which picks a form by
 * the declared type and calls back into itself for collections and nested data. References become
 * paths inside the tree or, failing that, asset names. The path map and the set of data objects
 * being written belong to the instance, so one instance serves one tree.
 */
using System.Buffers;
using System.Collections;
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>Writes one object tree: nodes, poses, components and their values, in the layout the reader expects.</summary>
internal sealed class TemplateTreeWriter(Utf8JsonWriter w, GameObject root, AssetDatabase? assets, string file)
{
    /// <summary>
    /// Slash path of each live object in the tree, "" for the root. Being in this map is what makes
    /// an object count as part of the saved tree.
    /// </summary>
    private readonly Dictionary<GameObject, string> _paths = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Data objects on the current chain of nesting, compared by identity. Entries leave once
    /// written, so one instance held by two fields is written twice and only a true loop is an
    /// error.
    /// </summary>
    private readonly HashSet<object> _writing = new(ReferenceEqualityComparer.Instance);

    public void WriteTree()
    {
        // Must come first: a field near the top may refer to an object that is written much later.
        CollectPaths(root, string.Empty);
        WriteNode(root, string.Empty);
    }

    private void CollectPaths(GameObject obj, string path)
    {
        _paths[obj] = path;
        foreach (var child in LiveChildren(obj))
        {
            // Siblings of the same name get the same path here; WriteReference finds out whether
            // the path really leads to its object.
            CollectPaths(child, path.Length == 0 ? child.Name : $"{path}/{child.Name}");
        }
    }

    private static IEnumerable<GameObject> LiveChildren(GameObject obj) =>
        obj.Transform.Children.Where(static c => !c.IsDestroyed).Select(static c => c.GameObject);

    private static string Join(string path, string key) => path.Length == 0 ? key : $"{path}.{key}";

    private TemplateException Error(string path, string detail) => new(file, path, detail);

    private void WriteNode(GameObject obj, string path)
    {
        w.WriteStartObject();
        w.WriteString("name", obj.Name);
        w.WriteBoolean("active", obj.ActiveSelf);
        // Layer 0 and the tag "Untagged" are TemplateNode's defaults, so leaving them out reads
        // back the same.
        if (obj.Layer != 0)
        {
            w.WriteNumber("layer", obj.Layer);
        }
        if (obj.Tag != "Untagged")
        {
            w.WriteString("tag", obj.Tag);
        }
        WritePose(TransformPose.Capture(obj.Transform));
        // The index in error paths counts this filtered list, so it matches the position in the
        // written array.
        var components = obj.Components.Where(static c => c is not Transform && !c.IsDestroyed).ToArray();
        if (components.Length > 0)
        {
            w.WriteStartArray("components");
            for (int i = 0; i < components.Length; i++)
            {
                WriteComponent(components[i], Join(path, $"components[{i}]"));
            }
            w.WriteEndArray();
        }
        var children = LiveChildren(obj).ToArray();
        if (children.Length > 0)
        {
            w.WriteStartArray("children");
            for (int i = 0; i < children.Length; i++)
            {
                WriteNode(children[i], Join(path, $"children[{i}]"));
            }
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    private void WritePose(TransformPose pose)
    {
        if (pose.Rect is { } rect)
        {
            w.WriteStartObject("rect");
            WriteVector("anchorMin", rect.AnchorMin);
            WriteVector("anchorMax", rect.AnchorMax);
            WriteVector("pivot", rect.Pivot);
            WriteVector("anchoredPosition", rect.AnchoredPosition);
            WriteVector("sizeDelta", rect.SizeDelta);
            // x and y are not written for a rect, since the reader takes only z beside the layout.
            if (pose.LocalPosition.Z != 0f)
            {
                w.WriteNumber("z", pose.LocalPosition.Z);
            }
        }
        else
        {
            w.WriteStartObject("transform");
            w.WritePropertyName("position");
            LeafFormat.Write(w, pose.LocalPosition);
        }
        WriteRotation(pose.LocalRotation);
        if (pose.LocalScale != Vector3.One)
        {
            w.WritePropertyName("scale");
            LeafFormat.Write(w, pose.LocalScale);
        }
        w.WriteEndObject();
    }

    private void WriteVector(string name, Vector2 value)
    {
        w.WritePropertyName(name);
        LeafFormat.Write(w, value);
    }

    // Euler degrees read best; they are written only when they give back exactly the same rotation.
    private void WriteRotation(Quaternion rotation)
    {
        if (rotation == Quaternion.Identity)
        {
            return;
        }
        var euler = Rotation.ToEuler(rotation);
        // Quaternion equality compares the four components, so a result with all signs flipped
        // counts as different and the quaternion itself is written.
        bool exact = Quaternion.Normalize(Rotation.Euler(euler)) == rotation;
        w.WritePropertyName(exact ? "euler" : "rotation");
        LeafFormat.Write(w, exact ? euler : rotation);
    }

    private void WriteComponent(Component component, string path)
    {
        var type = component.GetType();
        w.WriteStartObject();
        w.WriteString("type", type.FullName);
        // The reader rejects 'enabled' on a component that is not a Behaviour, so the key is
        // written under the same condition.
        if (component is Behaviour behaviour)
        {
            w.WriteBoolean("enabled", behaviour.Enabled);
        }
        w.WritePropertyName("fields");
        WriteMembers(component, type, Join(path, "fields"));
        w.WriteEndObject();
    }

    private void WriteMembers(object target, Type type, string path)
    {
        w.WriteStartObject();
        foreach (var member in SerializedMembers.Of(type))
        {
            // Members of a type that templates cannot hold are skipped without an error. This
            // serves components and nested data alike.
            if (ValueShapes.IsHeldByTemplates(member.Type))
            {
                w.WritePropertyName(member.Name);
                WriteValue(member.GetValue(target), member.Type, $"{path}.{member.Name}");
            }
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// The form follows the declared type, not the runtime one. Null and destroyed engine objects
    /// both become JSON null, so a dangling reference does not fail the save.
    /// </summary>
    private void WriteValue(object? value, Type declared, string path)
    {
        if (value is null || value is EngineObject { IsDestroyed: true })
        {
            w.WriteNullValue();
            return;
        }
        // A boxed nullable is already the plain value, so an int? member is handled as int.
        var type = Nullable.GetUnderlyingType(declared) ?? declared;
        switch (ValueShapes.Of(type))
        {
            case ValueShape.Leaf:
                LeafFormat.Write(w, value);
                break;
            case ValueShape.Reference:
                WriteReference((EngineObject)value, path);
                break;
            case ValueShape.Array or ValueShape.List or ValueShape.Set:
                WriteSequence((IEnumerable)value, ValueShapes.ElementType(type), path);
                break;
            case ValueShape.Dictionary:
                WriteDictionary((IDictionary)value, ValueShapes.ElementType(type), path);
                break;
            case ValueShape.DataClass or ValueShape.DataStruct:
                WriteData(value, type, path);
                break;
            // Other shapes are written as a named asset, and fail in WriteAsset when the database
            // does not know the value.
            default:
                WriteAsset(value, path);
                break;
        }
    }

    private void WriteSequence(IEnumerable items, Type elementType, string path)
    {
        w.WriteStartArray();
        int i = 0;
        foreach (var item in items)
        {
            WriteValue(item, elementType, $"{path}[{i++}]");
        }
        w.WriteEndArray();
    }

    private void WriteDictionary(IDictionary entries, Type valueType, string path)
    {
        w.WriteStartObject();
        foreach (DictionaryEntry entry in entries)
        {
            // JSON property names are strings, so the key is turned into text, which also extends
            // the error path.
            var key = LeafFormat.WriteKey(entry.Key);
            w.WritePropertyName(key);
            WriteValue(entry.Value, valueType, $"{path}.{key}");
        }
        w.WriteEndObject();
    }

    private void WriteData(object value, Type declared, string path)
    {
        // The file does not record a data object's type, so a derived instance would lose its own
        // members; it is refused instead.
        if (value.GetType() != declared)
        {
            throw Error(path, $"holds a {value.GetType().Name}; a template holds only the declared type {declared.Name}");
        }
        if (!_writing.Add(value))
        {
            throw Error(path, $"this {declared.Name} contains itself, which a template cannot hold");
        }
        (value as ISerializationHooks)?.OnBeforeSerialize();
        // Runs after OnBeforeSerialize, so members the hook fills in are written with their new
        // values.
        WriteMembers(value, declared, path);
        _writing.Remove(value);
    }

    private void WriteReference(EngineObject value, string path)
    {
        // A component is looked up through the object that owns it. An object outside the saved
        // tree falls through to WriteAsset.
        var obj = value as GameObject ?? (value as Component)?.GameObject;
        if (obj is not null && _paths.TryGetValue(obj, out var objectPath))
        {
            // Walks the path back to prove it. With two siblings named "Door", a reference to the
            // second would find the first, so it is an error.
            if (root.Transform.Find(objectPath) != obj.Transform)
            {
                throw Error(path, $"'{objectPath}' cannot be referred to: the path leads elsewhere (an earlier sibling has the same name, or a name holds '/')");
            }
            WriteInline(inline =>
            {
                inline.WriteString("ref", objectPath);
                if (value is Component component)
                {
                    var type = component.GetType();
                    inline.WriteString("component", type.FullName);
                    // Position among the object's components assignable to this type, transforms
                    // aside. Zero is left out, so only a second or later match, such as the second
                    // of two Images, gets an index.
                    int index = obj.Components.Where(c => c is not Transform && type.IsInstanceOfType(c)).ToList().IndexOf(component);
                    if (index > 0)
                    {
                        inline.WriteNumber("index", index);
                    }
                }
            });
            return;
        }
        WriteAsset(value, path);
    }

    private void WriteAsset(object value, string path)
    {
        // Without a database, no value can be written as an asset.
        if (assets is null || !assets.TryGetReference(value, out var reference))
        {
            throw Error(path, $"refers to {value}, which is neither in the saved tree nor a loaded asset");
        }
        WriteInline(inline =>
        {
            inline.WriteString("asset", reference.Name);
            if (reference.Sprite is not null)
            {
                inline.WriteString("sprite", reference.Sprite);
            }
        });
    }

    /// <summary>A small object on one line, so references read as one value in an indented file.</summary>
    private void WriteInline(Action<Utf8JsonWriter> writeProperties)
    {
        // A separate writer without indentation is needed because w applies its own formatting;
        // sharing the encoder keeps escaping the same.
        var buffer = new ArrayBufferWriter<byte>();
        using (var inline = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = w.Options.Encoder }))
        {
            inline.WriteStartObject();
            writeProperties(inline);
            inline.WriteEndObject();
        }
        // Disposing the inner writer flushed it, so the buffer now holds one complete object and
        // needs no second validation.
        w.WriteRawValue(buffer.WrittenSpan, skipInputValidation: true);
    }
}
