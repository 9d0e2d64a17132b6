using AppFramework;

namespace Kestrin.ContentTool;

/// <summary>Checks one media digest list against the encrypted files it names.</summary>
internal static class MediaListCheck
{
    public static void Run(string root, string listName, MediaCipher cipher, CheckReport report)
    {
        string folder = Path.GetDirectoryName(FolderFiles.PathOf(root, listName))!;
        ResourceList list;
        try
        {
            list = ResourceList.Parse(File.ReadAllBytes(FolderFiles.PathOf(root, listName)));
        }
        catch (Exception e) when (e is InvalidDataException or System.Text.Json.JsonException)
        {
            report.Problem($"{listName} cannot be read: {e.Message}");
            return;
        }
        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in list.ResourcesList)
        {
            string where = $"{listName}: {entry.Name}";
            if (!listed.Add(entry.Name))
            {
                report.Problem($"{where} is listed twice; the game stops reading the list there");
                continue;
            }
            string path;
            try
            {
                path = ResourcePaths.Under(folder, entry.Name);
            }
            catch (InvalidDataException e)
            {
                report.Problem($"{where}: {e.Message}");
                continue;
            }
            CheckFile(where, path, entry, cipher, report);
        }
        foreach (var name in FolderFiles.RelativeNames(folder).Where(n => MediaFiles.IsMedia(n) && !listed.Contains(n)))
        {
            report.Note($"{listName}: {name} is not listed, so the game never checks its cached copies");
        }
    }

    private static void CheckFile(string where, string path, ResourceListEntry entry, MediaCipher cipher, CheckReport report)
    {
        if (!IsLowerHexDigest(entry.Md5))
        {
            report.Problem($"{where}: the MD5 \"{entry.Md5}\" is not 32 lowercase hexadecimal digits, so it never matches a cached copy");
        }
        if (!File.Exists(path))
        {
            report.Problem($"{where} is missing");
            return;
        }
        var payload = File.ReadAllBytes(path);
        string md5 = ResourceList.Md5Of(payload);
        if (!md5.Equals(entry.Md5, StringComparison.OrdinalIgnoreCase))
        {
            report.Problem($"{where}: its MD5 is {md5}, the list says {entry.Md5}");
        }
        try
        {
            if (MediaProbe.Problem(entry.Name, cipher.Decrypt(payload)) is { } problem)
            {
                report.Problem($"{where}: {problem}");
            }
        }
        catch (InvalidDataException e)
        {
            report.Problem($"{where}: {e.Message}");
        }
        report.FilesChecked++;
    }

    private static bool IsLowerHexDigest(string text) => text.Length == 32 && text.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');
}
