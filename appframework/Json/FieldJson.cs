/*
 * Builds one serialiser contract that works on fields and puts every read and write through it.
 * Two modifiers shape the contract of each type: the first strips properties, the second is
 * SerializedFields.Include. ToJson and FromJson then guard the top level, where collections are
 * not supported; collections held in fields are left to the serialiser.
 */
using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace AppFramework;

/// <summary>
/// The field serialiser: public fields and non-public fields marked [Serialized] of a class and its
/// bases; no properties. The top level must be an object: lists and maps are not written ("{}") and
/// cannot be read.
/// </summary>
public static class FieldJson
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        // Modifiers run in the order added, so properties are gone before the second one sees the
        // contract.
        resolver.Modifiers.Add(KeepFieldsOnly);
        resolver.Modifiers.Add(SerializedFields.Include);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = resolver,
        };
        // Locks the shared options, so a later attempt to change them throws.
        options.MakeReadOnly();
        return options;
    }

    private static void KeepFieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        // Goes backwards because RemoveAt shifts the later members down; a forward loop would skip
        // the one after each removal.
        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].AttributeProvider is System.Reflection.PropertyInfo)
            {
                info.Properties.RemoveAt(i);
            }
        }
    }

    public static string ToJson(object? value)
    {
        if (value is null || IsCollection(value.GetType()))
        {
            return "{}";
        }
        // Uses the runtime type, so fields of a subclass are written even when the caller holds a
        // base reference.
        return JsonSerializer.Serialize(value, value.GetType(), Options);
    }

    public static T? FromJson<T>(string json) => (T?)FromJson(typeof(T), json);

    public static object? FromJson(Type type, string json)
    {
        if (IsCollection(type))
        {
            throw new ArgumentException($"The top level of a field document must be an object, not {type.Name}.", nameof(type));
        }
        // Empty text gives null rather than the parse error the serialiser would raise.
        return string.IsNullOrEmpty(json) ? null : JsonSerializer.Deserialize(json, type, Options);
    }

    /// <summary>
    /// A string is enumerable too, so it is excepted by name and treated as a plain value.
    /// </summary>
    private static bool IsCollection(Type type) => type != typeof(string) && typeof(IEnumerable).IsAssignableFrom(type);
}
