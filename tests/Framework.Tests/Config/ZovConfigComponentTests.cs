/*
 * Pins what ZovConfigComponent answers when its values come from defaults, from cells in its
 * dictionaries, or from the registered platform. Each test adds the component to a fresh
 * RegistryStage, changes one source and reads the property that depends on it. The classes that
 * use the registry share one xUnit collection, which keeps them from running in parallel with each
 * other.
 */
using AppFramework;

namespace ZovFramework.Runtime.Tests;

[Collection(RegistryCollection.Name)]
public class ZovConfigComponentTests
{
    private static ZovGroup Bool(bool value) => new(ZovGroup.DataType.Bool, null, value, null);

    [Fact]
    public void A_scene_without_a_configuration_file_keeps_the_defaults()
    {
        using var stage = new RegistryStage();

        var config = stage.Add<ZovConfigComponent>();

        Assert.Equal(("default", ZovLoadType.OnlyTextInEditor, "1.0.0", 1, 1, 1), (config.ChannelName, config.LoadType, config.VersionName, config.GameId, config.CodeVersion, config.DataVersion));
        Assert.Equal("123456", config.OpenIdUniqueIdentifier);
        Assert.False(config.Isallowed);
        Assert.Equal(0, config.RemoteConfigDic.Count);
        Assert.Same(config, stage.Base.Registry.Get<ZovConfigComponent>());
        // A missing configuration file is a normal start, so it must not leave a log line.
        Assert.Empty(stage.Lines);
    }

    /// <summary>
    /// Only OnlyTextInEditor is mapped to another answer; the other listed types come back as they
    /// were set.
    /// </summary>
    [Theory]
    [InlineData(ZovLoadType.Text, ZovLoadType.Text)]
    [InlineData(ZovLoadType.Bytes, ZovLoadType.Bytes)]
    [InlineData(ZovLoadType.OnlyTextInEditor, ZovLoadType.Bytes)]
    [InlineData(ZovLoadType.Json, ZovLoadType.Json)]
    public void The_load_type_answers_bytes_for_text_in_editor(ZovLoadType set, ZovLoadType answered)
    {
        using var stage = new RegistryStage();
        var config = stage.Add<ZovConfigComponent>();
        config.LoadType = set;

        Assert.Equal(answered, config.GetLoadType());
    }

    /// <summary>
    /// With the device allowed and a remote cell present, both the remote and the scene value must
    /// be true: true with false gives false in either order. When the device is not allowed or the
    /// remote cell is absent, the scene value alone decides, as in the first and last rows.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, false)]
    [InlineData(true, null, true, true)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, false)] // a downloaded "gm" never switches on what the local configuration forbids
    [InlineData(false, null, true, true)]
    public void The_remote_gm_value_counts_only_for_an_allowed_device(bool allowed, bool? remoteGm, bool sceneGm, bool expected)
    {
        using var stage = new RegistryStage();
        var config = stage.RegisterConfig(("IsGM", sceneGm));
        config.Isallowed = allowed;
        // A null row adds no cell at all, which is a different case from a cell that holds false:
        // the first leaves the scene value in force, the second switches it off.
        if (remoteGm is { } gm)
        {
            config.AddRemoteConfigDic("gm", Bool(gm));
        }

        Assert.Equal(expected, config.IsGM);
    }

    /// <summary>
    /// The first row has the switch on but no platform and still gives false. Once a platform is
    /// registered, either its debug mode or the switch is enough.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, false)]
    [InlineData(true, true, false, true)]
    [InlineData(true, false, true, true)]
    [InlineData(true, false, false, false)]
    public void Network_logging_needs_the_platform_and_then_follows_its_debug_mode_or_the_switch(bool platformRegistered, bool hostDebug, bool showNetLog, bool expected)
    {
        using var stage = new RegistryStage();
        var config = stage.RegisterConfig(("ShowNetLog", showNetLog));
        if (platformRegistered)
        {
            stage.RegisterPlatform(hostDebug);
        }

        Assert.Equal(expected, config.IsShowNetLog);
    }

    [Fact]
    public void Text_bool_and_object_getters_default_for_a_missing_key_while_the_others_fail()
    {
        using var stage = new RegistryStage();
        var config = stage.Add<ZovConfigComponent>();
        // A cell made without arguments has a null text, so CustomStr can return null for a key
        // that exists, while a missing key gives an empty string.
        config.CustomDic["NoText"] = new ZovGroup();

        Assert.Equal(string.Empty, config.CustomStr("Missing"));
        Assert.Null(config.CustomStr("NoText"));
        Assert.False(config.CustomBool("Missing"));
        Assert.Null(config.CustomObject("Missing"));
        Assert.Equal(string.Empty, config.AdConfigStr("Missing"));
        // These getters index the dictionary without a default, so a caller must know that the key
        // is there.
        Assert.Throws<KeyNotFoundException>(() => config.CustomInt("Missing"));
        Assert.Throws<KeyNotFoundException>(() => config.CustomVec3("Missing"));
        Assert.Throws<KeyNotFoundException>(() => config.AdConfigFloat("Missing"));
    }

    [Fact]
    public void The_device_identifier_comes_from_a_live_platform_and_is_empty_without_one()
    {
        using var stage = new RegistryStage();
        var config = stage.Add<ZovConfigComponent>();
        // Read before any platform is registered, to show that this empty answer is not kept once
        // one appears.
        Assert.Equal(string.Empty, config.DeviceUniqueIdentifier);

        var platform = stage.RegisterPlatform();
        Assert.Equal("device-0001", config.DeviceUniqueIdentifier);

        // The order of the two writes matters: the first leaves the platform's identifier in
        // DebugDeviceUniqueID, and only the second stores its own text.
        config.DeviceUniqueIdentifier = "ignored";
        Assert.Equal("device-0001", config.DebugDeviceUniqueID);
        config.DeviceUniqueIdentifier = "kept";
        Assert.Equal("kept", config.DebugDeviceUniqueID);

        // A destroyed platform counts as absent, and the getter falls back neither to the
        // identifier it gave before nor to the text just written.
        stage.World.DestroyImmediate(platform.GameObject);
        Assert.Equal(string.Empty, config.DeviceUniqueIdentifier);
    }

    [Fact]
    public void The_resource_root_is_looked_up_until_found_and_then_kept()
    {
        using var stage = new RegistryStage();
        var config = stage.Add<ZovConfigComponent>();

        // An empty result must not be cached, or the cell added on the next line would go unseen.
        Assert.Equal(string.Empty, config.Resources);
        config.CustomDic["CustomCResources"] = new ZovGroup(ZovGroup.DataType.String, null, "CResources", null);
        Assert.Equal("CResources", config.Resources);
        // Changing the cell after the first successful read has no effect, because the found root
        // is held by the component.
        config.CustomDic["CustomCResources"].StrValue = "Other";
        Assert.Equal("CResources", config.Resources);
    }
}
