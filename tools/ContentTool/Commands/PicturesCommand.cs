namespace Kestrin.ContentTool;

/// <summary>Paints the collectable pictures and writes the tables and character pictures that go with them.</summary>
internal sealed class PicturesCommand : ICommand
{
    public string Name => "pictures";

    public string Usage => "[--src DIR] [--resources DIR] [--sheet FILE]";

    public string Summary =>
        $"Paints every card, background and video into DIR/{SourceLayout.Painted} when it is missing or from an older painter; " +
        "writes the picture, address and long-collect table rows and the characters' pictures below --resources " +
        $"(with --src too, their animated figures as resource groups in DIR/{SourceLayout.Groups}); " +
        "--sheet saves a PNG of all cards with frames of the videos.";

    public int Run(Options options, TextWriter output)
    {
        string? source = options.Optional("--src"), resources = options.Optional("--resources"), sheet = options.Optional("--sheet");
        if (source is null && resources is null)
        {
            throw new UsageException("Name --src, --resources or both.");
        }
        if (resources is not null)
        {
            PictureTables.Write(Path.Combine(resources, "DataTables", "Txt"));
            foreach (var (name, bytes) in CharacterPictures.Files())
            {
                FolderFiles.Write(FolderFiles.PathOf(resources, name), bytes);
            }
            output.WriteLine($"Wrote the picture tables and the characters' pictures below {resources}.");
        }
        if (source is not null && resources is not null)
        {
            // the animated figures are also served as the resource groups the long-collect track downloads
            foreach (var theme in LongCollectThemes.All)
            {
                foreach (var (name, bytes) in CharacterPictures.Files().Where(f => f.Key.StartsWith(CharacterRig.Folder(theme) + "/", StringComparison.Ordinal)))
                {
                    FolderFiles.Write(FolderFiles.PathOf(Path.Combine(source, SourceLayout.Groups, theme.ResGroup), name), bytes);
                }
            }
        }
        if (source is not null)
        {
            string painted = Path.Combine(source, SourceLayout.Painted);
            if (!PicturePainter.EnsurePainted(painted, output))
            {
                output.WriteLine($"{painted} already holds this painter's pictures.");
            }
            if (sheet is not null)
            {
                FolderFiles.Write(sheet, ContactSheet.Of(painted));
                output.WriteLine($"Wrote the contact sheet {sheet}.");
            }
        }
        return ContentTool.Success;
    }
}
