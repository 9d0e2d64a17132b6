/*
 * Drives the version check's parsing and address building on literal documents, without a network.
 * The constructor registers a config component on a registry stage, and the checker then reads
 * VersionName from it and writes remote cells into it, so the tests steer and observe the checker
 * through _config. CheckVersion exists to put a parsed ZovVersionInfo where the protected member
 * expects it. Text that cannot be read is expected to give null, not an exception.
 */
using System.Text.Json.Nodes;

namespace ZovFramework.Runtime.Tests;

/// <summary>
/// xUnit does not run classes of one collection in parallel and builds a new instance for each
/// test, so a stage is never shared and Dispose ends it before the next test.
/// </summary>
[Collection(RegistryCollection.Name)]
public sealed class CheckVersionBaseTests : IDisposable
{
    private readonly RegistryStage _stage = new();
    private readonly ZovConfigComponent _config;
    private readonly CheckVersion _check = new();

    public CheckVersionBaseTests() => _config = _stage.RegisterConfig();

    public void Dispose() => _stage.Dispose();

    private sealed class CheckVersion : ZovCheckVersionBase
    {
        public ZovVersionInfo? VersionInfo
        {
            set => m_VersionInfo = value;
        }
    }

    [Fact]
    public void Version_names_come_from_three_part_version_names_only()
    {
        // Two parts give an empty name, which still goes into the document address and leaves
        // "version_" with nothing behind it.
        _config.VersionName = "2.3";
        Assert.Equal("", _check.GetConfigVersionName());
        Assert.Equal("http://127.0.0.1/version_/app_version_info.txt", _check.GetConfigDocumentUrl("http://127.0.0.1/"));

        // The empty result was not kept, so a valid name set later is picked up: 2.3.14 becomes
        // 2_3_14, and InternalResourceVersion 5 is appended to make 2_3_14_5.
        _config.VersionName = "2.3.14";
        _check.VersionInfo = ZovVersionInfo.Parse("{\"InternalResourceVersion\":5,\"GameUpdateUrl\":\"https://cdn.test/update/\",\"GameUpdateTestUrl\":\"https://test.cdn/u\"}");
        Assert.Equal("2_3_14", _check.GetConfigVersionName());
        Assert.Equal("2_3_14_5", _check.GetResourceVersionName());

        // Once a valid name has been built it stays: changing the config to 9.9.9 no longer alters
        // it, so the addresses below still carry 2_3_14_5.
        _config.VersionName = "9.9.9";
        Assert.Equal("2_3_14", _check.GetConfigVersionName());
        // The update address ends in a slash and the test address does not, yet both must join
        // with exactly one.
        Assert.Equal("https://cdn.test/update/2_3_14_5/Android", _check.GetResourceUpdatePrefix(testAddresses: false));
        Assert.Equal("https://test.cdn/u/2_3_14_5/Android", _check.GetResourceUpdatePrefix(testAddresses: true));
    }

    [Fact]
    public void The_linux_desktop_asks_for_the_android_platform_folder()
    {
        // The expected folder is only claimed for Linux, so on another system the test stops here
        // with a message that says why.
        Assert.True(OperatingSystem.IsLinux(), "the game's desktop build runs on Linux");
        Assert.Equal("Android", ZovCheckVersionBase.GetPlatformPath());
    }

    /// <summary>
    /// In the first case the number and the object without an id are passed over, and the entry
    /// with n 2 wins over the earlier n 1. A numeric gaid is no match, and neither a lone object
    /// nor a JSON null counts as a list.
    /// </summary>
    [Theory]
    [InlineData("[{\"gaid\":\"a\",\"n\":1},3,{\"x\":1},{\"gaid\":\"a\",\"n\":2}]", "a", 2)]
    [InlineData("[{\"gaid\":\"b\",\"n\":1},{\"gaid\":5}]", "a", null)]
    [InlineData("{\"gaid\":\"a\"}", "a", null)]
    [InlineData("null", "a", null)]
    public void The_device_entry_is_the_last_allowed_entry_with_its_id(string allowed, string gaid, int? n)
    {
        var found = ZovCheckVersionBase.ContainsGaid(JsonNode.Parse(allowed), gaid);

        Assert.Equal(n, found?["n"]?.GetValue<int>());
    }

    [Fact]
    public void The_config_object_becomes_typed_cells_and_a_second_document_replaces_them()
    {
        _check.ParseConfig(JsonNode.Parse("{\"gm\":true,\"a2b\":3,\"name\":\"x\",\"ThemeInfo\":{\"id\":1},\"rate\":0.5}"));
        // Replacement works cell by cell: a2b goes from 3 to 4, while gm, name and ThemeInfo from
        // the first document remain.
        _check.ParseConfig(JsonNode.Parse("{\"a2b\":4}"));

        var cells = _config.RemoteConfigDic;
        Assert.Equal((ZovGroup.DataType.Bool, true), (cells["gm"].Type, cells["gm"].Bool));
        Assert.Equal((ZovGroup.DataType.Int, 4), (cells["a2b"].Type, cells["a2b"].Int));
        Assert.Equal("x", cells["name"].StrValue);
        // A nested object is kept as its JSON text, whereas the fraction in rate gets no cell at
        // all.
        Assert.Equal("{\"id\":1}", cells["ThemeInfo"].StrValue);
        Assert.False(cells.ContainsKey("rate"));
    }

    [Fact]
    public void The_remote_configuration_document_is_base64_json_with_build_information_by_field_or_property_names()
    {
        // The release object mixes both spellings on purpose, two property names and one field
        // name, plus an unknown member that must be ignored.
        string json = "{\"allowed\":[{\"gaid\":\"device-0001\",\"debug_res\":true}],\"config\":{},"
            + "\"release\":{\"CheckVersionUrl\":\"https://cdn.test/version.json\",\"mResourceUrl\":\"https://cdn.test/media\",\"InternalGameVersion\":3,\"unknown\":1}}";

        var document = ZovCheckVersionBase.ReadConfigDocument(ZovString.Base64Encode(json));
        var release = BuildInfo.FromJson(document?["release"]);

        Assert.NotNull(release);
        Assert.Equal(("https://cdn.test/version.json", "https://cdn.test/media", 3), (release.CheckVersionUrl, release.ResourceUrl, release.InternalGameVersion));
        // The document has no debug member, so FromJson receives null and must hand null back.
        Assert.Null(BuildInfo.FromJson(document?["debug"]));
        Assert.Null(ZovCheckVersionBase.ReadConfigDocument("{not base64"));
    }

    [Fact]
    public void The_version_information_document_maps_by_property_name_and_bad_text_gives_nothing()
    {
        // The hash code is negative, so it has to be read as a signed number.
        var info = ZovVersionInfo.Parse("{\"ForceGameUpdate\":true,\"LatestGameVersion\":\"1.2.0\",\"InternalResourceVersion\":7,"
            + "\"VersionListLength\":344,\"VersionListHashCode\":-1312562569,\"VersionListZipLength\":10,\"VersionListZipHashCode\":11}");

        Assert.NotNull(info);
        Assert.Equal((true, "1.2.0", 7, 344, -1312562569, 10, 11),
            (info.ForceGameUpdate, info.LatestGameVersion, info.InternalResourceVersion, info.VersionListLength,
                info.VersionListHashCode, info.VersionListZipLength, info.VersionListZipHashCode));
        Assert.Null(ZovVersionInfo.Parse("<html>"));
        Assert.Null(ZovVersionInfo.Parse(""));
    }
}
