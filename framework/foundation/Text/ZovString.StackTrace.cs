using System.Text.RegularExpressions;

namespace ZovFramework.Runtime;

public static partial class ZovString
{
    /// <summary>An optional white-space character, then a parenthesised argument list.</summary>
    public const string FrameArgsRegex = @"\s?\(.*\)";

    public const string FrameRegexWithoutFileInfo = @"(?<class>[^\s]+)\.(?<method>[^\s\.]+)" + FrameArgsRegex;

    public const string FrameRegexWithFileInfo = FrameRegexWithoutFileInfo + @" .*[/|\\](?<file>.+):(?<line>\d+)";

    private const string UnknownFile = "<filename unknown>";

    private static readonly string[] s_stringDelimiters = { Environment.NewLine, "\n" };

    /// <summary>
    /// One frame record (class, method, file, line) per parsable line. The pattern is chosen on a sample
    /// line (the second of three or more, else the first); a trace in another format gives none.
    /// </summary>
    public static Dictionary<string, string>[] ParseStackTraceString(string stackTraceString)
    {
        var lines = stackTraceString.Split(s_stringDelimiters, StringSplitOptions.None);
        string sample = lines.Length < 3 ? lines[0] : lines[1];
        string? pattern = Regex.Matches(sample, FrameRegexWithFileInfo).Count == 1 ? FrameRegexWithFileInfo
            : Regex.Matches(sample, FrameRegexWithoutFileInfo).Count == 1 ? FrameRegexWithoutFileInfo
            : null;
        if (pattern is null)
        {
            return Array.Empty<Dictionary<string, string>>();
        }
        return lines.Select(line => ParseFrameString(pattern, line)).OfType<Dictionary<string, string>>().ToArray();
    }

    /// <summary>The frame record of the first match of the pattern in the line, or nothing.</summary>
    public static Dictionary<string, string>? ParseFrameString(string regex, string frameString)
    {
        var match = Regex.Match(frameString, regex);
        var className = match.Groups["class"];
        var method = match.Groups["method"];
        if (!match.Success || !className.Success || !method.Success)
        {
            return null;
        }
        var fileGroup = match.Groups["file"];
        var lineGroup = match.Groups["line"];
        string file = fileGroup.Success ? fileGroup.Value : className.Value;
        string line = lineGroup.Success ? lineGroup.Value : "0";
        if (file == UnknownFile)
        {
            file = className.Value;
            line = "0";
        }
        return new Dictionary<string, string>
        {
            ["class"] = className.Value,
            ["method"] = method.Value,
            ["file"] = file,
            ["line"] = line,
        };
    }
}
