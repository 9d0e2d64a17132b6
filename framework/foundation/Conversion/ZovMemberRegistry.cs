namespace ZovFramework.Runtime;

/// <summary>
/// The fixed set of members that may be reached by a name given as text. Looking members up by name at
/// run time would let a text choose which code runs; only what is registered here can run.
/// </summary>
public sealed class ZovMemberRegistry
{
    private readonly Dictionary<(Type, string), List<ZovRegisteredMethod>> _methods = new();
    private readonly Dictionary<(Type, string), Func<object?>> _staticProperties = new();
    private readonly Dictionary<(Type, string), Func<object?>> _staticMethods = new();

    /// <summary>A parameterless instance method of <typeparamref name="TTarget"/> and the types derived from it.</summary>
    public ZovMemberRegistry AddMethod<TTarget>(string name, Action<TTarget> method) where TTarget : class =>
        AddMethod<TTarget>(name, Type.EmptyTypes, (target, _) =>
        {
            method(target);
            return null;
        });

    /// <summary>An instance method with the given parameter types; the body receives the arguments in order.</summary>
    public ZovMemberRegistry AddMethod<TTarget>(string name, Type[] parameterTypes, Func<TTarget, object?[], object?> method)
        where TTarget : class
    {
        var key = (typeof(TTarget), name);
        if (!_methods.TryGetValue(key, out var overloads))
        {
            overloads = new List<ZovRegisteredMethod>();
            _methods.Add(key, overloads);
        }
        if (overloads.Any(m => m.Takes(parameterTypes)))
        {
            throw new ArgumentException($"{typeof(TTarget).Name} already has a method '{name}' with these parameters.", nameof(name));
        }
        overloads.Add(new ZovRegisteredMethod(typeof(TTarget), name, (Type[])parameterTypes.Clone(),
            (target, args) => method((TTarget)target, args)));
        return this;
    }

    public ZovMemberRegistry AddStaticProperty(Type type, string name, Func<object?> getter)
    {
        _staticProperties.Add((type, name), getter);
        return this;
    }

    public ZovMemberRegistry AddStaticMethod(Type type, string name, Func<object?> method)
    {
        _staticMethods.Add((type, name), method);
        return this;
    }

    /// <summary>The methods of that name on the type and its bases, most derived first.</summary>
    internal IEnumerable<ZovRegisteredMethod> MethodsOf(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (_methods.TryGetValue((t, name), out var overloads))
            {
                foreach (var method in overloads)
                {
                    yield return method;
                }
            }
        }
    }

    /// <summary>A static property declared on the type or inherited by it.</summary>
    internal Func<object?>? StaticProperty(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (_staticProperties.TryGetValue((t, name), out var getter))
            {
                return getter;
            }
        }
        return null;
    }

    /// <summary>A static method declared on the type itself.</summary>
    internal Func<object?>? StaticMethod(Type type, string name) => _staticMethods.GetValueOrDefault((type, name));
}
