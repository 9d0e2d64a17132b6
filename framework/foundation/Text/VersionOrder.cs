/*
 * Orders two version texts segment by segment; the first unequal pair decides, and the result is
 * negative, zero or positive.
 */
namespace ZovFramework.Runtime;

/// <summary>Order of dot-separated version texts, numeric segments compared by value.</summary>
internal static class VersionOrder
{
    public static int Compare(string? a, string? b)
    {
        if (a is null || b is null)
        {
            // Null sorts before any text, and two nulls are equal.
            return (a is null ? 0 : 1) - (b is null ? 0 : 1);
        }
        var left = a.Split('.');
        var right = b.Split('.');
        for (int i = 0; i < Math.Max(left.Length, right.Length); i++)
        {
            // The shorter version is padded with "0", so "1.2" equals "1.2.0".
            int order = CompareSegment(i < left.Length ? left[i] : "0", i < right.Length ? right[i] : "0");
            if (order != 0)
            {
                return order;
            }
        }
        return 0;
    }

    // Digit-only segments compare by value whatever their length; others in code-unit order.
    private static int CompareSegment(string a, string b)
    {
        if (!IsNumber(a) || !IsNumber(b))
        {
            return string.CompareOrdinal(a, b);
        }
        // Without leading zeros the longer number is the larger, so nothing is parsed and no
        // length overflows: "010" against "9" compares two digits with one.
        string x = a.TrimStart('0');
        string y = b.TrimStart('0');
        return x.Length != y.Length ? x.Length.CompareTo(y.Length) : string.CompareOrdinal(x, y);
    }

    /// <summary>
    /// All is true for an empty segment, hence the length test.
    /// </summary>
    private static bool IsNumber(string segment) => segment.Length > 0 && segment.All(char.IsAsciiDigit);
}
