/*
 * Rejects two folders when they are the same or one lies inside the other.
 */
namespace Kestrin.ContentTool;

/// <summary>Guards commands that read one folder and write another against overlapping them.</summary>
internal static class FolderPair
{
    public static void CheckApart(string from, string into)
    {
        string a = Full(from), b = Full(into);
        if (a.StartsWith(b, StringComparison.Ordinal) || b.StartsWith(a, StringComparison.Ordinal))
        {
            throw new UsageException($"\"{from}\" and \"{into}\" overlap; the output must be a separate folder.");
        }
    }

    /// <summary>
    /// The closing separator makes prefixes end at whole folder names: "/a/in" does not overlap
    /// "/a/in2", but does overlap "/a/in/x".
    /// </summary>
    private static string Full(string folder) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
}
