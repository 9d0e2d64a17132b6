/*
 * Runs the remote-config command on small JSON documents and reads back the two files it writes
 * for an app version: a Base64 configuration and a plain JSON version document. The constructor
 * stores a version list, Write adds the other inputs and runs the command, and the tests then look
 * at the exit code, the error text or the output folder. Both documents are parsed again before
 * their members are compared, so member order plays no part.
 */
using System.Text;
using System.Text.Json;
using AppFramework;

namespace Server.Tests.Tool;

public sealed class RemoteConfigCommandTests : IDisposable
{
    /// <summary>
    /// The addresses mix relative and absolute ones on purpose: the base URL test needs "../media"
    /// to be resolved and the store address to stay as it is.
    /// </summary>
    private const string Config = """
        {
          "allowed": [{"gaid": "device-1", "debug_res": true}],
          "config": {"gm": true, "int_cd": 30, "ThemeInfo": {"rows": []}},
          "release": {"CheckVersionUrl": "version.json", "ResourceUrl": "../media", "StandaloneAppUrl": "https://store.example/kestrin", "Stronger": 0},
          "debug": {"CheckVersionUrl": "version.json", "ResourceUrl": "../media-debug"}
        }
        """;

    /// <summary>
    /// InternalResourceVersion is left out here, so the 5 expected in the version document can only
    /// come from the version list.
    /// </summary>
    private const string VersionInfo = """
        {"ForceGameUpdate": false, "LatestGameVersion": "2.3.14", "InternalGameVersion": "9", "GameUpdateUrl": "../update", "GameUpdateTestUrl": "https://test.example/update"}
        """;

    private readonly TempFolder _folder = new();
    private readonly byte[] _listBytes;

