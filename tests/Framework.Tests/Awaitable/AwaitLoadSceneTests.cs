/*
 * Checks awaited scene loads against a template source that holds its answers until Deliver is
 * called. Each test starts a wait, delivers the template, steps the stage and reads the task
 * through Finished. The scene component's own state is checked beside the task, so a wait and its
 * scene cannot disagree unnoticed.
 */
using AppFramework;

namespace ZovFramework.Runtime.Tests;

public sealed class AwaitLoadSceneTests : IDisposable
{
    private readonly FrameworkStage _stage = new();
    private readonly TemplateSource _source;
    private readonly SceneComponent _scenes;

    public AwaitLoadSceneTests()
    {
        // "Level" is the one template known here; another name, such as "Nowhere", gives the error
        // text of a failed load.
        _source = new TemplateSource(_stage.World, "Level") { Deferred = true };
        _scenes = _stage.Add<SceneComponent>();
        _scenes.InstanceSource = _source;
    }

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void A_scene_wait_completes_once_its_own_load_is_done_and_a_second_wait_for_it_fails()
    {
        var first = _scenes.AwaitLoadScene("Level");
        // The same scene is asked for while its first load is still open. This wait must fail
        // alone, without ending or disturbing the first.
        var second = _scenes.AwaitLoadScene("Level");

        _source.Deliver();
        Assert.False(first.IsCompleted);
        _stage.Step();

        Assert.True(Finished.Result(first));
        Assert.Equal("the scene is being loaded", Finished.Error<FrameworkException>(second).Message);
        Assert.True(_scenes.SceneIsLoaded("Level"));
    }

    [Fact]
    public void A_failed_load_fails_its_wait_with_the_error_text()
    {
        var missing = _scenes.AwaitLoadScene("Nowhere");

        _source.Deliver();
        _stage.Step();

        Assert.Equal("'Nowhere' is not a template", Finished.Error<FrameworkException>(missing).Message);
    }

    [Fact]
    public void A_cancelled_wait_stops_the_load_and_nothing_of_the_scene_stays()
    {
        using var cancel = new CancellationTokenSource();
        var level = _scenes.AwaitLoadScene("Level", cancel.Token);

        cancel.Cancel();
        // This step handles the cancel before the template is delivered, so the delivery below is
        // a late one that must not create the scene.
        _stage.Step();
        _source.Deliver();
        _stage.Step();

        Assert.True(level.IsCanceled);
        Assert.False(_scenes.SceneIsLoading("Level"));
        Assert.False(_scenes.SceneIsLoaded("Level"));
        // The world is searched as well, since the component could report the scene as gone while
        // its object was left behind.
        Assert.Null(_stage.World.Find("Level"));
        Assert.Equal(0, _stage.World.GetSystem<AwaitedOperations>().PendingCount);
    }
}
