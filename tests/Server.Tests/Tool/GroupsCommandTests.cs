/*
 * Runs the `groups` command, which copies a tree of files and writes a `VersionList.json` naming
 * each one's groups, length and hash. The constructor lays out the input and `Groups` supplies the
 * fixed arguments, so a test adds just its `--map`. The list is read back through
 * `VersionList.Parse`, the framework's own reader, which ties the tool's output to the format that
 * reader accepts.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using AppFramework;

namespace Server.Tests.Tool;

public sealed class GroupsCommandTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public GroupsCommandTests()
    {
        _folder.Write("in/Base/DataTables/levels.txt", "level rows");
        _folder.Write("in/Base/Textures/t.png", "texture");
        _folder.Write("in/Fonts/f.ttf", "font");
        _folder.Write("in/Pictures/p1.png", "picture one");
        _folder.Write("in/Pictures/Sets/s.png", "set picture");
    }

    public void Dispose() => _folder.Dispose();

    private ToolRun Groups(params string[] extra) =>
        ToolRun.Of(["groups", "--in", _folder["in"], "--out", _folder["out"], "--version", "5", .. extra]);

    [Fact]
    public void The_version_list_names_each_copied_file_with_its_length_hash_and_groups()
    {
        // A key ending in a slash covers a folder, and an exact file name overrides it: `s.png`
        // gets only `Sets`, not the groups of `Pictures/`. A value may be one name or an array.
        string map = _folder.Write("map.json", """{"Pictures/": ["Pictures", "Base"], "Pictures/Sets/s.png": "Sets"}""");

        var run = Groups("--map", map);

        Assert.Equal(0, run.ExitCode);
        var listBytes = File.ReadAllBytes(_folder["out/VersionList.json"]);
        var list = VersionList.Parse(listBytes);
        Assert.Equal(5, list.InternalResourceVersion);
        // Files without a mapping take their top folder as group, so `Base/Textures/t.png` falls
        // in `Base`. The order is ordinal, which puts `Sets` before `p1.png`.
        Assert.Equal(
            [("Base/DataTables/levels.txt", "Base"), ("Base/Textures/t.png", "Base"), ("Fonts/f.ttf", "Fonts"), ("Pictures/Sets/s.png", "Sets"), ("Pictures/p1.png", "Pictures Base")],
            list.Resources.Select(r => (r.Name, string.Join(' ', r.Groups))));
        foreach (var entry in list.Resources)
        {
            var bytes = File.ReadAllBytes(_folder["out/" + entry.Name]);
            Assert.Equal(File.ReadAllBytes(_folder["in/" + entry.Name]), bytes);
            Assert.Equal(bytes.Length, entry.Length);
            // The hash is the first four bytes of the SHA-256, read big-endian as a signed number,
            // so it can be negative. It is worked out here independently, then compared with
            // `HashOf`, so both would have to change together.
            Assert.Equal(BinaryPrimitives.ReadInt32BigEndian(SHA256.HashData(bytes)), entry.HashCode);
            Assert.Equal(VersionList.HashOf(bytes), entry.HashCode);
        }
        // The list cannot contain its own length and hash, so the tool prints them.
        Assert.Contains($"length {listBytes.Length}, hash {VersionList.HashOf(listBytes)}", run.Output);
    }

    [Fact]
    public void A_file_outside_any_folder_needs_a_mapping()
    {
        _folder.Write("in/loose.txt", "loose");

        // The same input is run twice, so the mapping alone accounts for the different outcome.
        var unmapped = Groups();
        var mapped = Groups("--map", _folder.Write("map.json", """{"loose.txt": "Base"}"""));

        Assert.Equal(1, unmapped.ExitCode);
        Assert.Contains("loose.txt lies in no folder and no mapping names its group", unmapped.Errors);
        Assert.Equal(0, mapped.ExitCode);
    }

    /// <summary>
    /// The refused shapes are an empty array, a number, an array with an empty name in it, and a
    /// document that is not an object. The error must name the mapping file.
    /// </summary>
    [Theory]
    [InlineData("""{"Pictures/": []}""")]
    [InlineData("""{"Pictures/": 3}""")]
    [InlineData("""{"Pictures/": ["Base", ""]}""")]
    [InlineData("""["Base"]""")]
    public void A_mapping_that_does_not_name_groups_is_refused(string json)
    {
        var run = Groups("--map", _folder.Write("map.json", json));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("map.json", run.Errors);
    }
}
