/*
 * Checks awaited asset loads, single and several at once, against a loader that answers from a
 * small table when told to. A test asks for assets, calls Answer to deliver what is outstanding
 * and run a frame, then reads the task through Finished. Use counts are checked beside the
 * outcome: a load that fails or is cancelled must give back what it took, so the count returns to
 * 0. The loader's request list shows what was asked for and in which order.
 */
using AppFramework;
using Engine;

namespace ZovFramework.Runtime.Tests;

public sealed class AwaitLoadAssetTests : IDisposable
{
    private readonly FrameworkStage _stage = new();
    /// <summary>
    /// Names outside this table, such as "missing", are answered with an error text instead of an
    /// asset.
    /// </summary>
    private readonly TableAssetLoader _loader = new() { Assets = { ["a"] = "A", ["b"] = "B", ["c"] = "C" } };
    private readonly ResourceComponent _resources;

    public AwaitLoadAssetTests()
    {
        _resources = _stage.AddResources(_loader);
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Delivery and step belong together: the loader answers first, and the frame that follows lets
    /// the waiting tasks end. With newestFirst the outstanding requests are answered in reverse
    /// order.
    /// </summary>
    private void Answer(bool newestFirst = false)
    {
        _loader.Deliver(newestFirst);
        _stage.Step();
    }

    [Fact]
    public void Overlapping_loads_each_get_their_own_asset()
    {
        var a = _resources.AwaitLoadAsset<string>("a");
        var b = _resources.AwaitLoadAsset<string>("b");

        // The answer for "b" arrives before the one for "a", so matching by order instead of by
        // request would swap the two results.
        Answer(newestFirst: true);

        Assert.Equal("A", Finished.Result(a));
        Assert.Equal("B", Finished.Result(b));
    }

    [Fact]
    public void A_failed_load_fails_its_task_with_the_error_text()
    {
        var missing = _resources.AwaitLoadAsset<string>("missing");

        Answer();

        Assert.Equal("'missing' is not an asset", Finished.Error<FrameworkException>(missing).Message);
    }

    [Fact]
    public void An_asset_of_another_type_fails_as_an_invalid_conversion_and_gives_its_use_back()
    {
        var sprite = _resources.AwaitLoadAsset<Sprite>("a");

        Answer();

        // The load itself succeeds with the string "A", which is not a Sprite. The caller gets no
        // asset it could release, so the use must already be given back.
        Finished.Error<InvalidCastException>(sprite);
        Assert.Equal(0, _resources.GetAssetUseCount("a"));
    }

    [Fact]
    public void A_cancelled_load_ends_at_the_end_of_the_frame_and_its_late_asset_goes_back()
    {
        using var cancel = new CancellationTokenSource();
        var a = _resources.AwaitLoadAsset<string>("a", cancel.Token);

        cancel.Cancel();
        // Cancel does not end the task inside the call; the task is still open until the next
        // step.
        Assert.False(a.IsCompleted);
        _stage.Step();
        Assert.True(a.IsCanceled);
        // The asset arrives after the task was cancelled, so nobody is left to take it and its use
        // has to drop to 0.
        Answer();

        Assert.Equal(0, _resources.GetAssetUseCount("a"));
    }

    [Fact]
    public void A_cancelled_load_of_several_gives_back_what_it_had_loaded()
    {
        using var cancel = new CancellationTokenSource();
        var all = _resources.AwaitLoadAssets(["a", "b"], cancel.Token);
        // Loads run one at a time, so after this answer "a" is held and "b" is outstanding. The
        // cancel then hits both cases: one asset to give back and one that arrives late.
        Answer();

        cancel.Cancel();
        _stage.Step();
        Answer();

        Assert.True(all.IsCanceled);
        Assert.Equal(0, _resources.GetAssetUseCount("a"));
        Assert.Equal(0, _resources.GetAssetUseCount("b"));
    }

    [Fact]
    public void A_load_with_a_cancelled_token_is_not_requested()
    {
        var a = _resources.AwaitLoadAsset<string>("a", new CancellationToken(canceled: true));
        var all = _resources.AwaitLoadAssets(["a", "b"], new CancellationToken(canceled: true));

        // No step has run: a token cancelled beforehand ends the tasks within the call, and no
        // request reaches the loader.
        Assert.True(a.IsCanceled);
        Assert.True(all.IsCanceled);
        Assert.Empty(_loader.Requests);
    }

    [Fact]
    public void Several_assets_load_one_after_the_other_in_the_order_of_their_names()
    {
        var all = _resources.AwaitLoadAssets(["c", "a", "b"]);
        for (int i = 0; i < 3; i++)
        {
            // One more request is out on each turn, giving 1, 2 and 3, so the next name is asked
            // for only after the previous one was answered.
            Assert.Equal(i + 1, _loader.Requests.Count);
            Answer();
        }

        Assert.Equal(new object[] { "C", "A", "B" }, Finished.Result(all));
    }

    [Fact]
    public void No_names_load_nothing_at_once()
    {
        var none = _resources.AwaitLoadAssets([]);

        // The task has already succeeded without a step, as there is nothing to wait for.
        Assert.Empty(Finished.Result(none));
    }

    [Fact]
    public void A_failure_among_several_stops_the_loads_and_gives_back_the_assets_already_loaded()
    {
        var all = _resources.AwaitLoadAssets(["a", "missing", "b"]);

        Answer();
        Answer();

        Assert.Equal("'missing' is not an asset", Finished.Error<FrameworkException>(all).Message);
        // The first answer loads "a" and the second fails "missing", which ends the whole task;
        // "b" is therefore never requested.
        Assert.Equal(new[] { "a", "missing" }, _loader.Requests);
        Assert.Equal(0, _resources.GetAssetUseCount("a"));
    }
}
