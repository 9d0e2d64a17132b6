using System.Globalization;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>Colours to and from hexadecimal text: "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA", the "#" optional.</summary>
public static class ColorExtensions
{
    /// <summary>"#RRGGBBAA" in upper case, or "#RRGGBB" without alpha.</summary>
    public static string ToHex(this Color color, bool withAlpha = true)
    {
        string rgba = color.ToHtml();
        return "#" + (withAlpha ? rgba : rgba[..6]);
    }

    /// <summary>The colour the text names; text that is not such a colour is a <see cref="FormatException"/>.</summary>
    public static Color ToColor(this string hex)
    {
        string digits = hex.Trim().TrimStart('#');
        if (digits.Length is not (3 or 4 or 6 or 8)
            || !digits.All(Uri.IsHexDigit)
            || !Color.TryParseHtml(digits, out var color))
        {
            throw new FormatException(string.Format(CultureInfo.InvariantCulture, "'{0}' is not a hexadecimal colour.", hex));
        }
        return color;
    }
}
