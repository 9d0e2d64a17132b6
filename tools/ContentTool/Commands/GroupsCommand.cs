/*
 * Copies a folder of resource files and describes the copies in a version list. Publish does the
 * work for both the command line and BuildCommand: it reads a file, writes the copy, adds its
 * entry, and saves the list after the last file. Any file it refuses ends the run with an
 * exception before the list is written.
 */
using AppFramework;

namespace Kestrin.ContentTool;

/// <summary>Lays out resource-group files for the game's updater and writes their version list.</summary>
internal sealed class GroupsCommand : ICommand
{
    public string Name => "groups";

    public string Usage => "--in DIR --out DIR --version N [--map FILE]";

    public string Summary => $"Copies DIR's files into the served layout and lists them with length, hash and groups in {VersionList.FileName}.";

    public int Run(Options options, TextWriter output)
    {
        string from = options.ExistingFolder("--in"), into = options.Required("--out");
        int version = options.RequiredNumber("--version", 0);
        var map = options.Optional("--map") is { } file ? GroupMap.Read(file) : GroupMap.FirstFolder;
        var bytes = Publish(from, into, version, map);
        output.WriteLine($"{Path.Combine(into, VersionList.FileName)}: length {bytes.Length}, hash {VersionList.HashOf(bytes)}");
        return ContentTool.Success;
    }

    /// <summary>Copies the files and writes the list; returns the list file's bytes.</summary>
    public static byte[] Publish(string from, string into, int internalResourceVersion, GroupMap map)
    {
        FolderPair.CheckApart(from, into);
        var list = new VersionList { InternalResourceVersion = internalResourceVersion };
        foreach (var name in FolderFiles.RelativeNames(from))
        {
            // The list is saved under this name in the same output folder, so it would overwrite
            // the copied file and leave an entry describing bytes that are gone.
            if (name == VersionList.FileName)
            {
                throw new ToolException($"{name} is the version list's own name; rename that file.");
            }
            ResourcePaths.CheckRelative(name);
            var bytes = File.ReadAllBytes(FolderFiles.PathOf(from, name));
            FolderFiles.Write(FolderFiles.PathOf(into, name), bytes);
            // Length and hash come from the same array that was just written, so the entry
            // describes the copy even if the source file changes afterwards.
            list.Resources.Add(new VersionListEntry { Name = name, Length = bytes.Length, HashCode = VersionList.HashOf(bytes), Groups = map.GroupsOf(name) });
        }
        var listBytes = list.ToBytes();
        FolderFiles.Write(Path.Combine(into, VersionList.FileName), listBytes);
        return listBytes;
    }
}
