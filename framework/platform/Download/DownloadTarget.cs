namespace ZovFramework.Runtime;

/// <summary>Target files of downloads: a plain file name in a plain folder name under the user data folder.</summary>
internal static class DownloadTarget
{
    /// <summary>The target path, or null when a name is not a plain name or the path would leave the root.</summary>
    public static string? Resolve(string root, string folderName, string fileName)
    {
        if (!IsPlainName(folderName) || !IsPlainName(fileName))
        {
            return null;
        }
        string rootFull = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        string full = Path.GetFullPath(Path.Combine(rootFull, folderName, fileName));
        return full.StartsWith(rootFull, StringComparison.Ordinal) ? full : null;
    }

    private static bool IsPlainName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name is not "." and not ".."
        && name.IndexOfAny(['/', '\\', ':']) < 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
}
