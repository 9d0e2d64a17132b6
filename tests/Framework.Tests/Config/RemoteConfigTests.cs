/*
 * Checks how ZovConfigComponent.AddRemoteConfig turns a parsed JSON object into typed cells in
 * RemoteConfigDic. Each test puts the component on its own RegistryStage, passes in one or more
 * nodes, and then reads the returned number, the cells or the lines the stage collected. The
 * number is 1 for a node that is an object, even when one of its members was skipped, and 0 for
 * anything else.
 */
using System.Text.Json.Nodes;
using AppFramework;
using Engine;

namespace ZovFramework.Runtime.Tests;

[Collection(RegistryCollection.Name)]
public class RemoteConfigTests
{
    /// <summary>
    /// Turns ShowAllLog on and registers a platform, the setup under which the test for ignored
    /// keys expects its warning in stage.Lines.
    /// </summary>
    private static ZovConfigComponent ConfigWithLogsOpen(RegistryStage stage)
    {
        var config = stage.RegisterConfig(("ShowAllLog", true));
        stage.RegisterPlatform();
        return config;
    }

    /// <summary>
    /// The integer rows reach down to the lowest int, and the object row shows that a nested object
    /// is kept as compact JSON text, without its spaces.
    /// </summary>
    public static TheoryData<string, ZovGroup.DataType, object?> KeptKinds => new()
    {
        { "true", ZovGroup.DataType.Bool, true },
        { "false", ZovGroup.DataType.Bool, false },
        { "30", ZovGroup.DataType.Int, 30 },
        { "-2147483648", ZovGroup.DataType.Int, int.MinValue },
        { "\"1,2,3\"", ZovGroup.DataType.String, "1,2,3" },
        { "{ \"id\": 4, \"on\": true }", ZovGroup.DataType.String, "{\"id\":4,\"on\":true}" },
    };

    [Theory]
    [MemberData(nameof(KeptKinds))]
    public void Booleans_integers_texts_and_objects_become_cells_of_their_kind(string json, ZovGroup.DataType type, object? expected)
    {
        using var stage = new RegistryStage();
        var config = stage.Add<ZovConfigComponent>();

        Assert.Equal(1, config.AddRemoteConfig(JsonNode.Parse($$"""{ "key": {{json}} }""")));

        var cell = config.RemoteConfigDic["key"];
        Assert.Equal(("key", type), (cell.Name, cell.Type));
        // The slot is boxed as its own type, so the comparison checks the kind as well as the
        // value: an int 30 would not equal a text "30".
        object? stored = type switch
        {
            ZovGroup.DataType.Bool => cell.Bool,
            ZovGroup.DataType.Int => cell.Int,
            _ => cell.StrValue,
        };
        Assert.Equal(expected, stored);
    }

    /// <summary>
    /// 1.5 has a fraction and 4294967296 is two to the power 32, past int.MaxValue, so neither fits
    /// an Int cell.
    /// </summary>
    [Theory]
    [InlineData("1.5")]
    [InlineData("4294967296")]
    [InlineData("[30]")]
    [InlineData("null")]
    public void A_value_of_another_kind_leaves_no_cell_so_the_caller_falls_back(string json)
    {
        using var stage = new RegistryStage();
        var config = ConfigWithLogsOpen(stage);

        // The refused key stands before a good one, so finding rv_times afterwards proves that a
        // skipped member does not end the read.
        Assert.Equal(1, config.AddRemoteConfig(JsonNode.Parse($$"""{ "int_cd": {{json}}, "rv_times": 3 }""")));

        Assert.False(config.RemoteConfigDic.ContainsKey("int_cd"));
        Assert.Equal(3, config.RemoteConfigDic["rv_times"].Int);
        Assert.Contains(stage.Lines, l => l.Type == LogType.Warning && l.Message == ">> Config key 'int_cd' has a non-boolean value and will be ignored. \n \n");
    }

    [Fact]
    public void A_second_document_replaces_the_keys_it_repeats_and_keeps_the_others()
    {
        using var stage = new RegistryStage();
        var config = stage.Add<ZovConfigComponent>();
        config.AddRemoteConfig(JsonNode.Parse("""{ "int_cd": 30, "gm": true }"""));

        config.AddRemoteConfig(JsonNode.Parse("""{ "int_cd": 45, "ThemeInfo": "1|2" }"""));

        Assert.Equal(45, config.RemoteConfigDic["int_cd"].Int);
        Assert.True(config.RemoteConfigDic["gm"].Bool);
        Assert.Equal("1|2", config.RemoteConfigDic["ThemeInfo"].StrValue);
        Assert.Equal(3, config.RemoteConfigDic.Count);
    }

    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("\"config\"")]
    [InlineData(null)]
    public void A_config_value_that_is_not_an_object_is_reported_and_adds_nothing(string? json)
    {
        using var stage = new RegistryStage();
        var config = stage.Add<ZovConfigComponent>();

        // The null row passes a null node directly, because JsonNode.Parse throws on a null
        // string.
        Assert.Equal(0, config.AddRemoteConfig(json is null ? null : JsonNode.Parse(json)));

        Assert.Equal(0, config.RemoteConfigDic.Count);
        Assert.Contains(new LoggedLine(">> The 'config' value is not an object. \n \n", string.Empty, LogType.Log), stage.Lines);
    }
}
