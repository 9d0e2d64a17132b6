using System.Globalization;
using System.Text.Json.Serialization;

namespace ZovFramework.Runtime;

/// <summary>
/// One remote configuration entry. The typed views parse the text once; a text that does not parse as the
/// view's type answers 0 or false (remote values are outside our control and must not break a read).
/// </summary>
public sealed class ZovFBCData
{
    public ZovDataType mDataType;
    public int mSource;
    public string? mKey;
    public string? mValue;

    private int? _int;
    private long? _long;
    private bool? _bool;
    private double? _double;

    [JsonIgnore]
    public string? Value => mValue;

    [JsonIgnore]
    public int Int => _int ??= int.TryParse(mValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    [JsonIgnore]
    public long Long => _long ??= long.TryParse(mValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v : 0;

    [JsonIgnore]
    public bool Bool => _bool ??= bool.TryParse(mValue?.Trim(), out bool v) && v;

    [JsonIgnore]
    public double Double => _double ??= double.TryParse(mValue, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : 0;
}