    public RemoteConfigCommandTests()
    {
        // The exact bytes are kept because the version document describes them by length and hash.
        // Serializing the list a second time in a test would compare against bytes that were not
        // the ones given to the command.
        _listBytes = new VersionList { InternalResourceVersion = 5, Resources = [new VersionListEntry { Name = "Base/a.txt", Length = 1, HashCode = 2, Groups = ["Base"] }] }.ToBytes();
        _folder.Write("VersionList.json", _listBytes);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The default documents are valid, so a test passes only what it wants to change. The out
    /// folder is only named here and not created, which the test for refused documents relies on;
    /// the extra arguments go last, after the required options.
    /// </summary>
    private ToolRun Write(string config = Config, string versionInfo = VersionInfo, string appVersion = "2.3.14", params string[] extra) =>
        ToolRun.Of([
            "remote-config", "--config", _folder.Write("config.json", config), "--version-info", _folder.Write("version-info.json", versionInfo),
            "--version-list", _folder["VersionList.json"], "--app-version", appVersion, "--out", _folder["out"], .. extra]);

    /// <summary>
    /// The folder name is the app version with its dots turned into underscores, so 2.3.14 is read
    /// from version_2_3_14.
    /// </summary>
    private JsonElement Decoded(string versionFolder) =>
        JsonDocument.Parse(Convert.FromBase64String(File.ReadAllText(_folder[$"out/{versionFolder}/app_version_info.txt"]))).RootElement;

    [Fact]
    public void The_configuration_is_stored_as_base64_json_in_the_folder_of_its_app_version()
    {
        var run = Write();

        Assert.Equal(0, run.ExitCode);
        var document = Decoded("version_2_3_14");
        Assert.Equal("device-1", document.GetProperty("allowed")[0].GetProperty("gaid").GetString());
        Assert.True(document.GetProperty("allowed")[0].GetProperty("debug_res").GetBoolean());
        Assert.Equal(30, document.GetProperty("config").GetProperty("int_cd").GetInt32());
        // ThemeInfo must arrive as a nested object, not as a string that holds JSON.
        Assert.Equal(JsonValueKind.Object, document.GetProperty("config").GetProperty("ThemeInfo").ValueKind);
        Assert.Equal("version.json", document.GetProperty("release").GetProperty("CheckVersionUrl").GetString());
        Assert.Equal("../media-debug", document.GetProperty("debug").GetProperty("ResourceUrl").GetString());
    }

    [Fact]
    public void The_version_document_carries_the_length_hash_and_resource_version_of_the_list()
    {
        Write();

        var version = JsonDocument.Parse(File.ReadAllBytes(_folder["out/version_2_3_14/version.json"])).RootElement;

        Assert.Equal(_listBytes.Length, version.GetProperty("VersionListLength").GetInt32());
        // The expected hash is computed with VersionList.HashOf from the same bytes, so this shows
        // that the command hashes the file as it stands, not that the hash function itself is
        // right.
        Assert.Equal(VersionList.HashOf(_listBytes), version.GetProperty("VersionListHashCode").GetInt32());
        Assert.Equal(5, version.GetProperty("InternalResourceVersion").GetInt32());
        Assert.Equal("2.3.14", version.GetProperty("LatestGameVersion").GetString());
        Assert.False(version.GetProperty("ForceGameUpdate").GetBoolean());
    }

    [Fact]
    public void A_base_url_makes_the_relative_addresses_of_both_documents_absolute()
    {
        var run = Write(extra: ["--base-url", "https://cdn.example/kestrin"]);

        Assert.Equal(0, run.ExitCode);
        var release = Decoded("version_2_3_14").GetProperty("release");
        var version = JsonDocument.Parse(File.ReadAllBytes(_folder["out/version_2_3_14/version.json"])).RootElement;
        Assert.Equal("https://cdn.example/kestrin/version_2_3_14/version.json", release.GetProperty("CheckVersionUrl").GetString());
        Assert.Equal("https://cdn.example/kestrin/media", release.GetProperty("ResourceUrl").GetString());
        Assert.Equal("https://store.example/kestrin", release.GetProperty("StandaloneAppUrl").GetString());
        Assert.Equal("https://cdn.example/kestrin/update", version.GetProperty("GameUpdateUrl").GetString());
        Assert.Equal("https://test.example/update", version.GetProperty("GameUpdateTestUrl").GetString());
    }

    /// <summary>
    /// Bad content ends with exit code 1, unlike a wrong command line, which ends with 2; an app
    /// version of two numbers counts as the former. The row with InternalResourceVersion 4 is
    /// refused because it contradicts the 5 in the version list.
    /// </summary>
    [Theory]
    [InlineData("""{"config": {}}""", VersionInfo, "2.3.14", "\"release\" build information is missing")]
    [InlineData("""{"release": {"ResourceUrl": "x"}}""", VersionInfo, "2.3.14", "release: \"CheckVersionUrl\" is missing")]
    [InlineData("""{"release": {"CheckVersionUrl": "v", "Stronger": "high"}}""", VersionInfo, "2.3.14", "\"Stronger\" must be a 32-bit whole number")]
    [InlineData("""{"allowed": {}, "release": {"CheckVersionUrl": "v"}}""", VersionInfo, "2.3.14", "\"allowed\" must be an array")]
    [InlineData("""{"release": """, VersionInfo, "2.3.14", "is not JSON")]
    [InlineData(Config, """{"ForceGameUpdate": "no"}""", "2.3.14", "\"ForceGameUpdate\" must be true or false")]
    [InlineData(Config, """{"InternalResourceVersion": 4}""", "2.3.14", "is version 5")]
    [InlineData(Config, VersionInfo, "2.3", "not an app version of three numbers")]
    public void Documents_the_game_could_not_read_are_refused(string config, string versionInfo, string appVersion, string message)
    {
        var run = Write(config, versionInfo, appVersion);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(message, run.Errors);
        // A refused call must leave nothing behind, so the inputs have to be checked before the
        // out folder is created.
        Assert.False(Directory.Exists(_folder["out"]));
    }

    [Fact]
    public void The_document_is_plain_base64_of_compact_utf8_json()
    {
        // A release build with a CheckVersionUrl is enough; the "allowed", "config" and "debug"
        // members may be missing. No value holds a space, so a space found below can only come
        // from JSON formatting.
        Write(config: """{"release": {"CheckVersionUrl": "v", "GameVersion": "Ünï"}}""");

        string text = File.ReadAllText(_folder["out/version_2_3_14/app_version_info.txt"]);
        string json = Encoding.UTF8.GetString(Convert.FromBase64String(text));

        // The pattern lets padding stand only at the end and rejects text broken into several
        // lines.
        Assert.Matches("^[A-Za-z0-9+/]+=*$", text);
        Assert.DoesNotContain(" ", json);
        Assert.Equal("Ünï", JsonDocument.Parse(json).RootElement.GetProperty("release").GetProperty("GameVersion").GetString());
    }
}
