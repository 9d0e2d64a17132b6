using System.Globalization;

namespace ZovFramework.Runtime;

/// <summary>The number-to-text forms the helpers share.</summary>
internal static class ZovNumberText
{
    // Decimals hold about 28 digits; beyond this magnitude the binary value is formatted as it is.
    private const double DecimalLimit = 7.9e28;

    /// <summary>At most 15 significant digits, exponent form from 10^15 and below 10^-4.</summary>
    public static string General(double value, IFormatProvider provider) => value.ToString("G15", provider);

    /// <summary>At most 7 significant digits, exponent form from 10^7 and below 10^-4.</summary>
    public static string General(float value, IFormatProvider provider) => value.ToString("G7", provider);

    /// <summary>
    /// Formats with a fixed-point ("F2") or grouped ("N0") specifier rounding halves away from zero:
    /// binary floats format ties to even (2.5 as "2"), which shown amounts must not do.
    /// Other specifiers and values format as usual.
    /// </summary>
    public static string Format(object? value, string? format, IFormatProvider provider)
    {
        if (IsFixedPoint(format) && AsDecimal(value) is decimal exact)
        {
            return exact.ToString(format, provider);
        }
        return value switch
        {
            null => string.Empty,
            IFormattable formattable => formattable.ToString(format, provider),
            _ => value.ToString() ?? string.Empty,
        };
    }

    private static bool IsFixedPoint(string? format)
    {
        if (string.IsNullOrEmpty(format) || "FfNn".IndexOf(format[0]) < 0)
        {
            return false;
        }
        for (int i = 1; i < format.Length; i++)
        {
            if (!char.IsAsciiDigit(format[i]))
            {
                return false;
            }
        }
        return true;
    }

    // The decimal conversion keeps 15 significant digits of a double (7 of a float), the digits shown.
    private static decimal? AsDecimal(object? value) => value switch
    {
        double d when double.IsFinite(d) && Math.Abs(d) < DecimalLimit => (decimal)d,
        float f when float.IsFinite(f) && Math.Abs(f) < DecimalLimit => (decimal)f,
        _ => null,
    };
}
