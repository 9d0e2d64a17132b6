/*
 * Extends a JSON object contract with non-public instance fields that carry the attribute, reading
 * and writing them by reflection. The walk goes from the type up to its bases, because reflection
 * on a derived type does not return the private fields of a base.
 */
using System.Reflection;
using System.Text.Json.Serialization.Metadata;
using Engine;

namespace AppFramework;

/// <summary>Adds the non-public fields marked [Serialized] (of the type and its bases) to a JSON contract.</summary>
internal static class SerializedFields
{
    public static void Include(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        for (var type = info.Type; type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The most derived field claims a name first, so a base field of the same name is
                // skipped.
                if (field.GetCustomAttribute<SerializedAttribute>() is null || info.Properties.Any(p => p.Name == field.Name))
                {
                    continue;
                }
                var property = info.CreateJsonPropertyInfo(field.FieldType, field.Name);
                property.Get = field.GetValue;
                property.Set = field.SetValue;
                info.Properties.Add(property);
            }
        }
    }
}
