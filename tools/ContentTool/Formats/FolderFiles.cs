namespace Kestrin.ContentTool;

/// <summary>The files below a folder as forward-slash relative names, in a stable order.</summary>
internal static class FolderFiles
{
    public static List<string> RelativeNames(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(folder, path).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal)
            .ToList();

    public static string PathOf(string folder, string relativeName) =>
        Path.Combine(folder, relativeName.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>Writes a file, creating its folders.</summary>
    public static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, bytes);
    }
}
