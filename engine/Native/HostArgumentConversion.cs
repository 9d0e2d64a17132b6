namespace Engine;

/// <summary>
/// How a boxed value passes to a parameter of a host method: as it is, as a base type, or widened like a
/// C# implicit numeric conversion (an int where a long or double is taken). Lower costs fit better.
/// </summary>
internal static class HostArgumentConversion
{
    public const int Exact = 0;
    public const int Assignable = 1;
    public const int Widened = 2;

    private static readonly Dictionary<Type, Type[]> s_widenings = new()
    {
        [typeof(sbyte)] = [typeof(short), typeof(int), typeof(long), typeof(float), typeof(double), typeof(decimal)],
        [typeof(byte)] = [typeof(short), typeof(ushort), typeof(int), typeof(uint), typeof(long), typeof(ulong), typeof(float), typeof(double), typeof(decimal)],
        [typeof(short)] = [typeof(int), typeof(long), typeof(float), typeof(double), typeof(decimal)],
        [typeof(ushort)] = [typeof(int), typeof(uint), typeof(long), typeof(ulong), typeof(float), typeof(double), typeof(decimal)],
        [typeof(int)] = [typeof(long), typeof(float), typeof(double), typeof(decimal)],
        [typeof(uint)] = [typeof(long), typeof(ulong), typeof(float), typeof(double), typeof(decimal)],
        [typeof(long)] = [typeof(float), typeof(double), typeof(decimal)],
        [typeof(ulong)] = [typeof(float), typeof(double), typeof(decimal)],
        [typeof(char)] = [typeof(ushort), typeof(int), typeof(uint), typeof(long), typeof(ulong), typeof(float), typeof(double), typeof(decimal)],
        [typeof(float)] = [typeof(double)],
    };

    /// <summary>The cost of passing <paramref name="value"/> as <paramref name="target"/>, or null when it cannot pass.</summary>
    public static int? Cost(object? value, Type target)
    {
        if (value is null)
        {
            return !target.IsValueType || Nullable.GetUnderlyingType(target) is not null ? Exact : null;
        }
        var type = value.GetType();
        var plain = Nullable.GetUnderlyingType(target) ?? target;
        if (type == plain)
        {
            return Exact;
        }
        if (plain.IsAssignableFrom(type))
        {
            return Assignable;
        }
        return s_widenings.TryGetValue(type, out var wider) && wider.Contains(plain) ? Widened : null;
    }

    /// <summary>The value as <paramref name="target"/>; only call after <see cref="Cost"/> said it passes.</summary>
    public static object? Convert(object? value, Type target)
    {
        var plain = Nullable.GetUnderlyingType(target) ?? target;
        return value is null || plain.IsInstanceOfType(value)
            ? value
            : System.Convert.ChangeType(value, plain, System.Globalization.CultureInfo.InvariantCulture);
    }
}
