namespace AppFramework;

/// <summary>
/// The values a stored whole-number member may hold. <see cref="RecordReader"/> reads a value outside as the
/// nearest bound and reports it.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ValidRangeAttribute(long min, long max = long.MaxValue) : Attribute
{
    public long Min { get; } = min;

    public long Max { get; } = max;
}
