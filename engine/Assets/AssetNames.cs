namespace Engine;

/// <summary>
/// Maps asset names ("Assets/GameMain/UI/Icon.png") to files under the assets root ("root/GameMain/UI/Icon.png").
/// Names are case-sensitive on every platform; names that could leave the root are refused.
/// </summary>
internal static class AssetNames
{
    public const string Prefix = "Assets/";

    private static readonly EnumerationOptions s_exactCase = new()
    {
        MatchCasing = MatchCasing.CaseSensitive,
        RecurseSubdirectories = false,
        AttributesToSkip = 0,
    };

    /// <summary>The full path of an asset; throws <see cref="AssetException"/> for a name that is not allowed.</summary>
    public static string ToPath(string root, string name)
    {
        if (!name.StartsWith(Prefix, StringComparison.Ordinal))
        {
            throw new AssetException(name, $"an asset name starts with \"{Prefix}\"");
        }
        var relative = name[Prefix.Length..];
        if (relative.Length == 0 || relative.IndexOfAny(['\\', ':', '*', '?', '\0']) >= 0 || Path.IsPathRooted(relative))
        {
            throw new AssetException(name, "not a valid asset name");
        }
        foreach (var segment in relative.Split('/'))
        {
            if (segment is "" or "." or "..")
            {
                throw new AssetException(name, "an asset name may not hold empty, \".\" or \"..\" parts");
            }
        }
        var rootFull = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(rootFull, relative));
        if (!full.StartsWith(Path.TrimEndingDirectorySeparator(rootFull) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new AssetException(name, "the name leads out of the assets folder");
        }
        return full;
    }

    /// <summary>Whether the file (or folder) exists with exactly the name's letter case, also on case-blind file systems.</summary>
    public static bool Exists(string root, string name, bool directory)
    {
        var current = Path.GetFullPath(root);
        var segments = name[Prefix.Length..].Split('/');
        for (int i = 0; i < segments.Length; i++)
        {
            if (!Directory.Exists(current))
            {
                return false;
            }
            bool last = i == segments.Length - 1;
            var match = (last && !directory
                ? Directory.EnumerateFiles(current, segments[i], s_exactCase)
                : Directory.EnumerateDirectories(current, segments[i], s_exactCase)).FirstOrDefault();
            if (match is null || Path.GetFileName(match) != segments[i])
            {
                return false;
            }
            current = match;
        }
        return true;
    }
}
