using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// A dynamically typed value: a boolean, a 32- or 64-bit integer or float, a text, an enumeration value,
/// a list of loose values, a text-keyed map of loose values, a 2D/3D/4D vector, a rectangle or any other
/// object. Nothing is a null reference. Lists and maps are held by reference, never copied.
/// </summary>
public sealed class LooseValue : IFormattable
{
    private LooseValue(LooseKind kind, object raw)
    {
        Kind = kind;
        Raw = raw;
    }

    public LooseKind Kind { get; }

    /// <summary>The held value itself (boxed for scalars; the very list or map for containers).</summary>
    public object Raw { get; }

    public bool IsList => Kind == LooseKind.List;

    public bool IsMap => Kind == LooseKind.Map;

    /// <summary>The held list, or null when this is not a list.</summary>
    public List<LooseValue?>? AsList => Raw as List<LooseValue?>;

    /// <summary>The held map, or null when this is not a map.</summary>
    public Dictionary<string, LooseValue?>? AsMap => Raw as Dictionary<string, LooseValue?>;

    /// <summary>Wraps any value by its run-time type; a loose value stays itself and null stays nothing.</summary>
    public static LooseValue? From(object? value) => value switch
    {
        null => null,
        LooseValue loose => loose,
        bool => new LooseValue(LooseKind.Bool, value),
        int => new LooseValue(LooseKind.Int, value),
        long => new LooseValue(LooseKind.Long, value),
        float => new LooseValue(LooseKind.Float, value),
        double => new LooseValue(LooseKind.Double, value),
        string => new LooseValue(LooseKind.Text, value),
        System.Enum => new LooseValue(LooseKind.Enum, value),
        List<LooseValue?> => new LooseValue(LooseKind.List, value),
        Dictionary<string, LooseValue?> => new LooseValue(LooseKind.Map, value),
        Vector2 => new LooseValue(LooseKind.Vector2, value),
        Vector3 => new LooseValue(LooseKind.Vector3, value),
        Vector4 => new LooseValue(LooseKind.Vector4, value),
        Rect => new LooseValue(LooseKind.Rect, value),
        _ => new LooseValue(LooseKind.Object, value),
    };

    public static LooseValue ListOf(params LooseValue?[] items) => new(LooseKind.List, new List<LooseValue?>(items));

    public static LooseValue MapOf(params (string Key, LooseValue? Value)[] entries)
    {
        var map = new Dictionary<string, LooseValue?>();
        foreach (var (key, value) in entries)
        {
            map[key] = value;
        }
        return new LooseValue(LooseKind.Map, map);
    }

    public static implicit operator LooseValue(bool value) => new(LooseKind.Bool, value);

    public static implicit operator LooseValue(int value) => new(LooseKind.Int, value);

    public static implicit operator LooseValue(long value) => new(LooseKind.Long, value);

    public static implicit operator LooseValue(float value) => new(LooseKind.Float, value);

    public static implicit operator LooseValue(double value) => new(LooseKind.Double, value);

    public static implicit operator LooseValue?(string? value) => value is null ? null : new LooseValue(LooseKind.Text, value);

    public static implicit operator LooseValue?(System.Enum? value) => value is null ? null : new LooseValue(LooseKind.Enum, value);

    public static implicit operator LooseValue?(List<LooseValue?>? value) => value is null ? null : new LooseValue(LooseKind.List, value);

    public static implicit operator LooseValue?(Dictionary<string, LooseValue?>? value) =>
        value is null ? null : new LooseValue(LooseKind.Map, value);

    public static implicit operator LooseValue(Vector2 value) => new(LooseKind.Vector2, value);

    public static implicit operator LooseValue(Vector3 value) => new(LooseKind.Vector3, value);

    public static implicit operator LooseValue(Vector4 value) => new(LooseKind.Vector4, value);

    public static implicit operator LooseValue(Rect value) => new(LooseKind.Rect, value);

    /// <summary>Scalars are equal by kind and value; lists, maps and other objects by reference.</summary>
    public override bool Equals(object? obj) => obj is LooseValue other && Kind == other.Kind && Raw.Equals(other.Raw);

    public override int GetHashCode() => HashCode.Combine(Kind, Raw);

    /// <summary>The general text form of the value (invariant, see <see cref="ZovObjectConvert.ToString(LooseValue?, string?)"/>).</summary>
    public override string ToString() => GeneralConvert.ToText(Raw);

    public string ToString(string? format, IFormatProvider? formatProvider) =>
        Raw is IFormattable formattable ? formattable.ToString(format, formatProvider) : Raw.ToString() ?? string.Empty;
}
