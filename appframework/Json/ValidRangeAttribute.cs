namespace AppFramework;

/// <summary>
/// The values a stored whole-number member may hold. <see cref="RecordReader"/> reads a value outside as the
/// nearest bound, or as the member's default where the nearest bound would mean something not earned (a
/// phase, a state, a count that pays), and reports it.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ValidRangeAttribute(long min, long max = long.MaxValue) : Attribute
{
    public long Min { get; } = min;

    public long Max { get; } = max;

    /// <summary>A value outside reads as the member's default instead of the nearest bound.</summary>
    public bool OutsideReadsDefault { get; init; }
}
