using System.Text;

namespace Engine;

/// <summary>
/// Finds the user's pictures folder the way the desktop names it: XDG_PICTURES_DIR from the environment, else
/// the XDG_PICTURES_DIR line of the user-dirs.dirs file in the config folder, else ~/Pictures.
/// </summary>
internal static class PicturesFolder
{
    private const string Key = "XDG_PICTURES_DIR";

    public static string Resolve(Func<string, string?> environment, string home)
    {
        if (Expand(environment(Key), home) is { } fromEnvironment)
        {
            return fromEnvironment;
        }
        string configHome = environment("XDG_CONFIG_HOME") is { } config && Path.IsPathRooted(config)
            ? config
            : Path.Combine(home, ".config");
        var userDirs = Path.Combine(configHome, "user-dirs.dirs");
        if (File.Exists(userDirs) && FromUserDirs(File.ReadAllLines(userDirs), home) is { } fromFile)
        {
            return fromFile;
        }
        return Path.Combine(home, "Pictures");
    }

    /// <summary>The pictures folder named by a user-dirs file's lines (XDG_PICTURES_DIR="$HOME/Pictures"), if any.</summary>
    public static string? FromUserDirs(IEnumerable<string> lines, string home)
    {
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.StartsWith('#') || !line.StartsWith(Key))
            {
                continue;
            }
            var value = line[Key.Length..].TrimStart();
            if (value.StartsWith('=') && Unquote(value[1..].Trim()) is { } path)
            {
                return Expand(path, home);
            }
        }
        return null;
    }

    // a value is "$HOME/relative" or an absolute path; anything else is not a folder we may use
    private static string? Expand(string? value, string home)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return null;
        }
        if (value == "$HOME" || value.StartsWith("$HOME/"))
        {
            return Path.GetFullPath(Path.Combine(home, value["$HOME".Length..].TrimStart('/')));
        }
        return Path.IsPathRooted(value) ? Path.GetFullPath(value) : null;
    }

    private static string? Unquote(string value)
    {
        if (value.Length < 2 || value[0] != '"')
        {
            return null;
        }
        var text = new StringBuilder();
        for (int i = 1; i < value.Length; i++)
        {
            char c = value[i];
            if (c == '"')
            {
                return text.ToString();
            }
            if (c == '\\' && i + 1 < value.Length)
            {
                c = value[++i];
            }
            text.Append(c);
        }
        return null;
    }
}
