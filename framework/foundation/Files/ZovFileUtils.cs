using System.Globalization;
using System.Text;

namespace ZovFramework.Runtime;

/// <summary>
/// Folders and files of the game: sub-folders of the resource read-write folder and of the user data
/// folder, text files, folder clean-up, the files of a project folder and the platform folder name.
/// Folder and file names from callers are single names: they can never lead out of their base folder.
/// </summary>
public static class ZovFileUtils
{
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>A sub-folder of the read-write folder, created when missing; the path ends with "/".</summary>
    public static string GetReadWritePath(string folderName) => MakeFolder(ReadWriteFolder, folderName);

    /// <summary>A sub-folder of the user data folder, created when missing; the path ends with "/".</summary>
    public static string GetCustomPath(string folderName) => MakeFolder(ZovAppFolders.DataFolder(ZovGameEntryBase.RequireFrameworkWorld()), folderName);

    /// <summary>A file of the read-write folder; nothing is created.</summary>
    public static string GetFileInReadWritePath(string fileName) => ZovPathExtension.Combine(ReadWriteFolder, CheckedName(fileName));

    public static bool IsExists(string filePath) => File.Exists(filePath);

    public static void IsNotExistsToCreateDirectory(string folderPath)
    {
        try
        {
            Directory.CreateDirectory(folderPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException("Failed to create target directory:" + e.Message, e);
        }
    }

    /// <summary>Writes the text as the whole file, UTF-8 without a byte-order mark.</summary>
    public static void CreateFile(string filePath, string text)
    {
        File.WriteAllText(filePath, text, s_utf8);
        ZovDebug.Log("Create" + filePath);
    }

    /// <summary>Deletes the folder and everything in it; a missing folder is left alone.</summary>
    public static void DeleteDirectory(string path, bool isReadWritePath)
    {
        if (isReadWritePath)
        {
            path = ZovPathExtension.Combine(ReadWriteFolder, CheckedName(path) + "/");
        }
        if (Directory.Exists(path))
        {
            Directory.Delete(path, recursive: true);
            ZovDebug.Log("Remove:" + path);
        }
    }

    /// <summary>Deletes every file below the folder except those whose path holds ".gitkeep", then every folder left without files.</summary>
    public static void RemoveEmptyDirectory(string folderPath)
    {
        if (!Directory.Exists(folderPath))
        {
            return;
        }
        foreach (var file in Directory.EnumerateFiles(folderPath, "*", SearchOption.AllDirectories).ToArray())
        {
            if (!file.Contains(".gitkeep", StringComparison.Ordinal))
            {
                File.Delete(file);
            }
        }
        ZovDebug.Log("Remove:" + folderPath);
        RemoveFoldersWithoutFiles(folderPath);
    }

    private static bool RemoveFoldersWithoutFiles(string folder)
    {
        bool empty = true;
        foreach (var child in Directory.GetDirectories(folder))
        {
            empty &= RemoveFoldersWithoutFiles(child);
        }
        if (empty && !Directory.EnumerateFiles(folder).Any())
        {
            Directory.Delete(folder);
            return true;
        }
        return false;
    }

    /// <summary>The file names, without folders, of every file below "Assets/GameMain/{folder}" leaving out ".meta" files.</summary>
    public static List<string> GetFiles(string folder)
    {
        var root = Path.GetFullPath(ZovPathExtension.Assets2SystemPath(ZovAssetUtility.AssetRoot));
        var full = Path.GetFullPath(ZovPathExtension.Assets2SystemPath(ZovString.Format(ZovAssetUtility.AssetRoot + "{0}", folder)));
        if (!full.StartsWith(root, StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{folder}' leads out of the project's assets.", nameof(folder));
        }
        if (!Directory.Exists(full))
        {
            return new List<string>();
        }
        var files = Directory.GetFiles(full, "*", SearchOption.AllDirectories);
        ZovGameEntryBase.RequireFrameworkWorld().Log.Info(files.Length.ToString(CultureInfo.InvariantCulture));
        return files.Where(f => !f.EndsWith(".meta", StringComparison.Ordinal)).Select(f => Path.GetFileName(f)).ToList();
    }

    /// <summary>The platform folder of resource versions.</summary>
    public static string GetPlatformPath() =>
        OperatingSystem.IsMacOS() || OperatingSystem.IsIOS() ? "IOS"
        : OperatingSystem.IsAndroid() ? "Android"
        : "Windows64";

    private static string ReadWriteFolder =>
        (ZovGameEntryBase.Resource ?? throw new InvalidOperationException("The resource component is not registered yet.")).ReadWritePath;

    private static string MakeFolder(string root, string folderName)
    {
        var path = ZovPathExtension.Combine(root, CheckedName(folderName) + "/");
        IsNotExistsToCreateDirectory(path);
        return path;
    }

    /// <summary>A single file or folder name: no separators, no "." or "..", not rooted.</summary>
    internal static string CheckedName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0 || name is "." or ".." || name.IndexOfAny(['/', '\\']) >= 0
            || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || Path.IsPathRooted(name))
        {
            throw new ArgumentException($"'{name}' is not a single file or folder name.", nameof(name));
        }
        return name;
    }
}
