using System.Globalization;

namespace ZovFramework.Runtime;

/// <summary>Large amounts as short texts with a unit letter (12M, 1,000K, 1AA), in the current culture.</summary>
public static class ZovDoubleConvert
{
    // The two-letter units start after "S" (10^27) at 10^30.
    private const int FirstTwoLetterPower = 28;

    /// <summary>
    /// The plain text when it has fewer than <paramref name="curLength"/> characters or the value is below
    /// 1000; otherwise the value scaled to its power of 1000 (less <paramref name="cutLength"/> powers of
    /// ten), grouped without decimals, halves away from zero, followed by the unit.
    /// </summary>
    public static string ToFormat(double value, int curLength = 4, bool isFloor = false, int cutLength = 0, bool isN0 = true)
    {
        var culture = CultureInfo.CurrentCulture;
        string plain = isN0 ? ZovNumberText.Format(value, "N0", culture) : ZovNumberText.General(value, culture);
        if (plain.Length < curLength || !(value > 0))
        {
            return plain;
        }
        int e = DecimalExponent(value);
        if (e < 3)
        {
            return plain;
        }
        int c = e / 3 * 3 - cutLength;
        double scaled = value / Math.Pow(10, c);
        if (isFloor)
        {
            scaled = Math.Floor(scaled);
        }
        return ZovNumberText.Format(scaled, "N0", culture) + Unit(c);
    }

    public static string ToMString(double value) => ToFormat(value, 4, false, 0, true);

    private static string Unit(int c) => c < FirstTwoLetterPower
        ? UnitLetters.Of(c / 3 - 1)
        : UnitLetters.Column((c - FirstTwoLetterPower) / 3 + 26, 'A');

    // The integer part of log10, corrected where the logarithm of an inexact power lands just below it.
    private static int DecimalExponent(double value)
    {
        int e = (int)Math.Log10(value);
        if (Math.Pow(10, e + 1) <= value)
        {
            e++;
        }
        return e;
    }
}
