/*
 * Checks VersionList against JSON in both directions: its bytes must equal what JsonSerializer
 * writes with indentation, and parsing them must give back the same entries. Lists whose names
 * climb out of the resource folder or are rooted must be refused with InvalidDataException.
 */
using System.Text.Json;

namespace AppFramework.Tests.Resource;

public class VersionListTests
{
    /// <summary>
    /// The second length exceeds the int range and its Groups is left unset, while the first entry
    /// has a negative hash and a non-ASCII group.
    /// </summary>
    private static VersionList Sample() => new()
    {
        InternalResourceVersion = 7,
        Resources =
        {
            new VersionListEntry { Name = "Tables/Levels.txt", Length = 1234, HashCode = -5, Groups = ["Base", "Ünï"] },
            new VersionListEntry { Name = "Media/Intro.mp4", Length = 9_876_543_210, HashCode = int.MaxValue },
        },
    };

    [Fact]
    public void The_list_is_written_as_the_general_json_mapper_writes_it_indented_and_reads_back_whole()
    {
        var list = Sample();

        byte[] written = list.ToBytes();

        Assert.Equal(JsonSerializer.SerializeToUtf8Bytes(list, new JsonSerializerOptions { WriteIndented = true }), written);
        var back = VersionList.Parse(written);
        Assert.Equal(7, back.InternalResourceVersion);
        // Groups are joined into one string so that tuple equality compares their contents in
        // order.
        Assert.Equal(
            list.Resources.Select(static r => (r.Name, r.Length, r.HashCode, string.Join("|", r.Groups))),
            back.Resources.Select(static r => (r.Name, r.Length, r.HashCode, string.Join("|", r.Groups))));
    }

    [Theory]
    [InlineData("""{"InternalResourceVersion":1,"Resources":[{"Name":"../outside.txt","Length":1,"HashCode":1,"Groups":[]}]}""")]
    [InlineData("""{"InternalResourceVersion":1,"Resources":[{"Name":"/etc/passwd","Length":1,"HashCode":1,"Groups":[]}]}""")]
    public void A_list_naming_a_file_outside_the_resource_folder_is_refused(string json) =>
        Assert.Throws<InvalidDataException>(() => VersionList.Parse(System.Text.Encoding.UTF8.GetBytes(json)));
}
