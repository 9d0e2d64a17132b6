using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Which members of a type clones copy and templates hold: public instance fields, fields and properties
/// marked <see cref="SerializedAttribute"/>, and public read-write properties. Left out: members marked
/// <see cref="NonSerializedAttribute"/> or <see cref="NotSerializedAttribute"/>, readonly fields, compiler
/// backing fields (their properties stand for them), delegates and widget events, and everything the engine
/// base classes declare (names, enabled flags and transforms are handled by the object tree itself).
/// </summary>
internal static class SerializedMembers
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, SerializedMember[]> s_cache = new();

    public static IReadOnlyList<SerializedMember> Of(Type type) => s_cache.GetOrAdd(type, Collect);

    public static SerializedMember? Find(Type type, string name)
    {
        foreach (var m in Of(type))
        {
            if (m.Name == name)
            {
                return m;
            }
        }
        return null;
    }

    private static SerializedMember[] Collect(Type type)
    {
        // base classes first so written files read top-down; a redeclared name keeps the derived member
        var levels = new List<Type>();
        for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
        {
            levels.Add(t);
        }
        var members = new List<SerializedMember>();
        var byName = new Dictionary<string, int>();
        for (int i = levels.Count - 1; i >= 0; i--)
        {
            foreach (var member in DeclaredMembers(levels[i]))
            {
                if (byName.TryGetValue(member.Name, out int index))
                {
                    members[index] = member;
                }
                else
                {
                    byName[member.Name] = members.Count;
                    members.Add(member);
                }
            }
        }
        return members.ToArray();
    }

    private static IEnumerable<SerializedMember> DeclaredMembers(Type type)
    {
        foreach (var f in type.GetFields(Declared))
        {
            if (IsSerializedField(f))
            {
                yield return new SerializedMember(f);
            }
        }
        foreach (var p in type.GetProperties(Declared))
        {
            if (IsSerializedProperty(p))
            {
                yield return new SerializedMember(p);
            }
        }
    }

    private static bool IsSerializedField(FieldInfo f)
    {
        if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute)) || f.Name.StartsWith('<')
            || f.IsDefined(typeof(CompilerGeneratedAttribute)) || f.IsDefined(typeof(NotSerializedAttribute))
            || IsEventLike(f.FieldType))
        {
            return false;
        }
        return f.IsPublic || f.IsDefined(typeof(SerializedAttribute));
    }

    private static bool IsSerializedProperty(PropertyInfo p)
    {
        var getter = p.GetMethod;
        var setter = p.SetMethod;
        if (getter is null || setter is null || p.GetIndexParameters().Length > 0
            || p.IsDefined(typeof(NotSerializedAttribute)) || IsEventLike(p.PropertyType))
        {
            return false;
        }
        return getter.IsPublic && setter.IsPublic || p.IsDefined(typeof(SerializedAttribute));
    }

    private static bool IsEventLike(Type type)
    {
        if (typeof(Delegate).IsAssignableFrom(type) || type == typeof(UIEvent))
        {
            return true;
        }
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(UIEvent<>))
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsEngineBase(Type t) =>
        t == typeof(object) || t == typeof(EngineObject) || t == typeof(Component) || t == typeof(Behaviour)
        || t == typeof(ValueType);
}
