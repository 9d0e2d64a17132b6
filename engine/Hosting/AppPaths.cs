namespace Engine;

/// <summary>
/// Where the running game keeps player data and finds its shipped assets. <see cref="WriteProblem"/> says
/// why the data folder cannot be written (read-only, full disk), null when it can.
/// </summary>
public sealed record AppPaths(string DataFolder, string AssetsFolder, string? WriteProblem = null)
{
    public const string FolderName = "kestrin";

    public bool IsWritable => WriteProblem is null;

    /// <summary>The data folder of the world's app paths; a folder under the temporary folder when it has none (tests, tools).</summary>
    public static string DataFolderOf(World? world) =>
        world?.Services.Get<AppPaths>()?.DataFolder ?? Path.Combine(Path.GetTempPath(), FolderName);

    /// <summary>
    /// The data folder is <paramref name="dataDir"/> when given, else "kestrin" under $XDG_DATA_HOME, else
    /// under ~/.local/share; it is created if missing and tried once for writing.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be created or read; the message says which and why.</exception>
    public static AppPaths Resolve(string? dataDir, string assetsFolder, Func<string, string?>? environment = null)
    {
        var paths = Locate(dataDir, assetsFolder, environment);
        return paths with { WriteProblem = TryWriting(paths.DataFolder) };
    }

    /// <summary>
    /// As <see cref="Resolve"/> without the write trial, which flushes a file to the disk and can take long on a busy
    /// one: the caller runs <see cref="TryWriting"/> where the wait costs nothing and sets its answer before the game saves.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be created or read; the message says which and why.</exception>
    public static AppPaths Locate(string? dataDir, string assetsFolder, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string data;
        if (!string.IsNullOrWhiteSpace(dataDir))
        {
            data = dataDir;
        }
        else if (environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg))
        {
            // a relative value is invalid for this variable and is ignored
            data = Path.Combine(xdg, FolderName);
        }
        else
        {
            string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            data = Path.Combine(home, ".local", "share", FolderName);
        }
        data = Path.GetFullPath(data);
        try
        {
            Directory.CreateDirectory(data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"{data} cannot be created: {PathProblem.Explain(data, e, isFolder: true)}", e);
        }
        try
        {
            _ = Directory.EnumerateFileSystemEntries(data).Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"{data} cannot be read: {PathProblem.Explain(data, e, isFolder: true)}", e);
        }
        return new AppPaths(data, Path.GetFullPath(assetsFolder));
    }

    /// <summary>Why the folder cannot be written, or null when it can: one small file made and removed at once; what stops it is what would stop every save.</summary>
    public static string? TryWriting(string folder)
    {
        string trial = Path.Combine(folder, $".write-trial-{Guid.NewGuid():N}");
        try
        {
            using var stream = new FileStream(trial, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            stream.WriteByte(0);
            stream.Flush(flushToDisk: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return PathProblem.Explain(folder, e, isFolder: true);
        }
    }
}
