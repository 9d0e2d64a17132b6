using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>How clones and templates treat a value of some type.</summary>
internal enum ValueShape
{
    /// <summary>Numbers, bools, strings, enums, colours, vectors, quaternions, rectangles: copied as they are.</summary>
    Leaf,
    /// <summary>An object of the engine: remapped inside a cloned tree, shared outside; a path or asset in templates.</summary>
    Reference,
    Array,
    List,
    Set,
    Dictionary,
    /// <summary>A [Serializable] class of ours with a parameterless constructor: deep-copied member by member.</summary>
    DataClass,
    /// <summary>A struct of ours: copied, with its members deep-copied where they hold references.</summary>
    DataStruct,
    /// <summary>Anything else: value types copied, classes shared; templates cannot hold it.</summary>
    Opaque,
}

internal static class ValueShapes
{
    private static readonly ConcurrentDictionary<Type, ValueShape> s_shapes = new();
    private static readonly ConcurrentDictionary<Type, bool> s_deepStructs = new();

    private static readonly HashSet<Type> s_leaves =
    [
        typeof(string), typeof(bool), typeof(char), typeof(byte), typeof(sbyte), typeof(short), typeof(ushort),
        typeof(int), typeof(uint), typeof(long), typeof(ulong), typeof(float), typeof(double), typeof(decimal),
        typeof(Color), typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion), typeof(Rect),
    ];

    public static ValueShape Of(Type type) => s_shapes.GetOrAdd(type, Classify);

    /// <summary>The element type of an array, list or set; the key and value types of a dictionary.</summary>
    public static Type ElementType(Type type) =>
        type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[^1];

    public static Type KeyType(Type dictionaryType) => dictionaryType.GetGenericArguments()[0];

    /// <summary>Whether a struct holds members that must be deep-copied rather than copied bitwise.</summary>
    public static bool NeedsDeepCopy(Type structType) => s_deepStructs.GetOrAdd(structType, static t =>
        SerializedMembers.Of(t).Any(m => !m.Type.IsValueType && Of(m.Type) != ValueShape.Leaf
            || m.Type.IsValueType && Of(m.Type) == ValueShape.DataStruct && NeedsDeepCopy(m.Type)));

    /// <summary>
    /// Whether templates can hold a value of the type: leaves, engine objects, collections of holdable values,
    /// data objects, and other classes of ours (which a template can only name as an asset).
    /// </summary>
    public static bool IsHeldByTemplates(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        return Of(type) switch
        {
            ValueShape.Array or ValueShape.List or ValueShape.Set => IsHeldByTemplates(ElementType(type)),
            ValueShape.Dictionary => LeafFormat.IsKeyType(KeyType(type)) && IsHeldByTemplates(ElementType(type)),
            ValueShape.Opaque => !type.IsValueType && !type.IsInterface && !type.IsAbstract && !IsFromRuntime(type),
            _ => true,
        };
    }

    private static ValueShape Classify(Type type)
    {
        if (s_leaves.Contains(type) || type.IsEnum)
        {
            return ValueShape.Leaf;
        }
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return ValueShape.Reference;
        }
        if (type.IsArray)
        {
            return type.GetArrayRank() == 1 ? ValueShape.Array : ValueShape.Opaque;
        }
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>))
            {
                return ValueShape.List;
            }
            if (definition == typeof(HashSet<>))
            {
                return ValueShape.Set;
            }
            if (definition == typeof(Dictionary<,>))
            {
                return ValueShape.Dictionary;
            }
        }
        if (IsFromRuntime(type) || type.IsPointer || type.IsByRefLike || type.IsAbstract || type.IsInterface)
        {
            return ValueShape.Opaque;
        }
        if (type.IsValueType)
        {
            return Nullable.GetUnderlyingType(type) is null ? ValueShape.DataStruct : ValueShape.Opaque;
        }
        bool serializable = type.IsDefined(typeof(SerializableAttribute), inherit: false);
        bool constructible = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
        return serializable && constructible && !typeof(Delegate).IsAssignableFrom(type) ? ValueShape.DataClass : ValueShape.Opaque;
    }

    // Types of the runtime library keep their own invariants; copying their members would break them.
    private static bool IsFromRuntime(Type type) =>
        type.Assembly == typeof(object).Assembly || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true;
}
