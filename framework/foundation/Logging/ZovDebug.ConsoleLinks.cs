using System.Globalization;

namespace ZovFramework.Runtime;

// Turns the source positions in stack lines into links for the development console.
public static partial class ZovDebug
{
    private const string AtMarker = "(at ";

    /// <summary>
    /// A stack line ending in "(at path:line)" with the position made a link:
    /// "...(at &lt;a href="path" line="n"&gt;path:n&lt;/a&gt;)". Other lines come back unchanged.
    /// </summary>
    public static string GetRealFileName(string fileName)
    {
        int at = fileName.LastIndexOf(AtMarker, StringComparison.Ordinal);
        if (at < 0)
        {
            return fileName;
        }
        string position = fileName[(at + AtMarker.Length)..].TrimEnd(')');
        int colon = position.LastIndexOf(':');
        if (colon <= 0 || colon == position.Length - 1 || !position[(colon + 1)..].All(IsNumber))
        {
            return fileName;
        }
        string path = position[..colon];
        string line = position[(colon + 1)..];
        return ZovString.Format("{0}<a href=\"{1}\" line=\"{2}\">{3}:{4}</a>)", fileName[..(at + AtMarker.Length)], path, line, path, line);
    }

    /// <summary>Where the last run of decimal digits in the text begins; -1 when there is none.</summary>
    public static int ParseFileLineStartIndex(string fileName)
    {
        int end = fileName.Length - 1;
        while (end >= 0 && !IsNumber(fileName[end]))
        {
            end--;
        }
        if (end < 0)
        {
            return -1;
        }
        int start = end;
        while (start > 0 && IsNumber(fileName[start - 1]))
        {
            start--;
        }
        return start;
    }

    /// <summary>The last run of decimal digits in the text as a number; 0 when there is none or it is too long.</summary>
    public static int LogFileNameToFileLine(string fileName)
    {
        int start = ParseFileLineStartIndex(fileName);
        if (start < 0)
        {
            return 0;
        }
        int end = start;
        while (end < fileName.Length && IsNumber(fileName[end]))
        {
            end++;
        }
        return int.TryParse(fileName.AsSpan(start, end - start), NumberStyles.None, CultureInfo.InvariantCulture, out int line) ? line : 0;
    }

    public static bool IsNumber(char c) => c is >= '0' and <= '9';
}
