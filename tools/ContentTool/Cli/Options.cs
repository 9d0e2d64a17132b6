/*
 * Turns a command's arguments into a table of names and values, using the command's own usage text
 * as the grammar. Parse is the way to get an instance; the command then asks for its options by
 * name. Optional gives null for an option that was not passed, while the other readers build on
 * Required and throw a UsageException.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kestrin.ContentTool;

/// <summary>The "--name value" options given to a command.</summary>
internal sealed partial class Options
{
    private readonly Dictionary<string, string> _values;

    private Options(Dictionary<string, string> values) => _values = values;

    /// <summary>Reads the options a command's usage text names; anything else is a usage error.</summary>
    public static Options Parse(IReadOnlyList<string> args, string usage)
    {
        // "--in DIR [--map FILE]" yields "--in" and "--map". The brackets are not looked at, so a
        // missing option shows up only when the command calls Required.
        var known = OptionName().Matches(usage).Select(m => m.Value).ToHashSet(StringComparer.Ordinal);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (!known.Contains(name))
            {
                throw new UsageException($"Unknown option \"{name}\".");
            }
            if (i + 1 >= args.Count)
            {
                throw new UsageException($"{name} needs a value.");
            }
            // The increment steps over the value, so a value is not checked as a name: "--out
            // --in" gives "--out" the value "--in".
            if (!values.TryAdd(name, args[++i]))
            {
                throw new UsageException($"{name} is given twice.");
            }
        }
        return new Options(values);
    }

    public string? Optional(string name) => _values.GetValueOrDefault(name);

    public string Required(string name) => Optional(name) ?? throw new UsageException($"{name} is required.");

    public int RequiredNumber(string name, int least)
    {
        string text = Required(name);
        // A sign is allowed but no spaces, separators or decimals: with a least of 0, "7" passes,
        // "-1" parses but is too small, and "1,000" does not parse.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < least)
        {
            throw new UsageException($"{name} needs a whole number of at least {least}, not \"{text}\".");
        }
        return n;
    }

    /// <summary>A folder that must exist.</summary>
    public string ExistingFolder(string name)
    {
        string path = Required(name);
        return Directory.Exists(path) ? path : throw new UsageException($"{name}: the folder \"{path}\" does not exist.");
    }

    /// <summary>A file that must exist.</summary>
    public string ExistingFile(string name)
    {
        string path = Required(name);
        return File.Exists(path) ? path : throw new UsageException($"{name}: the file \"{path}\" does not exist.");
    }

    [GeneratedRegex("--[a-z][a-z-]*")]
    private static partial Regex OptionName();
}
