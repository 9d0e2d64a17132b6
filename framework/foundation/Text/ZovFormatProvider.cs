using System.Globalization;

namespace ZovFramework.Runtime;

/// <summary>
/// Composite formatting in a culture, with fixed-point and grouped numbers rounded half away from zero
/// and loose values formatted as the value they hold.
/// </summary>
internal sealed class ZovFormatProvider : IFormatProvider, ICustomFormatter
{
    private readonly CultureInfo _culture;

    private ZovFormatProvider(CultureInfo culture) => _culture = culture;

    public static ZovFormatProvider ForCurrentCulture() => new(CultureInfo.CurrentCulture);

    public object? GetFormat(Type? formatType) => formatType == typeof(ICustomFormatter) ? this : _culture.GetFormat(formatType);

    public string Format(string? format, object? arg, IFormatProvider? formatProvider) =>
        ZovNumberText.Format(arg is LooseValue loose ? loose.Raw : arg, format, _culture);
}
