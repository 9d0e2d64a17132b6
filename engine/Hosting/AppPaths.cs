namespace Engine;

/// <summary>Where the running game keeps player data and finds its shipped assets.</summary>
public sealed record AppPaths(string DataFolder, string AssetsFolder)
{
    public const string FolderName = "kestrin";

    /// <summary>
    /// The data folder is <paramref name="dataDir"/> when given, else "kestrin" under $XDG_DATA_HOME, else
    /// under ~/.local/share; it is created if missing.
    /// </summary>
    public static AppPaths Resolve(string? dataDir, string assetsFolder, Func<string, string?>? environment = null)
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
        Directory.CreateDirectory(data);
        return new AppPaths(data, Path.GetFullPath(assetsFolder));
    }
}
