namespace Kestrin.ResourceServer;

/// <summary>
/// Resolves a relative path inside a folder with every symbolic link followed, so a link may point
/// anywhere inside the folder but never lead out of it.
/// </summary>
internal static class ContainedPath
{
    private const int MaxLinkHops = 32;

    private static readonly StringComparison s_pathComparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>The folder's own path with the links on the way to it resolved.</summary>
    public static string RealFolder(string folder)
    {
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        string top = Path.GetPathRoot(full)!;
        return Walk(top, top, Split(Path.GetRelativePath(top, full)))
            ?? throw new IOException($"The links leading to \"{folder}\" cannot be resolved.");
    }

    /// <summary>The resolved path of <paramref name="segments"/> under <paramref name="realRoot"/>; null when a link leaves it or loops.</summary>
    public static string? Resolve(string realRoot, IEnumerable<string> segments) => Walk(realRoot, realRoot, segments);

    private static string? Walk(string bound, string start, IEnumerable<string> segments)
    {
        var pending = new Queue<string>(segments);
        string current = start;
        int hops = 0;
        while (pending.TryDequeue(out var segment))
        {
            string next = Path.Join(current, segment);
            string? link = new FileInfo(next).LinkTarget;
            if (link is null)
            {
                current = next;
                continue;
            }
            // the folders walked so far are real, so a relative target can be resolved by plain path arithmetic
            string target = Path.GetFullPath(link, current);
            if (++hops > MaxLinkHops || !IsInside(bound, target))
            {
                return null;
            }
            pending = new Queue<string>(Split(Path.GetRelativePath(bound, target)).Concat(pending));
            current = bound;
        }
        return current;
    }

    private static bool IsInside(string folder, string path)
    {
        string prefix = Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar;
        return path.Equals(folder, s_pathComparison) || path.StartsWith(prefix, s_pathComparison);
    }

    private static string[] Split(string relative) => relative == "."
        ? []
        : relative.Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);
}
