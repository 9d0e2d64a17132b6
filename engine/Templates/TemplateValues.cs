using System.Collections;

namespace Engine;

/// <summary>The objects of one template instance, so references resolve to this instance's objects.</summary>
internal sealed class TemplateBuild
{
    public Dictionary<TemplateNode, GameObject> Objects { get; } = new();
}

/// <summary>A field value read from a template, checked at load; <see cref="Build"/> makes a fresh value per instance.</summary>
internal abstract class TemplateValue
{
    public abstract object? Build(TemplateBuild build);
}

/// <summary>An immutable value (number, string, colour, ...) or a shared asset.</summary>
internal sealed class ConstantValue(object? value) : TemplateValue
{
    public override object? Build(TemplateBuild build) => value;
}

internal sealed class SequenceValue(Type type, ValueShape shape, TemplateValue[] items) : TemplateValue
{
    public override object? Build(TemplateBuild build)
    {
        switch (shape)
        {
            case ValueShape.Array:
                var array = Array.CreateInstance(type.GetElementType()!, items.Length);
                for (int i = 0; i < items.Length; i++)
                {
                    array.SetValue(items[i].Build(build), i);
                }
                return array;
            case ValueShape.List:
                var list = (IList)Activator.CreateInstance(type, items.Length)!;
                foreach (var item in items)
                {
                    list.Add(item.Build(build));
                }
                return list;
            default:
                var set = Activator.CreateInstance(type)!;
                var add = type.GetMethod(nameof(HashSet<int>.Add))!;
                foreach (var item in items)
                {
                    add.Invoke(set, [item.Build(build)]);
                }
                return set;
        }
    }
}

internal sealed class DictionaryValue(Type type, (object Key, TemplateValue Value)[] entries) : TemplateValue
{
    public override object? Build(TemplateBuild build)
    {
        var dictionary = (IDictionary)Activator.CreateInstance(type)!;
        foreach (var (key, value) in entries)
        {
            dictionary[key] = value.Build(build);
        }
        return dictionary;
    }
}

/// <summary>A data class or struct built member by member.</summary>
internal sealed class DataValue(Type type, (SerializedMember Member, TemplateValue Value)[] members) : TemplateValue
{
    public override object? Build(TemplateBuild build)
    {
        var target = Activator.CreateInstance(type, nonPublic: true)!;
        foreach (var (member, value) in members)
        {
            member.SetValue(target, value.Build(build));
        }
        (target as ISerializationHooks)?.OnAfterDeserialize();
        return target;
    }
}

/// <summary>An object of the same template, or the <paramref name="index"/>-th component of a type on it.</summary>
internal sealed class NodeReference(TemplateNode node, Type? componentType, int index) : TemplateValue
{
    public override object? Build(TemplateBuild build)
    {
        var obj = build.Objects[node];
        if (componentType is null)
        {
            return obj;
        }
        if (typeof(Transform).IsAssignableFrom(componentType))
        {
            return obj.Transform;
        }
        return obj.Components.Where(c => c is not Transform && componentType.IsInstanceOfType(c)).ElementAt(index);
    }
}
