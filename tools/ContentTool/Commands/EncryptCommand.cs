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
        var list = new ResourceList { ResourceVersion = resourceVersion };
        foreach (var name in FolderFiles.RelativeNames(from))
        {
            if (!MediaFiles.IsMedia(name))
            {
                log.WriteLine($"skipped {name}: not a media file");
                continue;
            }
            var plain = File.ReadAllBytes(FolderFiles.PathOf(from, name));
            if (MediaFiles.Mismatch(name, plain) is { } problem)
            {
                throw new ToolException($"{name}: {problem} (is it encrypted already?)");
            }
            var payload = cipher.Encrypt(plain);
            FolderFiles.Write(FolderFiles.PathOf(into, name), payload);
            list.ResourcesList.Add(new ResourceListEntry { Name = name, Md5 = ResourceList.Md5Of(payload) });
        }
        FolderFiles.Write(Path.Combine(into, ResourceList.FileName), list.ToBytes());
        return list;
    }
}
