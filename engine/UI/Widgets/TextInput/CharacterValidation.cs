using System.Text;

namespace Engine;

/// <summary>Decides, one character at a time, what an input field of a content type may take.</summary>
internal static class CharacterValidation
{
    /// <summary>
    /// Whether <paramref name="c"/> may go at <paramref name="position"/> of a text that starts with a minus sign
    /// (<paramref name="signed"/>) and holds a decimal point (<paramref name="hasPoint"/>) or not.
    /// </summary>
    public static bool Accepts(InputContentType type, InputLineType lines, int position, bool signed, bool hasPoint, Rune c)
    {
        int value = c.Value;
        if (value == '\n')
        {
            return type == InputContentType.Standard && lines == InputLineType.MultiLineNewline;
        }
        if (value is < 0x20 or >= 0x7F and <= 0x9F)
        {
            // controls (tabs, returns, deletes) never enter a text; joiners and variation selectors do
            return false;
        }
        return type switch
        {
            InputContentType.Standard => true,
            InputContentType.Alphanumeric => value is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9',
            InputContentType.IntegerNumber => Number(value, position, signed, allowPoint: false),
            InputContentType.DecimalNumber => Number(value, position, signed, allowPoint: !hasPoint),
            _ => false,
        };
    }

    // nothing may go in front of a minus sign, and the sign only goes first
    private static bool Number(int value, int position, bool signed, bool allowPoint)
    {
        if (signed && position == 0)
        {
            return false;
        }
        return value switch
        {
            >= '0' and <= '9' => true,
            '-' => position == 0,
            '.' => allowPoint,
            _ => false,
        };
    }
}
