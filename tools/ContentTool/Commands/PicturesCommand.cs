using System.Text.Json.Nodes;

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
            WriteGroups(source);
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

    /// <summary>
    /// The animated figures are also served as the resource groups the long-collect track downloads: each file
    /// under its name below the assets folder (the name the game asks the version list for and reads the
    /// downloaded copy by), in the theme's group by the group map.
    /// </summary>
    private static void WriteGroups(string source)
    {
        string groups = Path.Combine(source, SourceLayout.Groups), mapFile = Path.Combine(source, SourceLayout.GroupMap);
        var map = File.Exists(mapFile) ? JsonFiles.ReadObject(mapFile) : new JsonObject();
        var files = CharacterPictures.Files();
        foreach (var theme in LongCollectThemes.All)
        {
            string folder = CharacterRig.Folder(theme);
            foreach (var (name, bytes) in files.Where(f => f.Key.StartsWith(folder + "/", StringComparison.Ordinal)))
            {
                FolderFiles.Write(FolderFiles.PathOf(groups, CharacterRig.ResourceName(name)), bytes);
            }
            map[CharacterRig.ResourceName(folder)] = theme.ResGroup;
        }
        FolderFiles.Write(mapFile, System.Text.Encoding.UTF8.GetBytes(map.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }) + "\n"));
    }
}
