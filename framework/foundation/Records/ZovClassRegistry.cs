namespace ZovFramework.Runtime;

/// <summary>
/// The fixed set of classes that may be made from a name given as text. Making a type chosen by a text at
/// run time would let the text choose which code runs; only what is registered here can be made.
/// </summary>
public sealed class ZovClassRegistry
{
    private readonly Dictionary<string, Func<object?[], object>> _constructors = new(StringComparer.Ordinal);

    /// <summary>Registers how the class of that full name is made from constructor arguments.</summary>
    public ZovClassRegistry Add(string fullName, Func<object?[], object> construct)
    {
        ArgumentException.ThrowIfNullOrEmpty(fullName);
        ArgumentNullException.ThrowIfNull(construct);
        _constructors.Add(fullName, construct);
        return this;
    }

    internal object? Create(string fullName, object?[] args) =>
        _constructors.TryGetValue(fullName, out var construct) ? construct(args) : null;
}
