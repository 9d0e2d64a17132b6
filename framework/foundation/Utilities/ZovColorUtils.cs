using System.Globalization;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>Colours from and to packed ARGB values (alpha in the top byte), hexadecimal text and HTML colour text.</summary>
public static class ZovColorUtils
{
    public static Color FromInt(uint argb) =>
        Color.FromBytes((byte)(argb >> 16), (byte)(argb >> 8), (byte)argb, (byte)(argb >> 24));

    /// <summary>
    /// The colour of hexadecimal ARGB text; six digits therefore give alpha 0. Text that is not a 32-bit
    /// hexadecimal number is an error.
    /// </summary>
    public static Color FromString(string hex) => FromInt(uint.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture));

    /// <summary>Packs the colour; each byte is its channel × 255 truncated, channels outside 0..1 held at the ends.</summary>
    public static uint ToInt(Color color) =>
        (ToByte(color.A) << 24) | (ToByte(color.R) << 16) | (ToByte(color.G) << 8) | ToByte(color.B);

    /// <summary>Exactly 8 upper-case hexadecimal digits, alpha first.</summary>
    public static string ToString(Color color) => ToInt(color).ToString("X8", CultureInfo.InvariantCulture);

    public static Color RGBA(int r, int g, int b, int a) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>The colour of HTML colour text ("#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name); clear (0, 0, 0, 0) when it names none.</summary>
    public static Color TryParseHtmlString(string? html) => Color.TryParseHtml(html, out var color) ? color : Color.Clear;

    private static uint ToByte(float channel) => (uint)Math.Clamp((int)(channel * 255f), 0, 255);
}
