using System.Security.Cryptography;
using System.Text;

namespace ZovFramework.Runtime;

/// <summary>
/// The local files of decrypted videos, in "Cache/Video" of the data folder. A file is named by the
/// address's SHA-256 and the address's last segment reduced to safe characters, so no address can name a
/// file outside the folder.
/// </summary>
public static class VideoFiles
{
    public static string FolderOf(string dataFolder) => Path.Combine(dataFolder, "Cache", "Video");

    public static string NameOf(string filePath)
    {
        string last = filePath.Replace('\\', '/').Split('/')[^1];
        var safe = new StringBuilder();
        foreach (char c in last)
        {
            if (char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_')
            {
                safe.Append(c);
            }
        }
        string segment = safe.ToString().Trim('.');
        return "_" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(filePath))) + "_" + segment;
    }

    /// <summary>Writes the bytes, replacing an older file, and returns the file's path.</summary>
    public static string Write(string dataFolder, string filePath, byte[] bytes)
    {
        string folder = Path.GetFullPath(FolderOf(dataFolder));
        string file = Path.GetFullPath(Path.Combine(folder, NameOf(filePath)));
        if (!file.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new InvalidOperationException("A video file name left its folder.");
        }
        AtomicFile.Write(file, bytes);
        return file;
    }
}
