/*
 * Copies a graph of values by their ValueShape, keeping shared and cyclic links intact. Clone
 * dispatches on the runtime type; the container and data helpers create an empty copy, record it
 * through Remember, and only then fill it by calling Clone on the contents. The remap from old to
 * new engine objects is supplied by the caller and must already contain the objects to redirect.
 * Use one cloner for a whole tree, since the record of finished copies lives in the instance.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// Deep-copies member values for a cloned tree. Engine objects inside the tree map to their clones, others stay
/// shared; collections and data objects are copied, and a data object reached twice is copied once.
/// </summary>
internal sealed class ValueCloner(IReadOnlyDictionary<EngineObject, EngineObject> remap)
{
    /// <summary>
    /// Compares by identity, so two distinct objects that are Equal still get separate copies.
    /// </summary>
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

    public object? Clone(object? value)
    {
        if (value is null)
        {
            return null;
        }
        var type = value.GetType();
        var shape = ValueShapes.Of(type);
        if (shape == ValueShape.Reference)
        {
            return remap.TryGetValue((EngineObject)value, out var mapped) ? mapped : value;
        }
        if (type.IsValueType)
        {
            // The value is already boxed, so its members are rewritten in that same box:
            // references inside are replaced by clones, the rest stays. Structs skip _copies
            // because a box has no lasting identity.
            return shape == ValueShape.DataStruct && ValueShapes.NeedsDeepCopy(type) ? CopyMembers(value, value) : value;
        }
        if (shape is ValueShape.Leaf or ValueShape.Opaque)
        {
            return value;
        }
        // Also ends cycles: an object that is still being filled is found here and its unfinished
        // copy is returned.
        if (_copies.TryGetValue(value, out var done))
        {
            return done;
        }
        return shape switch
        {
            ValueShape.Array => CloneArray((Array)value),
            ValueShape.List => CloneList((IList)value, type),
            ValueShape.Set => CloneSet(value, type),
            ValueShape.Dictionary => CloneDictionary((IDictionary)value, type),
            _ => CloneData(value, type),
        };
    }

    /// <summary>
    /// The source's hook runs before its members are read, and the copy's hook after they are set,
    /// so each sees complete serialized state.
    /// </summary>
    private object CloneData(object value, Type type)
    {
        (value as ISerializationHooks)?.OnBeforeSerialize();
        var copy = CopyMembers(value, Remember(value, Activator.CreateInstance(type, nonPublic: true)!));
        (copy as ISerializationHooks)?.OnAfterDeserialize();
        return copy;
    }

    /// <summary>Copies every serialized member of <paramref name="source"/> onto <paramref name="target"/>.</summary>
    public object CopyMembers(object source, object target)
    {
        foreach (var member in SerializedMembers.Of(source.GetType()))
        {
            member.SetValue(target, Clone(member.GetValue(source)));
        }
        return target;
    }

    /// <summary>
    /// Must be called before the contents are cloned; otherwise a data object whose list leads back
    /// to it would recurse without end.
    /// </summary>
    private object Remember(object original, object copy)
    {
        _copies[original] = copy;
        return copy;
    }

    private Array CloneArray(Array source)
    {
        var copy = (Array)Remember(source, Array.CreateInstance(source.GetType().GetElementType()!, source.Length));
        for (int i = 0; i < source.Length; i++)
        {
            copy.SetValue(Clone(source.GetValue(i)), i);
        }
        return copy;
    }

    private IList CloneList(IList source, Type type)
    {
        var copy = (IList)Remember(source, Activator.CreateInstance(type, source.Count)!);
        foreach (var item in source)
        {
            copy.Add(Clone(item));
        }
        return copy;
    }

    private object CloneSet(object source, Type type)
    {
        // Carries the comparer over, so a set of strings that ignores case still does so in the
        // copy.
        var comparer = type.GetProperty(nameof(HashSet<int>.Comparer))!.GetValue(source);
        var copy = Remember(source, Activator.CreateInstance(type, comparer)!);
        // HashSet has no non-generic interface with Add, and the element type is known only at run
        // time, hence reflection.
        var add = type.GetMethod(nameof(HashSet<int>.Add))!;
        foreach (var item in (IEnumerable)source)
        {
            add.Invoke(copy, [Clone(item)]);
        }
        return copy;
    }

    private IDictionary CloneDictionary(IDictionary source, Type type)
    {
        var comparer = type.GetProperty(nameof(Dictionary<int, int>.Comparer))!.GetValue(source);
        var copy = (IDictionary)Remember(source, Activator.CreateInstance(type, comparer)!);
        foreach (DictionaryEntry entry in source)
        {
            // Keys are cloned too, so an engine object used as a key becomes its counterpart in
            // the new tree.
            copy.Add(Clone(entry.Key)!, Clone(entry.Value));
        }
        return copy;
    }
}
