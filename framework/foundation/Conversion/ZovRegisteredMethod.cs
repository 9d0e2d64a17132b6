/*
 * Pairs a delegate with the type, name and parameter types it is registered under.
 * ZovMemberRegistry creates instances and uses Takes to refuse duplicate overloads,
 * ZovObjectConvert uses it to pick one, and Invoke checks the call before running the delegate.
 */
namespace ZovFramework.Runtime;

/// <summary>One instance method reachable by name through a <see cref="ZovMemberRegistry"/>.</summary>
public sealed class ZovRegisteredMethod
{
    private readonly Func<object, object?[], object?> _body;

    internal ZovRegisteredMethod(Type declaringType, string name, Type[] parameterTypes, Func<object, object?[], object?> body)
    {
        DeclaringType = declaringType;
        Name = name;
        ParameterTypes = parameterTypes;
        _body = body;
    }

    public Type DeclaringType { get; }

    public string Name { get; }

    public IReadOnlyList<Type> ParameterTypes { get; }

    public object? Invoke(object target, params object?[] args)
    {
        // Instances of derived types pass; the check comes first because the registered body casts
        // the target.
        if (!DeclaringType.IsInstanceOfType(target))
        {
            throw new ArgumentException($"'{Name}' belongs to {DeclaringType.Name}, not to {target.GetType().Name}.", nameof(target));
        }
        if (args.Length != ParameterTypes.Count)
        {
            throw new ArgumentException($"'{Name}' takes {ParameterTypes.Count} arguments, not {args.Length}.", nameof(args));
        }
        return _body(target, args);
    }

    /// <summary>
    /// Types must be identical and in the same order: int does not match long, and two empty lists
    /// match.
    /// </summary>
    internal bool Takes(IReadOnlyList<Type> types) => ParameterTypes.SequenceEqual(types);
}
