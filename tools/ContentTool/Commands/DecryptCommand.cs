/*
 * Decrypts either one file or a whole folder, depending on what the input path names. Both ways
 * end in DecryptFile, which decrypts in memory, compares the content with the file name and writes
 * the plain bytes. For a folder the relative names are kept, so the output mirrors the input's
 * layout.
 */
namespace Kestrin.ContentTool;

/// <summary>Turns served media back into plain files, to look at what the server holds.</summary>
internal sealed class DecryptCommand : ICommand
{
    public string Name => "decrypt";

    public string Usage => "--in DIR|FILE --out DIR|FILE [--settings FILE]";

    public string Summary => "Decrypts one media file, or every media file of a folder.";

    public int Run(Options options, TextWriter output)
    {
        string from = options.Required("--in"), into = options.Required("--out");
        if (!File.Exists(from) && !Directory.Exists(from))
        {
            throw new UsageException($"--in: \"{from}\" does not exist.");
        }
        var cipher = new MediaCipher(KeySettings.Load(options.Optional("--settings")));
        if (File.Exists(from))
        {
            DecryptFile(from, into, cipher, output);
            return ContentTool.Success;
        }
        FolderPair.CheckApart(from, into);
        // Files that are not media are left out without a message, and the count printed below
        // covers media only.
        var names = FolderFiles.RelativeNames(from).Where(MediaFiles.IsMedia).ToList();
        foreach (var name in names)
        {
            DecryptFile(FolderFiles.PathOf(from, name), FolderFiles.PathOf(into, name), cipher, output);
        }
        output.WriteLine($"Decrypted {names.Count} files into {into}.");
        return ContentTool.Success;
    }

    private static void DecryptFile(string from, string into, MediaCipher cipher, TextWriter log)
    {
        byte[] plain;
        try
        {
            plain = cipher.Decrypt(File.ReadAllBytes(from));
        }
        catch (InvalidDataException e)
        {
            // The cipher sees only bytes, so the path is added here to show which file of a folder
            // failed.
            throw new ToolException($"{from}: {e.Message}");
        }
        // Content that does not fit its name is only a warning here, and the file is still written
        // so that it can be looked at; EncryptCommand stops on the same mismatch.
        if (MediaFiles.Mismatch(from, plain) is { } problem)
        {
            log.WriteLine($"warning: {from}: {problem}");
        }
        FolderFiles.Write(into, plain);
    }
}
