/*
 * Checks the futures that depend on another one: FutureEmpty, which mirrors its source, a second
 * load of an address already loading, and FutureReference, which also holds a handle on the cached
 * picture. FetchStage serves a real picture, while SilentServer provides loads that stay in
 * progress until a test ends them. Downloads are delivered while FetchStage pumps the cache's
 * Update, so a test can cancel or dispose between Start and Wait.
 */
using Engine;

namespace ZovFramework.Runtime.Tests;

/// <summary>Futures that download nothing themselves and take another future's progress and result.</summary>
public sealed class FollowingFutureTests : IDisposable
{
    private static readonly byte[] s_red = MediaFixture.Png(4, 3, Color.Red);

    private readonly FetchStage _stage = new(f => f.Add("P/red.png", s_red));
    private readonly SilentServer _silent = new();

    public void Dispose()
    {
        _silent.Dispose();
        _stage.Dispose();
    }

    private RemoteMediaCache Cache => _stage.Cache;

    /// <summary>
    /// A disposed source reaches its follower as Canceled. Disposed is not a completed status, so
    /// passing it on would leave anyone waiting for completion stuck.
    /// </summary>
    public static TheoryData<string, FutureStatus, string> Outcomes => new()
    {
        { "loads", FutureStatus.LoadedFromSource, "loading from Source, loaded" },
        { "fails", FutureStatus.FailedToLoad, "loading from Source, failed" },
        { "is cancelled", FutureStatus.Canceled, "loading from Source, cancelled" },
        { "is disposed", FutureStatus.Canceled, "loading from Source, cancelled" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void AFollowerReportsItsSourcesProgressAndEndsTheWayItEnds(string source, FutureStatus expected, string reports)
    {
        // The source is only created here; starting the follower is what sets it going.
        var loading = source switch
        {
            "loads" => Cache.NewTexture(_stage.Url("P/red.png")),
            "fails" => Cache.NewTexture(_stage.Url("P/none.png")),
            _ => Cache.NewTexture(_silent.BaseUrl + "a.png").SetUseDiskCache(false),
        };
        var seen = new List<string>();
        var follower = new FutureEmpty<Texture2D>(loading)
            .LoadingFromSource(() => seen.Add("loading from Source"))
            .Loaded(_ => seen.Add("loaded"))
            .Failed(_ => seen.Add("failed"))
            .Canceled(() => seen.Add("cancelled"))
            .Start();

        if (source is "is cancelled" or "is disposed")
        {
            // Waiting for this status first makes sure the follower has reported the loading step
            // before the end. Cancelling earlier could leave only "cancelled" in the list.
            FetchStage.Pump(Cache, () => loading.Status == FutureStatus.LoadingFromSource);
            if (source == "is cancelled")
            {
                loading.Cancel();
            }
            else
            {
                loading.Dispose();
            }
        }
        _stage.Wait(follower);

        Assert.Equal(expected, follower.Status);
        Assert.Equal(reports, string.Join(", ", seen));
        // The follower hands on the very same value or exception object, not a copy.
        Assert.Same(loading.Value, follower.Value);
        Assert.Same(loading.Exception, follower.Exception);
    }

    [Fact]
    public void CancellingAFollowerLeavesItsSourceAndTheOtherFollowersLoading()
    {
        var loading = Cache.NewTexture(_stage.Url("P/red.png"));
        var dropped = new FutureEmpty<Texture2D>(loading).Start();
        var kept = new FutureEmpty<Texture2D>(loading).Start();

        // Cancelling does not travel up to the source, so kept still gets its picture through it.
        // No pump has run yet, so dropped has no value.
        dropped.Cancel();
        _stage.Wait(kept);

        Assert.Equal((FutureStatus.Canceled, FutureStatus.LoadedFromSource, FutureStatus.LoadedFromSource), (dropped.Status, kept.Status, loading.Status));
        Assert.Null(dropped.Value);
    }

    [Fact]
    public void ALoadWaitingOnADisposedLoadOfItsAddressLoadsByItself()
    {
        string url = _stage.Url("P/red.png");
        var first = Cache.LoadTexture(url);
        // This load waits on the first one for the same address. When that is disposed it must
        // fetch the picture itself, unlike a FutureEmpty, which would end as Canceled.
        var second = Cache.LoadTexture(url);

        first.Dispose();
        _stage.Wait(second);

        Assert.Equal((FutureStatus.Disposed, FutureStatus.LoadedFromSource), (first.Status, second.Status));
        Assert.Equal(Color.Red, second.Value!.GetPixel(0, 0));
    }

    [Fact]
    public void AReferenceFutureHoldsTheCachedPictureUntilItIsDisposed()
    {
        string url = _stage.Url("P/red.png");
        var first = _stage.Wait(Cache.LoadSpriteRef(url));
        // The picture is in memory by now, so this future is complete at once and needs no Wait.
        var second = Cache.LoadSpriteRef(url);

        Assert.Equal((FutureStatus.LoadedFromSource, FutureStatus.LoadedFromMemoryCache), (first.Status, second.Status));
        Assert.Same(first.Value!.Value, second.Value!.Value);
        Assert.Equal(2, Cache.GetReferenceCount(url));

        first.Dispose();
        // A repeated Dispose must not give back a second handle. The count would drop from 2 to 0,
        // and the clear below would remove a picture that second still holds.
        first.Dispose();
        Cache.ClearMemoryCache(url);
        Assert.True(Cache.MemoryCacheContains(url, ResType.Image));

        second.Dispose();
        // The last handle is gone, so the same call that was refused above now removes the
        // picture.
        Cache.ClearMemoryCache(url);
        Assert.Equal(0, Cache.GetReferenceCount(url));
        Assert.False(Cache.MemoryCacheContains(url, ResType.Image));
    }

    [Fact]
    public void AReferenceFutureCancelledBeforeThePictureArrivesTakesNoHandle()
    {
        string url = _stage.Url("P/red.png");
        // The memory cache is switched on so that the finished load leaves a cached picture; a
        // count of zero then shows that the cancelled reference took no handle on it.
        var loading = Cache.NewTexture(url).SetUseMemoryCache(true);
        var reference = new FutureReference<Texture2D>(loading).Start();

        reference.Cancel();
        _stage.Wait(loading);

        Assert.Equal((FutureStatus.Canceled, FutureStatus.LoadedFromSource), (reference.Status, loading.Status));
        Assert.Equal(0, Cache.GetReferenceCount(url));
    }
}
