/*
 * Splits a line into words and hands them out through a cursor that only moves forward, so callers
 * must ask in the order of the line's syntax. The instance methods take the next word and pass it
 * to the static parsers, which the piece lines also call directly for parts of a word such as the
 * value after '='. Failures are thrown as FormatException without a line number; LevelFileParser
 * adds that when it catches them.
 */
using System.Globalization;

namespace Kestrin;

/// <summary>The words of one level-file line, read in order; a missing or malformed word is a FormatException.</summary>
internal sealed class LineReader
{
    private readonly string[] m_Words;
    private int m_Next;

    public LineReader(string content, int number)
    {
        // A null separator splits at any white space; the cast picks the char array overload.
        m_Words = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        Number = number;
    }

    public int Number { get; }

    public bool HasMore => m_Next < m_Words.Length;

    public string Word(string what) =>
        HasMore ? m_Words[m_Next++] : throw new FormatException($"{what} is missing");

    /// <summary>
    /// Lazy: a word is consumed only when the caller's loop asks for it. After a full loop HasMore
    /// is false and End passes.
    /// </summary>
    public IEnumerable<string> Rest()
    {
        while (HasMore)
        {
            yield return m_Words[m_Next++];
        }
    }

    /// <summary>A piece id: one character other than '.'.</summary>
    public string Id() => ParseId(Word("a piece id"));

    public static string ParseId(string word) =>
        word.Length == 1 && word != "." ? word : throw new FormatException($"'{word}' is no piece id (one character other than '.')");

    public int Int(string what, int min, int max = int.MaxValue) => ParseInt(Word(what), what, min, max);

    public T Enum<T>(string what, params T[] refused) where T : struct, System.Enum => ParseEnum(Word(what), what, refused);

    public void End()
    {
        if (HasMore)
        {
            throw new FormatException($"unexpected '{m_Words[m_Next]}' at the end of the line");
        }
    }

    public static int ParseInt(string text, string what, int min, int max = int.MaxValue)
    {
        // The sign is allowed so that "-3" gets the range message instead of "no whole number";
        // spaces, decimals and group separators are refused.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            throw new FormatException($"'{text}' is no whole number for {what}");
        }
        return value >= min && value <= max
            ? value
            : throw new FormatException(max == int.MaxValue ? $"{what} must be at least {min}, not {value}" : $"{what} must be {min} to {max}, not {value}");
    }

    public static float ParseSeconds(string text, string what)
    {
        // Without sign or exponent styles, "1.5" passes while "-1" and "1e3" fail. The finite test
        // is needed because "NaN" or a huge number can parse successfully.
        if (!float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
        {
            throw new FormatException($"'{text}' is no number of seconds for {what}");
        }
        return value > 0 ? value : throw new FormatException($"{what} must be above 0");
    }

    /// <summary>An enumeration value by its exact name; numbers and the refused values are not accepted.</summary>
    public static T ParseEnum<T>(string text, string what, params T[] refused) where T : struct, System.Enum
    {
        // Enum.TryParse also accepts numbers and comma-separated names. The letter test keeps out
        // "3", and IsDefined drops a combined value that matches no member.
        if (text.Length > 0 && char.IsLetter(text[0]) && System.Enum.TryParse(text, ignoreCase: false, out T value)
            && System.Enum.IsDefined(value) && !refused.Contains(value))
        {
            return value;
        }
        var names = System.Enum.GetValues<T>().Where(v => !refused.Contains(v)).Select(v => v.ToString());
        throw new FormatException($"'{text}' is not {what} ({string.Join(", ", names)})");
    }
}
