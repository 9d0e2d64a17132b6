using System.Globalization;
using System.Text.Json.Serialization;

namespace Kestrin.Host;

/// <summary>One remote configuration value, as text with its type.</summary>
public sealed record RemoteConfigEntry(
    [property: JsonPropertyName("mDataType")] RemoteValueType DataType,
    [property: JsonPropertyName("mSource")] int Source,
    [property: JsonPropertyName("mKey")] string Key,
    [property: JsonPropertyName("mValue")] string Value)
{
    /// <summary>Source number of values configured on this machine.</summary>
    public const int LocalSource = 1;

    /// <summary>An entry whose type is read off its text: a boolean, an integer, a real number, JSON, or text.</summary>
    public static RemoteConfigEntry Of(string key, string value) => new(TypeOf(value), LocalSource, key, value);

    private static RemoteValueType TypeOf(string value)
    {
        if (bool.TryParse(value, out _))
        {
            return RemoteValueType.Bool;
        }
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
        {
            return RemoteValueType.Int;
        }
        if (long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
        {
            return RemoteValueType.Long;
        }
        if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
        {
            return RemoteValueType.Double;
        }
        string trimmed = value.TrimStart();
        return trimmed.StartsWith('{') || trimmed.StartsWith('[') ? RemoteValueType.Json : RemoteValueType.String;
    }
}
