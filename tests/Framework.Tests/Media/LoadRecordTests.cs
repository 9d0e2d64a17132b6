/*
 * Checks the pooled records behind resource loading: ResourceLoaderData for a load with its
 * targets and callback, ResourceLoaderCacheData for stored media with a use count, and
 * LoadResourceInfo for a request. Create takes a record from the pool and Release returns it, so
 * whatever is not cleared would turn up in a later, unrelated load. Times are passed in as plain
 * numbers, which lets the idle rules be tested without a clock.
 */
using AppFramework;

namespace ZovFramework.Runtime.Tests;

public class LoadRecordTests
{
    [Fact]
    public void SetValueKeepsOneCopyOfATargetAndReplacesTheCallback()
    {
        var target = new object();
        var calls = new List<string>();
        var data = ResourceLoaderData.Create("a", target, (_, _, _) => calls.Add("first"), 10);
        // SetValue replaces the callback and the time, while AddCallFunc in the next test appends
        // to the callback.
        data.SetValue("a", target, (_, _, _) => calls.Add("second"), 20);
        data.Callfunc!(CallBackStatus.CALL_SUCCESS, "a", null);
        Assert.Single(data.Targets);
        Assert.Equal(["second"], calls);
        Assert.Equal(20, data.CreateTime);
        data.Release();
    }

    [Fact]
    public void CombinedCallbacksRunOnceEachInTheOrderAdded()
    {
        var calls = new List<int>();
        var data = ResourceLoaderData.Create("a", null, null, 0);
        data.AddCallFunc((_, _, _) => calls.Add(1));
        data.AddCallFunc((_, _, _) => calls.Add(2));
        data.Callfunc!(CallBackStatus.CALL_FALIED, "a", null);
        Assert.Equal([1, 2], calls);
        // A null target is kept as one entry; the list is not empty.
        Assert.Equal([null], data.Targets);
        data.Release();
    }

    [Fact]
    public void RecordsComeBackFromThePoolCleared()
    {
        var data = ResourceLoaderData.Create("a", new object(), (_, _, _) => { }, 0);
        data.TryCount = 3;
        data.Priority = 5;
        data.IsLoading = true;
        data.ResType = ResType.Audio;
        data.MarkName = "Home";
        data.Release();
        // This may be the very record just released, so every field set above has to be back at
        // its default.
        var again = ResourceLoaderData.Create("b", null, null, 0);
        Assert.Equal((0, 0, false, ResType.None, (string?)null), (again.TryCount, again.Priority, again.IsLoading, again.ResType, again.MarkName));
        Assert.Equal([null], again.Targets);
        again.Release();
    }

    /// <summary>
    /// Idle time is in milliseconds and the interval in seconds: 61,000 exceeds 60 * 1000, but
    /// exactly 60,000 does not. A count of 1 blocks release however long the entry is idle.
    /// </summary>
    [Theory]
    [InlineData(0, 61_000, 60f, true)]
    [InlineData(0, 60_000, 60f, false)]
    [InlineData(1, 1_000_000, 60f, false)]
    public void AnEntryIsReleasableOnlyUnboundAndIdleStrictlyPastTheInterval(int count, long idle, float interval, bool expected)
    {
        var entry = ResourceLoaderCacheData.Create("a");
        entry.ResourceCount = count;
        entry.LastUseTime = 1000;
        Assert.Equal(expected, entry.CanRelease(interval, 1000 + idle));
        entry.Release();
    }

    [Fact]
    public void EachStoredMediaStampsTheEntryAndAReleasedEntryComesBackEmpty()
    {
        var entry = ResourceLoaderCacheData.Create("a");
        var texture = new Engine.Texture2D(1, 1, new byte[4], "t");
        entry.SetTexture(texture, 10);
        entry.SetSprite(Engine.Sprite.Create(texture), 20);
        Assert.Equal(20, entry.LastUseTime);
        // Storing null still stamps the entry, and storing one kind of media leaves the others in
        // place.
        entry.SetAudioClip(null, 30);
        entry.SetVideoUrl("video.mp4", 40);
        Assert.Equal((40L, "video.mp4", (object?)texture), (entry.LastUseTime, entry.VideoUrl, (object?)entry.Texture));
        entry.UpdateLastUseTime(50);
        Assert.Equal(50, entry.LastUseTime);

        entry.Release();
        var again = ResourceLoaderCacheData.Create("b");
        Assert.Equal((null, null, null, 0L), (again.Sprite, (object?)again.Texture, again.VideoUrl, again.LastUseTime));
        again.Release();
    }

    [Fact]
    public void UnspawnNeverGoesBelowZero()
    {
        var entry = ResourceLoaderCacheData.Create("a");
        // If the count fell to -1 here, the Spawn below would bring it to 0 and the entry would
        // look unused.
        entry.Unspawn();
        Assert.Equal(0, entry.ResourceCount);
        entry.Spawn(5);
        Assert.Equal((1, 5L), (entry.ResourceCount, entry.LastUseTime));
        entry.Release();
    }

    [Fact]
    public void ARequestRecordStartsWithItsPathOutstanding()
    {
        var target = new object();
        // Times here are seconds: created at 3.0, the request is exactly 60 old at 63.0 and not
        // yet releasable, but 60.5 old at 63.5.
        var info = LoadResourceInfo.Create(target, "a", 3.0);
        Assert.Equal(["a"], info.ReferencefilePath);
        Assert.False(info.CanRelease(60f, 63.0));
        Assert.True(info.CanRelease(60f, 63.5));
        info.Release();
        // A target left in the pooled record would be kept alive by the pool.
        Assert.Null(ReferencePool.Acquire<LoadResourceInfo>().Obj);
    }
}
