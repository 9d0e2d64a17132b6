/*
 * Checks how ZovConfigFile.Apply reads a JSON document into a ZovConfigComponent: plain fields,
 * address maps and typed cells, with scene objects looked up by path in the world. Faults are
 * handled at two levels. A single cell that does not read is left out with a warning, while a
 * document that does not parse or has a field of the wrong kind changes nothing and logs one
 * error. Most tests call Apply directly; one lets the component load the file itself when it
 * wakes.
 */
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime.Tests;

[Collection(RegistryCollection.Name)]
public class ZovConfigFileTests
{
    /// <summary>
    /// Mixes plain cells, whose JSON kind decides their type, with long cells that state Type and
    /// Value. The cells meant to fail are Broken (two numbers for a Vector3), Unknown (a type that
    /// is not supported), Listed (a bare list) and Lost (a path with no object behind it). Values
    /// that must not reach the log share a common marker text.
    /// </summary>
    private const string Document = """
        {
          "ChannelName": "store",
          "LoadType": "Json",
          "CodeVersion": 12,
          "VersionName": "2.3.14",
          "GameId": 9,
          "IsDebugTestUrl": true,
          "NetConfigs": { "AndroidUrl": "https://config.example/", "CommoTestUrl": "https://test.example/" },
          "TestDeviceIds": { "tablet": "abc" },
          "CustomDic": {
            "ShowAllLog": true,
            "CustomCResources": "CResources",
            "Count": 3,
            "Scale": 0.5,
            "Offset": { "Type": "Vector3", "Value": [0, 1, 2], "Tooltip": "lift" },
            "Banner": { "Type": "GamObject", "Value": "Builtin/Banner" },
            "CustomResourceEncPW": "s3cret-password",
            "Broken": { "Type": "Vector3", "Value": [1, 2] },
            "Unknown": { "Type": "Texture", "Value": "x" },
            "Listed": ["s3cret-list"],
            "Lost": { "Type": "GamObject", "Value": "Builtin/Nowhere" }
          },
          "AdConfigDic": { "CanShowVideoView": true }
        }
        """;

    [Fact]
    public void A_document_sets_fields_addresses_and_typed_cells_and_leaves_out_cells_that_do_not_read()
    {
        using var stage = new RegistryStage();
        // The object has to exist before Apply runs, since the path "Builtin/Banner" is resolved
        // during the read.
        var banner = stage.World.CreateObject("Banner", stage.World.CreateObject("Builtin").Transform);
        var config = stage.Add<ZovConfigComponent>();

        Assert.True(ZovConfigFile.Apply(config, Document, stage.World));

        Assert.Equal(("store", ZovLoadType.Json, 12, "2.3.14", 9, true), (config.ChannelName, config.LoadType, config.CodeVersion, config.VersionName, config.GameId, config.IsDebugTestUrl));
        // The document gives no open id, so the component's default must survive.
        Assert.Equal("123456", config.DebugOpenId);
        Assert.Equal("https://test.example/", config.NetConfigs["CommoTestUrl"]);
        Assert.Equal("abc", config.TestDeviceIds["tablet"]);
        Assert.True(config.CustomBool("ShowAllLog"));
        Assert.Equal("CResources", config.Resources);
        Assert.Equal(3, config.CustomInt("Count"));
        Assert.Equal(0.5f, config.CustomFloat("Scale"));
        Assert.Equal(new Vector3(0, 1, 2), config.CustomVec3("Offset"));
        Assert.Equal("lift", config.CustomDic["Offset"].Tooltip);
        Assert.Same(banner, config.CustomObject("Banner"));
        Assert.True(config.AdConfigBool("CanShowVideoView"));
        // Each dropped key needs both effects, no cell and a warning that names it, or a mistyped
        // configuration would be hard to trace.
        foreach (string key in new[] { "Broken", "Unknown", "Listed", "Lost" })
        {
            Assert.False(config.CustomDic.ContainsKey(key));
            Assert.Contains(stage.Lines, l => l.Type == LogType.Warning && l.Message.Contains($"'{key}'", StringComparison.Ordinal));
        }
        // Listed is refused and reported, yet its content must stay out of the message, as must
        // the text of the password cell.
        Assert.DoesNotContain(stage.Lines, l => l.Message.Contains("s3cret", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first row is valid JSON with a text where GameId needs a number; the second breaks off
    /// inside CustomDic. Both also carry a readable ChannelName, which would show up as "x" if
    /// fields were applied before the whole document had been read.
    /// </summary>
    [Theory]
    [InlineData("""{ "GameId": "nine", "ChannelName": "x" }""")]
    [InlineData("""{ "ChannelName": "x", "CustomDic": { "CustomResourceEncPW": s3cret""")]
    public void A_document_that_is_not_json_of_this_shape_changes_nothing_and_quotes_none_of_it(string json)
    {
        using var stage = new RegistryStage();
        var config = stage.Add<ZovConfigComponent>();

        Assert.False(ZovConfigFile.Apply(config, json, stage.World));

        Assert.Equal(("default", 1), (config.ChannelName, config.GameId));
        var error = Assert.Single(stage.Lines, l => l.Type == LogType.Error);
        // The error gives the JSON path of the failure, starting at "$.", in place of the text
        // found there.
        Assert.StartsWith(">> Can not read the configuration at $.", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("s3cret", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_component_reads_the_configuration_file_of_the_assets_when_it_wakes()
    {
        using var stage = new RegistryStage();
        // A new GUID in the path keeps repeated or parallel runs from sharing a folder.
        string root = Path.Combine(Path.GetTempPath(), "kestrin-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "GameMain", "Configs"));
        File.WriteAllText(Path.Combine(root, "GameMain", "Configs", "ZovConfig.json"), """{ "VersionName": "4.5.6", "CustomDic": { "IsGM": true } }""");
        // The asset service must be set before the component is added, because the file is read as
        // the component wakes inside Add.
        stage.World.Services.Set(new AssetDatabase(root));

        var config = stage.Add<ZovConfigComponent>();

        Assert.Equal("4.5.6", config.VersionName);
        Assert.True(config.IsGM);
    }

    [Fact]
    public void The_shipped_configuration_reads_whole_with_development_secrets_and_every_switch_off()
    {
        using var stage = new RegistryStage();
        var config = stage.Add<ZovConfigComponent>();

        Assert.True(ZovConfigFile.Apply(config, File.ReadAllText(RepositoryFiles.PathOf("assets/GameMain/Configs/ZovConfig.json")), stage.World));

        // A warning here would mean that some cell of the shipped file was left out, even though
        // Apply returned true.
        Assert.DoesNotContain(stage.Lines, l => l.Type is LogType.Warning or LogType.Error);
        // The switches are joined with "or", so a single one left on fails the test.
        Assert.False(config.CustomBool("ShowAllLog") || config.CustomBool("IsGM") || config.IsLogLocalWriter || config.IsDebug);
        Assert.NotEmpty(config.CustomStr("CustomResourceEncSalt")!);
        Assert.NotEmpty(config.CustomStr("CustomResourceEncPW")!);
        // The round trip shows that the settings taken from the file work with the cipher, without
        // tying the test to their values.
        var cipher = config.CipherSettings();
        const string key = "0123456789abcdef0123456789abcdef";
        Assert.Equal("round trip", ZovStringUtils.DecryptByAES(ZovStringUtils.EncryptByAES("round trip", key, cipher), key, cipher));
    }
}
