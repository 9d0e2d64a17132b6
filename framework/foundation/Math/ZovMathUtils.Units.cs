using System.Globalization;
using System.Text;

namespace ZovFramework.Runtime;

public static partial class ZovMathUtils
{
    // Group units beyond "S" are letter pairs: aa, ab, …, az, ba, …
    private const int FirstPairGroup = 9;

    public static string GetFormattedData(double value, int digit, char mark) => GetFormattedData(ScientificNotation(value), digit, mark);

    /// <summary>
    /// A text of digits shortened to its first one or two groups of three digits (<paramref name="digit"/>,
    /// held to 1 or 2) and the unit of the groups left out: 1234567 gives 1M or 1,234K.
    /// </summary>
    public static string GetFormattedData(string value, int digit, char mark)
    {
        if (value.Length < 4)
        {
            return value;
        }
        if (value.Contains("e+", StringComparison.OrdinalIgnoreCase))
        {
            value = ScientificNotation(ZovMath.DoubleNumber(value));
        }
        var groups = new List<string>();
        int head = value.Length % 3 == 0 ? 3 : value.Length % 3;
        groups.Add(value[..head]);
        for (int p = head; p < value.Length; p += 3)
        {
            groups.Add(value.Substring(p, 3));
        }
        int shown = Math.Clamp(digit, 1, 2);
        int index = groups.Count - shown - 1;
        string unit = index < 0 ? string.Empty
            : index < FirstPairGroup ? UnitLetters.Of(index)
            : UnitLetters.Column(index - FirstPairGroup + 26, 'a');
        return shown == 1 || groups.Count == 1 ? groups[0] + unit : groups[0] + mark + groups[1] + unit;
    }

    /// <summary>The integer part of the value in plain digits, also beyond the range of exact integers.</summary>
    public static string ScientificNotation(double value) => ScientificNotationByString(ZovNumberText.General(value, CultureInfo.InvariantCulture));

    /// <summary>
    /// The integer part of a number text in plain digits: "1.5E+15" gives 15 followed by 14 zeros,
    /// "1234.5" gives 1234. A negative exponent leaves no integer digits before the point, which gives 0.
    /// </summary>
    public static string ScientificNotationByString(string text)
    {
        int point = text.IndexOf('.');
        string whole = point < 0 ? string.Empty : text[..point];
        string tail = point < 0 ? text : text[(point + 1)..];
        int e = tail.IndexOfAny(['E', 'e']);
        if (e < 0)
        {
            return whole.Length > 0 ? whole : tail;
        }
        int exponent = int.Parse(tail[(e + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        string mantissa = tail[..e];
        if (exponent < 0)
        {
            return "0";
        }
        var digits = new StringBuilder(whole);
        int fractionDigits = point < 0 ? 0 : mantissa.Length;
        digits.Append(mantissa, 0, Math.Min(mantissa.Length, point < 0 ? mantissa.Length : exponent));
        digits.Append('0', Math.Max(exponent - fractionDigits, 0));
        return digits.ToString();
    }

    /// <summary>A number with an optional unit letter, read in the current culture: "2.5K" gives 2500; NaN when unreadable.</summary>
    public static double ScientificNotation(string text)
    {
        var culture = CultureInfo.CurrentCulture;
        if (double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, culture, out double plain))
        {
            return plain;
        }
        if (text.Length == 0 || char.IsAsciiDigit(text[^1]))
        {
            return double.NaN;
        }
        int unit = UnitLetters.IndexOf(text[^1]);
        return unit >= 0 && double.TryParse(text[..^1], NumberStyles.Float | NumberStyles.AllowThousands, culture, out double scaled)
            ? scaled * PowerOfThousand(unit + 1)
            : double.NaN;
    }

    /// <summary>A number with an optional unit letter, read with invariant conventions: "3M" gives three million; not a number is an error.</summary>
    public static double UnitToDouble(string text)
    {
        int unit = text.Length == 0 ? -1 : UnitLetters.IndexOf(text[^1]);
        string number = unit < 0 ? text : text[..^1];
        return double.Parse(number, CultureInfo.InvariantCulture) * PowerOfThousand(unit + 1);
    }

    /// <summary><see cref="DoubleToUnit"/> of a number text read in the current culture; not a number is an error.</summary>
    public static string StringToUnit(string text, int digit) => DoubleToUnit(float.Parse(text, CultureInfo.CurrentCulture), digit);

    /// <summary>
    /// The value scaled to its power of 1000 with its unit, shown with <paramref name="digit"/> decimals
    /// (1 to 3) unless whole: 1500 gives 1.50K with 2, two million gives 2M, 999 stays 999.
    /// Values from 10^30 have no unit letter and are an error.
    /// </summary>
    public static string DoubleToUnit(float value, int digit)
    {
        var culture = CultureInfo.CurrentCulture;
        string s = ZovNumberText.General(value, culture);
        int exponentAt = s.IndexOf('E');
        int a = exponentAt >= 0 ? int.Parse(s[(exponentAt + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) : s.Length - 1;
        int q = a < 3 ? 0 : a / 3;
        string unit = a < 3 ? string.Empty : UnitLetters.Of(q - 1);
        float x = value / MathF.Pow(10, 3 * q);
        if (x == MathF.Truncate(x))
        {
            return ZovNumberText.General(x, culture) + unit;
        }
        return digit is >= 1 and <= 3 ? ZovNumberText.Format(x, "F" + digit, culture) + unit : s;
    }

    // Computed in single precision as the counters always have been, then widened.
    private static double PowerOfThousand(int power) => MathF.Pow(10, 3 * power);
}
