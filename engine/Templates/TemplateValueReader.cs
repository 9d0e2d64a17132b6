/*
 * Parses template JSON into TemplateValue objects that can later be built once per instance. Read
 * is the recursive centre: it classifies the target type by its ValueShape and hands the element
 * to a leaf, sequence, dictionary, data, node or asset reader, and the container readers call Read
 * again for their contents. ReadMembers serves both nested data objects and callers that need the
 * fields of a whole component. The path grows with the recursion, so an error names the exact
 * spot. References are resolved against the node tree given to the constructor, so those nodes and
 * their component lists must be in place before a reference to them is read.
 */
using System.Text.Json;

namespace Engine;

/// <summary>
/// Turns the JSON of one field into a checked <see cref="TemplateValue"/> for the field's type. References
/// ({"ref": "A/B", "component": "Engine.Image", "index": 0}) are resolved against the template's own tree and
/// assets ({"asset": "Assets/GameMain/X.png", "sprite": "name"}) are loaded here, so a bad value fails at load.
/// </summary>
internal sealed class TemplateValueReader(
    string file, TemplateNode root, TemplateTypeRegistry types, Func<AssetReference, Type, object>? loadAsset)
{
    /// <summary>
    /// Works on the type without its Nullable wrapper, and keeps the original type to decide
    /// whether null is allowed.
    /// </summary>
    public TemplateValue Read(JsonElement json, Type type, string path)
    {
        var plain = Nullable.GetUnderlyingType(type) ?? type;
        var shape = ValueShapes.Of(plain);
        // For dictionaries and data objects a JSON object is the value itself, so a key named
        // "ref" or "asset" there is an ordinary entry or member. For other shapes such a key marks
        // a reference, and "ref" is tested first.
        if (json.ValueKind == JsonValueKind.Object && shape is not (ValueShape.Dictionary or ValueShape.DataClass or ValueShape.DataStruct))
        {
            if (json.TryGetProperty("ref", out _))
            {
                return ReadNodeReference(json, plain, path);
            }
            if (json.TryGetProperty("asset", out _))
            {
                return ReadAssetReference(json, plain, path);
            }
        }
        if (json.ValueKind == JsonValueKind.Null)
        {
            // Null fits classes and nullable structs. For int, plain equals type and this throws;
            // for int?, plain is int while type is not, so the result is a null constant.
            return type.IsValueType && plain == type ? throw Error(path, $"null is not a {type.Name}") : new ConstantValue(null);
        }
        // Object references have already returned above, so a Reference or Opaque shape that gets
        // here was written in some other form and is an error.
        return shape switch
        {
            ValueShape.Leaf => ReadLeaf(json, plain, path),
            ValueShape.Reference => throw Error(path, "expected {\"ref\": path} for an object of this template or {\"asset\": name}"),
            ValueShape.Array or ValueShape.List or ValueShape.Set => ReadSequence(json, plain, shape, path),
            ValueShape.Dictionary => ReadDictionary(json, plain, path),
            ValueShape.DataClass or ValueShape.DataStruct => ReadData(json, plain, path),
            _ => throw Error(path, $"templates cannot hold a {plain.Name} except as {{\"asset\": name}}"),
        };
    }

    /// <summary>The members of a component or data object given in a JSON object.</summary>
    public List<(SerializedMember Member, TemplateValue Value, string Path)> ReadMembers(JsonElement json, Type type, string path)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw Error(path, $"expected an object of {type.Name} fields");
        }
        var members = new List<(SerializedMember, TemplateValue, string)>();
        // JsonElement enumerates repeated property names one by one, so duplicates have to be
        // caught here; otherwise the same member would be listed twice and set twice.
        var seen = new HashSet<string>();
        foreach (var property in json.EnumerateObject())
        {
            var memberPath = $"{path}.{property.Name}";
            if (!seen.Add(property.Name))
            {
                throw Error(memberPath, "given twice");
            }
            var member = SerializedMembers.Find(type, property.Name)
                ?? throw Error(memberPath, $"unknown field '{property.Name}' on {type.FullName}");
            // Checked before the value is read, so the error names the declaring member and its
            // type instead of failing somewhere deeper inside the value.
            if (!ValueShapes.IsHeldByTemplates(member.Type))
            {
                throw Error(memberPath, $"templates cannot hold {type.Name}.{member.Name} of type {member.Type.Name}");
            }
            // Members keep the order of the JSON, which is the order DataValue.Build sets them in.
            // The path travels along so a caller can still report errors against this member.
            members.Add((member, Read(property.Value, member.Type, memberPath), memberPath));
        }
        return members;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Error(...)" inside
    /// ??, ?: and switch expressions.
    /// </summary>
    public TemplateException Error(string path, string detail, Exception? inner = null) => new(file, path, detail, inner);

    /// <summary>
    /// Turns a FormatException into a template error carrying the file and path; other exceptions
    /// pass through unchanged.
    /// </summary>
    private TemplateValue ReadLeaf(JsonElement json, Type type, string path)
    {
        try
        {
            return new ConstantValue(LeafFormat.Read(json, type));
        }
        catch (FormatException e)
        {
            throw Error(path, e.Message);
        }
    }

    private TemplateValue ReadSequence(JsonElement json, Type type, ValueShape shape, string path)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw Error(path, "expected an array");
        }
        var elementType = ValueShapes.ElementType(type);
        // ToArray runs the lazy query now, so a bad item fails during reading. The third item of
        // "Root.list" is reported as "Root.list[2]".
        var items = json.EnumerateArray().Select((item, i) => Read(item, elementType, $"{path}[{i}]")).ToArray();
        return new SequenceValue(type, shape, items);
    }

    private TemplateValue ReadDictionary(JsonElement json, Type type, string path)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw Error(path, "expected an object of entries");
        }
        var keyType = ValueShapes.KeyType(type);
        var valueType = ValueShapes.ElementType(type);
        var entries = new List<(object, TemplateValue)>();
        // Holds converted keys, not JSON names, so two different spellings that convert to equal
        // keys also clash. Without the check the later entry would silently win, because
        // DictionaryValue.Build assigns through the indexer.
        var keys = new HashSet<object>();
        foreach (var property in json.EnumerateObject())
        {
            var entryPath = $"{path}.{property.Name}";
            object key;
            try
            {
                key = LeafFormat.ReadKey(property.Name, keyType);
            }
            catch (FormatException e)
            {
                throw Error(entryPath, e.Message);
            }
            if (!keys.Add(key))
            {
                throw Error(entryPath, "key given twice");
            }
            entries.Add((key, Read(property.Value, valueType, entryPath)));
        }
        return new DictionaryValue(type, entries.ToArray());
    }

    /// <summary>
    /// The member paths matter only while reading, so they are dropped here.
    /// </summary>
    private TemplateValue ReadData(JsonElement json, Type type, string path) =>
        new DataValue(type, ReadMembers(json, type, path).Select(m => (m.Member, m.Value)).ToArray());

    /// <summary>
    /// Resolves the node first, then the component type, then the index, and returns a
    /// NodeReference that looks up the matching object of an instance at build time.
    /// </summary>
    private TemplateValue ReadNodeReference(JsonElement json, Type fieldType, string path)
    {
        var keys = JsonKeys.Check(file, json, path, "ref", "component", "index");
        var nodePath = JsonKeys.Text(file, keys["ref"], $"{path}.ref");
        var node = root.Find(nodePath) ?? throw Error(path, $"no object at path '{nodePath}'");
        if (ValueShapes.Of(fieldType) != ValueShape.Reference)
        {
            throw Error(path, $"a {fieldType.Name} field cannot hold an object of the template");
        }
        // Null means the reference is to the GameObject itself and not to one of its components.
        Type? componentType = null;
        if (keys.TryGetValue("component", out var componentJson))
        {
            var name = JsonKeys.Text(file, componentJson, $"{path}.component");
            componentType = types.Resolve(name, out var error) ?? throw Error($"{path}.component", error);
            if (!fieldType.IsAssignableFrom(componentType))
            {
                throw Error($"{path}.component", $"a {componentType.Name} does not fit a {fieldType.Name} field");
            }
        }
        else if (!fieldType.IsAssignableFrom(typeof(GameObject)))
        {
            // Without a "component" key, a field that can take a GameObject gets the object, and a
            // component field uses its own type: an Image field with just a "ref" gets the first
            // Image on that node.
            componentType = typeof(Component).IsAssignableFrom(fieldType)
                ? fieldType
                : throw Error(path, $"a {fieldType.Name} field cannot hold an object of the template");
        }
        int index = keys.TryGetValue("index", out var indexJson) ? JsonKeys.Index(file, indexJson, $"{path}.index") : 0;
        CheckComponentExists(node, nodePath, componentType, index, path);
        return new NodeReference(node, componentType, index);
    }

    /// <summary>
    /// Applies the same matching rules as NodeReference.Build, so a missing component is reported
    /// at load and ElementAt does not run past the end at build time. Keep the two in step.
    /// </summary>
    private void CheckComponentExists(TemplateNode node, string nodePath, Type? componentType, int index, string path)
    {
        if (componentType is null)
        {
            return;
        }
        // Transforms are not counted in the component list: Build returns obj.Transform whatever
        // the index. Hence just index 0 is accepted, and a RectTransform needs a node marked as a
        // rectangle.
        if (typeof(Transform).IsAssignableFrom(componentType))
        {
            if (index > 0 || componentType == typeof(RectTransform) && !node.IsRect)
            {
                throw Error(path, $"the object at '{nodePath}' has no {componentType.Name}{(index > 0 ? $" number {index}" : "")}");
            }
            return;
        }
        // Counts by assignability, so subclasses of the requested type are included and share its
        // numbering.
        int count = node.Components.Count(c => componentType.IsAssignableFrom(c.Type));
        if (index >= count)
        {
            // The index is zero-based but the message counts from one: index 2 on a node with two
            // matches reads "has 2 ..., not 3".
            throw Error(path, count == 0
                ? $"the object at '{nodePath}' has no {componentType.FullName}"
                : $"the object at '{nodePath}' has {count} {componentType.FullName}, not {index + 1}");
        }
    }

    private TemplateValue ReadAssetReference(JsonElement json, Type fieldType, string path)
    {
        var keys = JsonKeys.Check(file, json, path, "asset", "sprite");
        var name = JsonKeys.Text(file, keys["asset"], $"{path}.asset");
        string? sprite = keys.TryGetValue("sprite", out var spriteJson) ? JsonKeys.Text(file, spriteJson, $"{path}.sprite") : null;
        var reference = new AssetReference(name, sprite);
        if (loadAsset is null)
        {
            throw Error(path, $"asset '{reference}' cannot be loaded without an asset database");
        }
        object asset;
        try
        {
            // With a sprite name the loader is asked for a Sprite whatever the field's type; the
            // check below then decides whether the result fits the field.
            asset = loadAsset(reference, sprite is null ? fieldType : typeof(Sprite));
        }
        catch (Exception e) when (e is AssetException or TemplateException)
        {
            throw Error(path, $"cannot load asset '{reference}': {e.Message}", e);
        }
        // The loaded object goes into a ConstantValue, so instances built from this template share
        // it.
        return fieldType.IsInstanceOfType(asset)
            ? new ConstantValue(asset)
            : throw Error(path, $"asset '{reference}' is a {asset.GetType().Name}, not a {fieldType.Name}");
    }
}
