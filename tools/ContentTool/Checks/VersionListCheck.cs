/*
 * Compares one version list with the folder it lies in, in both directions. Run parses the list,
 * looks up a file for each entry beside the list, and then walks the folder for files the list
 * does not name. Findings collect in the caller's CheckReport, so one bad entry does not hide the
 * next; only a list that cannot be parsed ends the check early.
 */
using AppFramework;

namespace Kestrin.ContentTool;

/// <summary>Checks one resource-group version list against the files beside it.</summary>
internal static class VersionListCheck
{
    public static void Run(string root, string listName, CheckReport report)
    {
        string listPath = FolderFiles.PathOf(root, listName);
        string folder = Path.GetDirectoryName(listPath)!;
        VersionList list;
        try
        {
            list = VersionList.Parse(File.ReadAllBytes(listPath));
        }
        catch (Exception e) when (e is InvalidDataException or System.Text.Json.JsonException)
        {
            report.Problem($"{listName} cannot be read: {e.Message}");
            return;
        }
        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in list.Resources)
        {
            string where = $"{listName}: {entry.Name}";
            // The first entry of a name is the one compared with the file; a repeat is reported
            // and goes no further.
            if (!listed.Add(entry.Name))
            {
                report.Problem($"{where} is listed twice");
                continue;
            }
            if (entry.Groups.Length == 0)
            {
                report.Problem($"{where} belongs to no group");
            }
            string path = ResourcePaths.Under(folder, entry.Name);
            if (!File.Exists(path))
            {
                report.Problem($"{where} is missing");
                continue;
            }
            var bytes = File.ReadAllBytes(path);
            // The length is compared first, so the hash is computed here only when the lengths
            // agree.
            if (bytes.Length != entry.Length || VersionList.HashOf(bytes) != entry.HashCode)
            {
                report.Problem($"{where}: the file has length {bytes.Length} and hash {VersionList.HashOf(bytes)}, the list says {entry.Length} and {entry.HashCode}");
            }
            report.FilesChecked++;
        }
        foreach (var name in FolderFiles.RelativeNames(folder).Where(n => n != VersionList.FileName && !listed.Contains(n)))
        {
            report.Note($"{listName}: {name} is not listed, so the game never fetches it");
        }
    }
}
