using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>Unicode classes that font choice and line breaking depend on.</summary>
internal static class CodePoints
{
    /// <summary>Hangul syllables and jamo, served by the Korean face.</summary>
    public static bool IsHangul(int c) =>
        c is >= 0xAC00 and <= 0xD7AF
            or >= 0x1100 and <= 0x11FF
            or >= 0x3130 and <= 0x318F
            or >= 0xA960 and <= 0xA97F
            or >= 0xD7B0 and <= 0xD7FF;

    /// <summary>
    /// Scripts written without spaces between words (Han, kana, their punctuation and full-width forms):
    /// a line may break on either side of such a character.
    /// </summary>
    public static bool BreaksAnywhere(int c) =>
        c is >= 0x2E80 and <= 0x2FDF
            or >= 0x3000 and <= 0x30FF
            or >= 0x31C0 and <= 0x31FF
            or >= 0x3400 and <= 0x4DBF
            or >= 0x4E00 and <= 0x9FFF
            or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F
            or >= 0xFF00 and <= 0xFFEF
            or >= 0x20000 and <= 0x3FFFF;

    /// <summary>Controls and zero-width marks: they take no room and need no glyph.</summary>
    public static bool IsInvisible(int c) =>
        c is < 0x20 or >= 0x7F and <= 0x9F
            or >= 0x200B and <= 0x200F
            or >= 0x2060 and <= 0x2064
            or >= 0xFE00 and <= 0xFE0F
            or 0xFEFF;

    /// <summary>Spaces a line may break after; no-break spaces are excluded.</summary>
    public static bool IsBreakingSpace(int c) =>
        c is not (0xA0 or 0x2007 or 0x202F) && IsSpaceSeparator(c);

    public static bool IsSpaceSeparator(int c) =>
        Rune.IsValid(c) && Rune.GetUnicodeCategory(new Rune(c)) == UnicodeCategory.SpaceSeparator;
}
