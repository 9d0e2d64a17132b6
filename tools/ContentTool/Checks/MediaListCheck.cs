/*
 * Compares a media list with the files beside it in three steps. The entries are first screened
 * one by one, the remaining files are then read, hashed, decrypted and probed in parallel, and the
 * findings are finally copied to the report on the calling thread. Media files that the list
 * leaves out end up as notes.
 */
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
        var files = new List<(string Where, string Path, ResourceListEntry Entry)>();
        foreach (var entry in list.ResourcesList)
        {
            string where = $"{listName}: {entry.Name}";
            // The name is recorded before its path is checked, so an entry with a rejected path
            // still counts as listed and gets no second message below.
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
            files.Add((where, path, entry));
        }
        // decoding every picture and video frame is the slow part, so the files are checked side by side,
        // on half the cores so that whatever else runs (other test suites) keeps going
        var problems = new List<string>[files.Count];
        // Eight processors give four workers; a single one gives 1 / 2 = 0, which is raised to 1.
        var half = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        // Workers write only to their own slot and never to the report, whose lists are not made
        // for concurrent use. This also keeps the messages in list order. The cipher is shared by
        // the workers.
        Parallel.For(0, files.Count, half, i => problems[i] = CheckFile(files[i].Where, files[i].Path, files[i].Entry, cipher));
        for (int i = 0; i < files.Count; i++)
        {
            problems[i].ForEach(report.Problem);
            // A file that exists counts as checked even when problems were found in it.
            if (File.Exists(files[i].Path))
            {
                report.FilesChecked++;
            }
        }
        foreach (var name in FolderFiles.RelativeNames(folder).Where(n => MediaFiles.IsMedia(n) && !listed.Contains(n)))
        {
            report.Note($"{listName}: {name} is not listed, so the game never checks its cached copies");
        }
    }

    private static List<string> CheckFile(string where, string path, ResourceListEntry entry, MediaCipher cipher)
    {
        var problems = new List<string>();
        if (!IsLowerHexDigest(entry.Md5))
        {
            problems.Add($"{where}: the MD5 \"{entry.Md5}\" is not 32 lowercase hexadecimal digits, so it never matches a cached copy");
        }
        if (!File.Exists(path))
        {
            problems.Add($"{where} is missing");
            return problems;
        }
        var payload = File.ReadAllBytes(path);
        // The digest covers the encrypted bytes as stored, so it has to be taken before
        // decryption.
        string md5 = ResourceList.Md5Of(payload);
        // Case is ignored because the format test above already reports capitals; a correct digest
        // in capitals thus yields one problem, not two.
        if (!md5.Equals(entry.Md5, StringComparison.OrdinalIgnoreCase))
        {
            problems.Add($"{where}: its MD5 is {md5}, the list says {entry.Md5}");
        }
        try
        {
            if (MediaProbe.Problem(entry.Name, cipher.Decrypt(payload)) is { } problem)
            {
                problems.Add($"{where}: {problem}");
            }
        }
        catch (InvalidDataException e)
        {
            problems.Add($"{where}: {e.Message}");
        }
        return problems;
    }

    private static bool IsLowerHexDigest(string text) => text.Length == 32 && text.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');
}
