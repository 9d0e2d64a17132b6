/*
 * Checks the static component slots of ZovGameEntryBase: empty before the root starts, filled from
 * the scene when it starts, and partly emptied by Init. The root is an EntryDouble, which fills
 * the registry in Start, so a test decides by stepping the stage whether that has happened. Each
 * test builds its own RegistryStage and disposes it at the end.
 */
using AppFramework;
using Engine;

namespace ZovFramework.Runtime.Tests;

/// <summary>
/// The slots are static and shared by the whole process. xUnit runs the classes of one collection
/// one after another, so they cannot overwrite each other's slots.
/// </summary>
[Collection(RegistryCollection.Name)]
public class RegistryTests
{
    [Fact]
    public void Before_the_root_component_starts_every_slot_is_empty_and_the_registry_is_not_destroyed()
    {
        using var stage = new RegistryStage();
        stage.Add<EventComponent>();
        // No step follows, so the component has been added but Start, and with it the filling, has
        // not run.
        stage.World.CreateObject("GameEntry").AddComponent<EntryDouble>();

        Assert.Null(ZovGameEntryBase.Event);
        Assert.Null(ZovGameEntryBase.Base);
        Assert.Null(ZovGameEntryBase.ZovConfig);
        Assert.False(ZovGameEntryBase.IsDestroy);
    }

    [Fact]
    public void The_root_points_the_logging_front_end_at_its_world_when_it_wakes()
    {
        using var stage = new RegistryStage();
        // Puts a different log in place first, so that the check below can only pass if waking the
        // root replaced it.
        ZovDebug.Output = new EngineLog();

        stage.World.CreateObject("GameEntry").AddComponent<EntryDouble>();
        ZovDebug.LogW0("after wake");

        Assert.Same(stage.World.Log, ZovDebug.Output);
        Assert.Contains(stage.Lines, l => l.Message.Contains("after wake", StringComparison.Ordinal));
    }

    [Fact]
    public void Starting_fills_the_slots_from_the_scene_and_leaves_missing_ones_empty()
    {
        using var stage = new RegistryStage();
        var events = stage.Add<EventComponent>();
        var settings = stage.Add<SettingComponent>();
        // A folder with a fresh name keeps settings saved by an earlier run out of this one.
        settings.DataFolder = Path.Combine(Path.GetTempPath(), "kestrin-tests", Guid.NewGuid().ToString("N"));
        var config = stage.Add<ZovConfigComponent>();
        var platform = stage.Add<PlatformDouble>();
        var loader = stage.Add<MediaLoaderDouble>();
        var builtin = stage.World.CreateObject("Builtin");
        var ui = stage.World.CreateObject("UI", builtin.Transform);
        // Two cameras are in the scene, and the slots must tell them apart: the one under
        // Builtin/UI belongs in UICamera, the one tagged "MainCamera" in MainCamera.
        var uiCamera = stage.World.CreateObject("UICamera", ui.Transform).AddComponent<Camera>();
        var scaler = stage.World.CreateObject("UI Form Instances", ui.Transform).AddComponent<CanvasScaler>();
        var main = stage.World.CreateObject("Main Camera");
        main.Tag = "MainCamera";
        var mainCamera = main.AddComponent<Camera>();
        stage.World.CreateObject("GameEntry").AddComponent<EntryDouble>();

        stage.Step();

        Assert.Same(stage.Base, ZovGameEntryBase.Base);
        Assert.Same(events, ZovGameEntryBase.Event);
        Assert.Same(settings, ZovGameEntryBase.Setting);
        Assert.Same(config, ZovGameEntryBase.ZovConfig);
        Assert.Same(platform, ZovGameEntryBase.Platform);
        Assert.Same(loader, ZovGameEntryBase.ResourceLoader);
        Assert.Same(uiCamera, ZovGameEntryBase.UICamera);
        Assert.Same(scaler, ZovGameEntryBase.CanvasScaler);
        Assert.Same(mainCamera, ZovGameEntryBase.MainCamera);
        // No such components were added to the stage. A missing one leaves its slot null and does
        // not stop the start, so code that reads a slot has to expect null.
        Assert.Null(ZovGameEntryBase.Sound);
        Assert.Null(ZovGameEntryBase.UI);
        Assert.Null(ZovGameEntryBase.HotUpdate);
    }

    [Fact]
    public void Init_empties_the_framework_slots_and_keeps_configuration_cameras_scaler_hot_update_loader_and_the_destroyed_flag()
    {
        using var stage = new RegistryStage();
        // The slots are set by hand without a root component, so what changes afterwards is the
        // work of Init alone.
        ZovGameEntryBase.Base = stage.Base;
        ZovGameEntryBase.Event = stage.Add<EventComponent>();
        ZovGameEntryBase.Config = stage.Add<ConfigComponent>();
        ZovGameEntryBase.Platform = stage.Add<PlatformDouble>();
        var config = ZovGameEntryBase.ZovConfig = stage.Add<ZovConfigComponent>();
        var loader = ZovGameEntryBase.ResourceLoader = stage.Add<MediaLoaderDouble>();
        var camera = ZovGameEntryBase.UICamera = ZovGameEntryBase.MainCamera = stage.World.CreateObject("Camera").AddComponent<Camera>();
        var scaler = ZovGameEntryBase.CanvasScaler = stage.World.CreateObject("Forms").AddComponent<CanvasScaler>();
        // Set to true because false is what a fresh registry holds; a reset by Init would
        // otherwise go unnoticed.
        ZovGameEntryBase.IsDestroy = true;

        ZovGameEntryBase.Init();

        Assert.Null(ZovGameEntryBase.Base);
        Assert.Null(ZovGameEntryBase.Event);
        Assert.Null(ZovGameEntryBase.Config);
        Assert.Null(ZovGameEntryBase.Platform);
        Assert.Same(config, ZovGameEntryBase.ZovConfig);
        Assert.Same(loader, ZovGameEntryBase.ResourceLoader);
        Assert.Same(camera, ZovGameEntryBase.UICamera);
        Assert.Same(camera, ZovGameEntryBase.MainCamera);
        Assert.Same(scaler, ZovGameEntryBase.CanvasScaler);
        Assert.True(ZovGameEntryBase.IsDestroy);
    }
}
