using System.Globalization;

namespace Kestrin.ResourceServer;

/// <summary>The single byte range a Range header asks for, resolved against the file's size.</summary>
internal readonly record struct ByteRange(long Start, long Length)
{
    public static readonly ByteRange Unsatisfiable = new(-1, 0);

    public bool IsSatisfiable => Start >= 0;

    public long End => Start + Length - 1;

    /// <summary>
    /// Null when the whole file is to be sent: no header, another unit, several ranges or a malformed
    /// one (a server may always ignore a range it does not serve).
    /// </summary>
    public static ByteRange? Parse(string? header, long size)
    {
        const string unit = "bytes=";
        if (header is null || !header.StartsWith(unit, StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }
        string ranges = header[unit.Length..].Trim();
        int dash = ranges.IndexOf('-');
        if (ranges.Contains(',') || dash < 0)
        {
            return null;
        }
        string first = ranges[..dash].Trim(), last = ranges[(dash + 1)..].Trim();
        if (first.Length == 0)
        {
            return Number(last) is { } suffix ? Suffix(suffix, size) : null;
        }
        if (Number(first) is not { } start)
        {
            return null;
        }
        long? end = last.Length == 0 ? long.MaxValue : Number(last);
        if (end is null || end < start)
        {
            return null;
        }
        return start >= size ? Unsatisfiable : new ByteRange(start, Math.Min(end.Value, size - 1) - start + 1);
    }

    private static ByteRange Suffix(long count, long size) =>
        count == 0 || size == 0 ? Unsatisfiable : new ByteRange(Math.Max(0, size - count), Math.Min(count, size));

    /// <summary>Digits only; a number too large for a long reads as the largest one.</summary>
    private static long? Number(string text)
    {
        if (text.Length == 0 || !text.All(char.IsAsciiDigit))
        {
            return null;
        }
        return long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long n) ? n : long.MaxValue;
    }
}
