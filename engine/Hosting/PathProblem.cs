namespace Engine;

/// <summary>
/// Says in plain words why a file or folder could not be made: the system's own texts name the path it
/// was given and speak of a missing file when a folder on the way is really a file.
/// </summary>
public static class PathProblem
{
    /// <param name="path">The file or folder that could not be made.</param>
    /// <param name="e">What the system threw.</param>
    /// <param name="isFolder">Whether <paramref name="path"/> itself is meant to be a folder.</param>
    public static string Explain(string path, Exception e, bool isFolder)
    {
        string full = Path.GetFullPath(path);
        for (string? folder = isFolder ? full : Path.GetDirectoryName(full); folder is not null; folder = Path.GetDirectoryName(folder))
        {
            if (File.Exists(folder))
            {
                return $"{folder} is a file, not a folder.";
            }
            if (Directory.Exists(folder))
            {
                break;
            }
        }
        return e switch
        {
            UnauthorizedAccessException => "permission denied.",
            DirectoryNotFoundException => "a folder on the way does not exist.",
            _ => e.Message.EndsWith('.') ? e.Message : e.Message + ".",
        };
    }
}
