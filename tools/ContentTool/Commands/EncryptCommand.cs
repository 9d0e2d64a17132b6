/*
 * Encrypts media files in parallel and records the MD5 of each encrypted result in one digest
 * list. Run serves the command line and goes through EncryptFolder, which pairs each relative name
 * with its path; BuildCommand gathers its own pairs and calls EncryptFiles directly. Encrypt
 * handles a single file and is called from several threads at once, sharing the one cipher between
 * them.
 */
namespace Kestrin.ContentTool;

/// <summary>Encrypts a folder of plain media into the served form and writes their digest list.</summary>
internal sealed class EncryptCommand : ICommand
{
    public string Name => "encrypt";

    public string Usage => "--in DIR --out DIR [--settings FILE] [--resource-version LABEL]";

    public string Summary => $"Encrypts every media file of DIR and lists each encrypted file's MD5 in {ResourceList.FileName}.";

    public int Run(Options options, TextWriter output)
    {
        string from = options.ExistingFolder("--in"), into = options.Required("--out");
        string resourceVersion = options.Optional("--resource-version") ?? "1";
        var cipher = new MediaCipher(KeySettings.Load(options.Optional("--settings")));
        var list = EncryptFolder(from, into, cipher, resourceVersion, output);
        output.WriteLine($"Encrypted {list.ResourcesList.Count} files into {into}.");
        return ContentTool.Success;
    }

    public static ResourceList EncryptFolder(string from, string into, MediaCipher cipher, string resourceVersion, TextWriter log)
    {
        FolderPair.CheckApart(from, into);
        return EncryptFiles(FolderFiles.RelativeNames(from).Select(name => (name, FolderFiles.PathOf(from, name))).ToList(), into, cipher, resourceVersion, log);
    }

    /// <summary>
    /// Encrypts the files (served name, plain file) into the folder, on every core at once, and writes their
    /// digest list in the order given.
    /// </summary>
    public static ResourceList EncryptFiles(IReadOnlyList<(string Name, string Path)> files, string into, MediaCipher cipher, string resourceVersion, TextWriter log)
    {
        var media = new List<(string Name, string Path)>();
        foreach (var file in files)
        {
            if (MediaFiles.IsMedia(file.Name))
            {
                media.Add(file);
            }
            else
            {
                log.WriteLine($"skipped {file.Name}: not a media file");
            }
        }
        // Each task fills only the slot of its own index, so no lock is needed and the list keeps
        // the order of the input, whichever file finishes first.
        var entries = new ResourceListEntry[media.Count];
        try
        {
            Parallel.For(0, media.Count, i => entries[i] = Encrypt(media[i].Name, media[i].Path, into, cipher));
        }
        catch (AggregateException e) when (e.InnerExceptions[0] is ToolException or IOException or UnauthorizedAccessException)
        {
            // Parallel.For wraps failures in an AggregateException. Throwing the first inner one
            // with its stack trace kept lets callers catch a ToolException as if the loop had been
            // sequential; exceptions of other kinds stay wrapped.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerExceptions[0]);
        }
        var list = new ResourceList { ResourceVersion = resourceVersion };
        list.ResourcesList.AddRange(entries);
        // Written after the loop, so a run in which a file fails does not write a list.
        FolderFiles.Write(Path.Combine(into, ResourceList.FileName), list.ToBytes());
        return list;
    }

    private static ResourceListEntry Encrypt(string name, string path, string into, MediaCipher cipher)
    {
        var plain = File.ReadAllBytes(path);
        // The content is checked against the name before anything is written, which stops the run
        // when, say, already encrypted files are passed in again.
        if (MediaFiles.Mismatch(name, plain) is { } problem)
        {
            throw new ToolException($"{name}: {problem} (is it encrypted already?)");
        }
        var payload = cipher.Encrypt(plain);
        FolderFiles.Write(FolderFiles.PathOf(into, name), payload);
        // The digest covers the encrypted bytes, not the plain ones, so a served file can be
        // compared with the list without the key.
        return new ResourceListEntry { Name = name, Md5 = ResourceList.Md5Of(payload) };
    }
}
