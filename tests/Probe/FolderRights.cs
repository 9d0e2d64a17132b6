namespace Kestrin.Probe;

/// <summary>
/// Read-only folders for tests. A user who may write anywhere (the administrator, as in many build
/// containers) ignores folder permissions, so such a user's children are started without that right.
/// </summary>
public static class FolderRights
{
    public const string Launcher = "setpriv";

    public static readonly IReadOnlyList<string> LauncherOptions =
        ["--bounding-set=-dac_override,-dac_read_search", "--inh-caps=-dac_override,-dac_read_search"];

    /// <summary>Whether this process can write into a folder whose permissions refuse it.</summary>
    public static bool BypassesPermissions { get; } = TryWriteIntoReadOnlyFolder();

    /// <summary>A new empty folder that nobody but a user with every right may write into.</summary>
    public static string MakeReadOnlyFolder()
    {
        if (OperatingSystem.IsWindows())
        {
            throw new PlatformNotSupportedException("Read-only folders are made with Unix permissions.");
        }
        var folder = Directory.CreateTempSubdirectory("kestrin-readonly");
        File.SetUnixFileMode(folder.FullName, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
            | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        return folder.FullName;
    }

    /// <summary>Gives the folder its write permission back and deletes it.</summary>
    public static void Remove(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            throw new PlatformNotSupportedException("Read-only folders are made with Unix permissions.");
        }
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(folder, recursive: true);
    }

    private static bool TryWriteIntoReadOnlyFolder()
    {
        string folder = MakeReadOnlyFolder();
        try
        {
            File.WriteAllText(Path.Combine(folder, "trial"), "");
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        finally
        {
            Remove(folder);
        }
    }
}
