/*
 * Turns the text of a table cell into a number, bool or list, under the invariant culture for
 * numbers. Text rows come here for every kind but plain strings, packed rows only for lists, which
 * they keep as text. Whatever does not parse ends in Refused, whose exception carries the column
 * and quotes the text.
 */
using System.Globalization;
using AppFramework;

namespace Kestrin;

/// <summary>How a cell's text turns into a value: the same on every device, whatever its number format.</summary>
internal static class DataCellText
{
    private static readonly char[] ListSeparators = [',', '|'];

    private const NumberStyles WholeNumber = NumberStyles.Integer;

    /// <summary>
    /// Thousands commas are accepted, so "1,234.5" gives 1234.5.
    /// </summary>
    private const NumberStyles DecimalNumber = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite
        | NumberStyles.AllowLeadingSign | NumberStyles.AllowTrailingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowThousands;

    /// <summary>
    /// The second parse, as a long, only picks the message: "3000000000" is out of range, "abc" is
    /// no whole number.
    /// </summary>
    public static int Int(string text, int column) =>
        int.TryParse(text, WholeNumber, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw Refused(text, column, long.TryParse(text, WholeNumber, CultureInfo.InvariantCulture, out _)
                ? "is outside the range of a whole number"
                : "is not a whole number");

    public static float Float(string text, int column) =>
        float.TryParse(text, DecimalNumber, CultureInfo.InvariantCulture, out float value)
            ? value
            : throw Refused(text, column, "is not a decimal number");

    /// <summary>Only the words true and false, in any letter case; digits are refused so a typo cannot flip a switch.</summary>
    public static bool Bool(string text, int column) =>
        bool.TryParse(text, out bool value) ? value : throw Refused(text, column, "is not true or false");

    /// <summary>
    /// Empty items are kept: "1,,2" gives three items, and an empty text gives one empty item.
    /// </summary>
    public static string[] StringList(string text) => text.Split(ListSeparators);

    /// <summary>
    /// One bad item refuses the whole list, and so does an empty cell, whose single empty item is
    /// no number.
    /// </summary>
    public static int[] IntList(string text, int column)
    {
        var parts = StringList(text);
        var values = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            values[i] = int.TryParse(parts[i], WholeNumber, CultureInfo.InvariantCulture, out int value)
                ? value
                : throw Refused(text, column, $"is not a list of whole numbers (item {i + 1} is \"{parts[i]}\")");
        }
        return values;
    }

    private static DataRowException Refused(string text, int column, string reason) =>
        new($"column {column}: \"{text}\" {reason}", column);
}
