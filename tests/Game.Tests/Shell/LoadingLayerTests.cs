/*
 * Instantiates the loading layer's template on a ShellStage and drives it with start-up stage
 * events. The constructor parses the built-in texts and creates the layer; Fire then sends one
 * stage event and steps two frames, after which tests read the layer's tip, bar, alpha or film
 * state. Timed behaviour is checked by waiting in game seconds, not real ones. Dispose also
 * replaces the static hand-off, which the film test changes.
 */
using System.Numerics;
using Engine;
using Game.Tests.DataTables;
using Kestrin;

namespace Game.Tests.Shell;

/// <summary>The shipped loading layer, driven by the start-up stage events.</summary>
[Collection(TableCollection.Name)]
public sealed class LoadingLayerTests : IDisposable
{
    /// <summary>
    /// The sound and form tables are left out, so a test that needs one of their rows has to load
    /// the table itself.
    /// </summary>
    private readonly ShellStage _stage = new(loadTables: false);
    private readonly ZovLoadingLayer _layer;

    public LoadingLayerTests()
    {
        string boot = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "GameMain", "Configs", "DefaultDictionary.json"));
        // The expected tips are texts of this dictionary, so it is parsed before the layer exists
        // and before any stage is fired.
        GameEntry.Localization!.ParseData(boot);
        _layer = _stage.World.InstantiateTemplate("Assets/GameMain/CResources/UI/Common/Templates/LoadingLayer.prefab").GetComponent<ZovLoadingLayer>()!;
        _stage.Step(2);
    }

    public void Dispose()
    {
        // GameEntry.HandOff is static and would otherwise carry a test's delegate into the next
        // test.
        GameEntry.HandOff = new ShellHandOff();
        _stage.Dispose();
    }

    private void Fire(UpdateResourceEventType stage, object? userData = null)
    {
        UpdateResourceEventArgs.Fire(this, stage, userData);
        _stage.Step(2);
    }

    [Theory]
    [InlineData(UpdateResourceEventType.NotNetwork, "No network connection. Starting offline…")]
    [InlineData(UpdateResourceEventType.UpdateBuildInfo, "Checking the game version…")]
    [InlineData(UpdateResourceEventType.UpdateResourceFile, "Looking for updates…")]
    [InlineData(UpdateResourceEventType.CheckResourceFile, "Checking game files…")]
    [InlineData(UpdateResourceEventType.UpdateResource, "Updating game files…")]
    public void Each_stage_before_loading_shows_its_tip_without_the_bar(UpdateResourceEventType stage, string tip)
    {
        Fire(stage);
        Assert.Equal(tip, _layer.Tip);
        Assert.False(_layer.IsProgressShown);
    }

    [Fact]
    public void Loading_shows_the_bar_which_runs_on_its_own_then_fills_and_runs_the_finishing_action()
    {
        Fire(UpdateResourceEventType.LoadResource);
        Assert.Equal("Loading the game…", _layer.Tip);
        Assert.True(_layer.IsProgressShown);
        // The values match the pace measured in StartupRulesTests: half the bar after 1 second,
        // then nine tenths after about 4.1 seconds more, where it waits however long loading
        // takes.
        _stage.Wait(1.0);
        Assert.InRange(_layer.Progress, 0.45f, 0.55f);
        _stage.Wait(10);
        Assert.InRange(_layer.Progress, 0.89f, 0.901f);

        bool finished = false;
        // The cast matters: the parameter is an object, and an uncast lambda with this body would
        // become a Func<bool>, not an Action.
        Fire(UpdateResourceEventType.LoadResourceFinish, (Action)(() => finished = true));
        // The last tenth of the bar still has to fill, which takes about 0.1 seconds at one bar a
        // second, so the action has not run yet.
        Assert.False(finished);
        _stage.Wait(0.2);
        Assert.True(finished);
        Assert.Equal(1f, _layer.Progress);
    }

    [Fact]
    public void Closing_fades_the_layer_out_with_its_close_clip_and_then_hides_it()
    {
        var group = _layer.GetComponent<CanvasGroup>()!;
        Fire(UpdateResourceEventType.CloseLoading);
        _stage.Wait(0.1);
        Assert.True(_layer.GameObject.ActiveSelf);
        Assert.InRange(group.Alpha, 0.05f, 0.99f);
        // what is beneath takes touches while the layer fades
        Assert.False(group.BlocksRaycasts);

        _stage.Wait(0.5);
        Assert.False(_layer.GameObject.ActiveSelf);
    }

    [Fact]
    public void Loading_longer_than_fifteen_seconds_is_no_longer_on_time()
    {
        // The two waits end on either side of the limit, at about 14.5 and 16.5 seconds.
        _stage.Wait(14.5);
        Assert.True(_layer.IsLoadingOnTime);
        _stage.Wait(2);
        Assert.False(_layer.IsLoadingOnTime);
    }

    [Fact]
    public void The_intro_film_is_skipped_by_tapping_its_background_and_the_first_level_starts()
    {
        int started = 0;
        GameEntry.HandOff.StartFirstLevel = () => started++;
        Fire(UpdateResourceEventType.ShowCG);
        Assert.True(_layer.IsFilmPlaying);
        Assert.True(_stage.World.Find("LoadingLayer/CG")!.ActiveSelf);
        var dialogue = _stage.World.Find("LoadingLayer/CG/CGInfo")!.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, dialogue.Alpha);
        _stage.Wait(1.5);
        Assert.Equal(1f, dialogue.Alpha);

        var background = _stage.World.Find("LoadingLayer/CG/CGBg")!.RectTransform!.GetWorldCorners();
        // Corners 0 and 2 lie diagonally opposite, so their average is the centre of the
        // background.
        _stage.Backend.Script.Tap(new Vector2((background[0].X + background[2].X) / 2, (background[0].Y + background[2].Y) / 2));
        _stage.Step(3);

        Assert.False(_layer.IsFilmPlaying);
        // Counting calls, instead of setting a flag, also catches a level started twice.
        Assert.Equal(1, started);
    }
}
