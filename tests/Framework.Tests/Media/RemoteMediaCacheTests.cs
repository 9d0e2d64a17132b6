/*
 * Checks the media cache from download through decryption and decoding to its disk and memory
 * copies. The stage serves four files, one of them absent from the resource list, and its Wait
 * drives a load until the future is finished. A future's status tells where the value came from,
 * and the server's request count confirms whether the network was used. Several tests overwrite a
 * file in the cache or on the server with bytes that decrypt properly, so that a digest comparison
 * has to catch the change.
 */
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace ZovFramework.Runtime.Tests;

public sealed class RemoteMediaCacheTests : IDisposable
{
    private static readonly byte[] s_red = MediaFixture.Png(4, 3, Color.Red);
    private static readonly byte[] s_blue = MediaFixture.Png(4, 3, Color.Blue);

    private readonly FetchStage _stage = new(f => f
        .Add("P/red.png", s_red)
        .Add("P/loose.png", s_blue, listed: false)
        .Add("S/tone.wav", AudioPayload.AudioMemStream(new short[800], 1, 8000))
        .Add("V/slide.mp4", MediaFixture.ShippedPlain("Video/slide.mp4")));

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Mirrors the cache's layout: a folder per stored kind, then the lowercase SHA-256 of the
    /// address as file name. Pictures lie under "Texture2D" and videos under "Byte[]". A change to
    /// that layout has to be made here too.
    /// </summary>
    private string CacheFile(string kind, string url) =>
        _stage.Cache.Settings.DiskSaveLocation + "/_" + kind + "/_" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url)));

    [Fact]
    public void APictureComesFromTheServerThenFromTheDiskCacheAfterARestart()
    {
        var url = _stage.Url("P/red.png");
        var first = _stage.Wait(_stage.Cache.LoadSprite(url));
        Assert.Equal(FutureStatus.LoadedFromSource, first.Status);
        Assert.Equal((4, 3, 100f), (first.Value!.Texture.Width, first.Value.Texture.Height, first.Value.PixelsPerUnit));
        Assert.Equal(Color.Red, first.Value.Texture.GetPixel(1, 1));
        Assert.True(File.Exists(CacheFile("Texture2D", url)));

        // Drops what the running cache holds in memory, so the next load has to rely on files in
        // the data folder.
        _stage.Restart();
        Assert.True(_stage.Cache.DiskCacheContains(url, ResType.Image));
        var second = _stage.Wait(_stage.Cache.LoadSprite(url));
        Assert.Equal(FutureStatus.LoadedFromDiskCache, second.Status);
        // One request in total proves that the second load never went to the server.
        Assert.Equal(1, _stage.Requests("P/red.png"));
        // The digest list is saved beside the cache with the address as key, which lets a later
        // run check the file.
        Assert.Contains("\"keys\":[\"" + url + "\"", File.ReadAllText(Path.Combine(_stage.DataFolder, DigestList.LocalFileName)));
    }

    [Fact]
    public void ACorruptedCacheFileIsFetchedAgainAndNeverShown()
    {
        var url = _stage.Url("P/red.png");
        _stage.Wait(_stage.Cache.LoadSprite(url));
        var file = CacheFile("Texture2D", url);
        var bytes = File.ReadAllBytes(file);
        // Inverts one byte and keeps the length, so the file's size gives no hint of the damage.
        bytes[^20] ^= 0xFF;
        File.WriteAllBytes(file, bytes);
        var again = _stage.Wait(_stage.Cache.LoadSprite(url));
        Assert.Equal(FutureStatus.LoadedFromSource, again.Status);
        Assert.Equal(Color.Red, again.Value!.Texture.GetPixel(0, 0));
        // The first load and the reload after the damage make two requests.
        Assert.Equal(2, _stage.Requests("P/red.png"));
    }

    [Fact]
    public void AFileTheListDoesNotNameIsTrustedFromTheDiskButCheckedAgainstItsRecordedDigest()
    {
        var url = _stage.Url("P/loose.png");
        _stage.Wait(_stage.Cache.LoadSprite(url));
        // The resource list has no digest for this file, yet the disk copy is accepted because it
        // matches the digest recorded when it was downloaded.
        Assert.Equal(FutureStatus.LoadedFromDiskCache, _stage.Wait(_stage.Cache.LoadSprite(url)).Status);
        // The red picture is encrypted with the right key and would decode well; its digest
        // differs from the recorded one, so blue is fetched again.
        File.WriteAllBytes(CacheFile("Texture2D", url), MediaFixture.Encrypt(s_red, MediaFixture.Key));
        var swapped = _stage.Wait(_stage.Cache.LoadSprite(url));
        Assert.Equal(FutureStatus.LoadedFromSource, swapped.Status);
        Assert.Equal(Color.Blue, swapped.Value!.Texture.GetPixel(0, 0));
    }

    [Fact]
    public void BeforeTheListArrivesOnlyAFileMatchingTheDigestSavedWithItIsShown()
    {
        var url = _stage.Url("P/red.png");
        _stage.Wait(_stage.Cache.LoadSprite(url));

        // In this state the resource list has not been applied, so the digest saved in the data
        // folder is what vouches for the file.
        _stage.RestartBeforeTheList();
        Assert.True(_stage.Cache.DiskCacheContains(url, ResType.Image));
        Assert.Equal(FutureStatus.LoadedFromDiskCache, _stage.Wait(_stage.Cache.LoadSprite(url)).Status);

        // another picture, properly encrypted, put in the cache file's place
        File.WriteAllBytes(CacheFile("Texture2D", url), MediaFixture.Encrypt(s_blue, MediaFixture.Key));
        _stage.RestartBeforeTheList();
        // The question "is it cached" applies the digest check too, so a swapped file counts as
        // absent before anything is loaded.
        Assert.False(_stage.Cache.DiskCacheContains(url, ResType.Image));
        var fetched = _stage.Wait(_stage.Cache.LoadSprite(url));

        Assert.Equal(FutureStatus.LoadedFromSource, fetched.Status);
        Assert.Equal(Color.Red, fetched.Value!.Texture.GetPixel(0, 0));
        // The first load and the refetch make two; the disk hit in between adds none.
        Assert.Equal(2, _stage.Requests("P/red.png"));
    }

    [Fact]
    public void AFileTheListNamesWithANewDigestIsFetchedAgainOverTheCachedCopyOfTheOldOne()
    {
        var url = _stage.Url("P/red.png");
        _stage.Wait(_stage.Cache.LoadSprite(url));

        // the server's picture changes and its resource list names the new file's digest
        _stage.Fixture.Add("P/red.png", s_blue).WriteList();
        // The cache file is intact and matches its old digest, but the new list names another one,
        // and the list wins.
        _stage.Restart();
        Assert.False(_stage.Cache.DiskCacheContains(url, ResType.Image));
        var fetched = _stage.Wait(_stage.Cache.LoadSprite(url));

        Assert.Equal(FutureStatus.LoadedFromSource, fetched.Status);
        Assert.Equal(Color.Blue, fetched.Value!.Texture.GetPixel(0, 0));
        Assert.Equal(2, _stage.Requests("P/red.png"));
        // Shows that the new picture replaced the old copy on disk, under the same file name since
        // the address is unchanged.
        _stage.Restart();
        Assert.Equal(FutureStatus.LoadedFromDiskCache, _stage.Wait(_stage.Cache.LoadSprite(url)).Status);
    }

    /// <summary>
    /// 1L &lt;&lt; 30 is 1073741824 bytes, above both caps, so a reply declaring it is refused by
    /// its header. The audio row declares no length, so its cap is met while reading.
    /// </summary>
    public static TheoryData<ResType, long?, string> Oversized => new()
    {
        { ResType.Image, 1L << 30, "DataProcessingError The reply declares 1073741824 bytes, more than the 32 MB allowed." },
        { ResType.Audio, null, "DataProcessingError The reply runs past the 32 MB allowed." },
        { ResType.Video, 1L << 30, "DataProcessingError The reply declares 1073741824 bytes, more than the 256 MB allowed." },
    };

    [Theory]
    [MemberData(nameof(Oversized))]
    public void AFileOverTheCapOfItsKindFailsAndIsNotCached(ResType kind, long? declared, string error)
    {
        using var hostile = new AppFramework.Tests.OversizedReplyServer(declared);
        string url = hostile.Url("huge");
        // Each kind has its own load method and value type, so the switch reduces them to the
        // exception they share.
        Exception? failure = kind switch
        {
            ResType.Audio => _stage.Wait(_stage.Cache.LoadAudio(url)).Exception,
            ResType.Video => _stage.Wait(_stage.Cache.LoadVideo(url)).Exception,
            _ => _stage.Wait(_stage.Cache.LoadSprite(url)).Exception,
        };

        Assert.Contains(error, failure!.Message);
        Assert.False(_stage.Cache.DiskCacheContains(url, kind));
        string folder = _stage.Cache.Settings.DiskSaveLocation;
        // The folder may not exist at all, as nothing was stored; if it does, it must hold no
        // file, not even a partial download.
        Assert.True(!Directory.Exists(folder) || !Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Any());
    }

    [Fact]
    public void AServedFileThatDoesNotMatchItsListedDigestFails()
    {
        var url = _stage.Url("P/red.png");
        // Changes the served bytes without rewriting the list. They decrypt properly, so the
        // listed digest is what rejects them.
        _stage.Fixture.Write("P/red.png", MediaFixture.Encrypt(s_blue, MediaFixture.Key));
        var future = _stage.Wait(_stage.Cache.LoadSprite(url));
        Assert.Equal(FutureStatus.FailedToLoad, future.Status);
        Assert.Contains("listed digest", future.Exception!.Message);
        // A rejected download must not reach the disk, where a later run could pick it up.
        Assert.False(File.Exists(CacheFile("Texture2D", url)));
    }

    [Fact]
    public void AMissingFileFails()
    {
        var future = _stage.Wait(_stage.Cache.LoadSprite(_stage.Url("P/none.png")));
        Assert.Equal(FutureStatus.FailedToLoad, future.Status);
        Assert.Contains("404", future.Exception!.Message);
    }

    [Fact]
    public void AServerThatNeverAnswersTimesOut()
    {
        using var silent = new SilentServer();
        // Set on the live cache before the load starts. The error message gives whole seconds, so
        // 200 ms shows as 1 s.
        _stage.Cache.Settings.Timeout = TimeSpan.FromMilliseconds(200);
        var future = _stage.Wait(_stage.Cache.LoadSprite(silent.BaseUrl + "a.png"));
        Assert.Equal(FutureStatus.FailedToLoad, future.Status);
        Assert.Contains("Request timeout (1 s)", future.Exception!.Message);
    }

    [Fact]
    public void TwoLoadsOfOneAddressShareOneDownload()
    {
        var url = _stage.Url("P/red.png");
        // Both loads start before the cache is pumped, so the second finds the first still under
        // way and joins it. Waiting for b finishes a as well, and both hold the same sprite
        // object.
        var a = _stage.Cache.LoadSprite(url);
        var b = _stage.Cache.LoadSprite(url);
        _stage.Wait(b);
        Assert.Equal((FutureStatus.LoadedFromSource, FutureStatus.LoadedFromSource), (a.Status, b.Status));
        Assert.Same(a.Value, b.Value);
        Assert.Equal(1, _stage.Requests("P/red.png"));
    }

    [Fact]
    public void AMemoryHitIsLoadedInsideTheCallAndLateListenersRunAtOnce()
    {
        var url = _stage.Url("P/red.png");
        // These loads ask for the memory cache explicitly through SetUseMemoryCache.
        var loaded = _stage.Wait(_stage.Cache.NewSprite(url).SetUseMemoryCache(true).Start());
        Assert.True(_stage.Cache.MemoryCacheContains(url, ResType.SpriteRenderer));
        var hit = _stage.Cache.NewSprite(url).SetUseMemoryCache(true).Start();
        // Checked straight after Start with no pumping in between, so the hit must have completed
        // inside the call.
        Assert.Equal(FutureStatus.LoadedFromMemoryCache, hit.Status);
        Sprite? seen = null;
        // The future is already finished here, so the listener has to run during Loaded itself or
        // seen would stay null.
        hit.Loaded(s => seen = s);
        Assert.Same(loaded.Value, seen);
        _stage.Cache.ClearMemoryCache(url);
        Assert.False(_stage.Cache.MemoryCacheContains(url, ResType.Image));
    }

    [Fact]
    public void APictureIsHandedOutOnlyOnceItsTextureHasBeenSentToTheDevice()
    {
        // A host of its own, so the test decides when a frame runs and with it when pending
        // textures are sent.
        using var host = new GameHost(new HeadlessBackend());
        var uploads = host.World.GetSystem<TextureUploads>();
        using var cache = _stage.NewCache(uploads);
        var future = cache.LoadSprite(_stage.Url("P/red.png"));

        // The picture is downloaded and decoded at this point and its texture is queued, but the
        // future must still count as loading.
        FetchStage.Pump(cache, () => uploads.Pending == 1);
        Assert.Equal(FutureStatus.LoadingFromSource, future.Status);

        // One frame sends the texture, and the same frame completes the future.
        host.Step();
        Assert.Equal(FutureStatus.LoadedFromSource, future.Status);
        Assert.Equal(0, uploads.Pending);
    }

    [Fact]
    public void A_picture_sent_to_the_device_is_handed_out_on_the_main_thread_whatever_synchronization_context_it_has()
    {
        using var host = new GameHost(new HeadlessBackend());
        var uploads = host.World.GetSystem<TextureUploads>();
        using var cache = _stage.NewCache(uploads);
        int main = Environment.CurrentManagedThreadId;
        int? handedOutOn = null;
        // Notes which thread runs the listener; it stays null if the picture is never handed out.
        var future = cache.LoadSprite(_stage.Url("P/red.png")).Loaded(_ => handedOutOn = Environment.CurrentManagedThreadId);
        FetchStage.Pump(cache, () => uploads.Pending == 1);

        // the frame that sends the picture runs under a context that posts its work elsewhere, as a test runner's does
        var previous = SynchronizationContext.Current;
        // Set around the one step that sends the texture. An await that captured this context
        // would resume on a pool thread.
        SynchronizationContext.SetSynchronizationContext(new PostingElsewhere());
        try
        {
            host.Step();
        }
        finally
        {
            // Restored even if the step throws, as the thread goes on to run other code.
            SynchronizationContext.SetSynchronizationContext(previous);
        }
        // Leaves time for a hand-out that went to the thread pool to arrive, so the checks below
        // see its thread id.
        Thread.Sleep(100);
        Assert.Equal(FutureStatus.LoadedFromSource, future.Status);
        Assert.Equal(main, handedOutOn);
    }

    // a context that runs what is posted to it on the thread pool, as a test runner's may
    private sealed class PostingElsewhere : SynchronizationContext
    {
        /// <summary>
        /// Overrides Post, which is what an await uses to resume on a captured context.
        /// </summary>
        public override void Post(SendOrPostCallback d, object? state) => ThreadPool.QueueUserWorkItem(_ => d(state));
    }

    [Fact]
    public void WhatTheSoundDecoderSaysIsWrittenOnTheMainThread()
    {
        var threads = new List<int>();
        _stage.Log.MessageReceived += (message, _, _) =>
        {
            if (message.StartsWith("Decoding OGG audio", StringComparison.Ordinal))
            {
                // Locked because a message written from a worker would arrive on that worker's
                // thread, which is the case this test has to detect.
                lock (threads) threads.Add(Environment.CurrentManagedThreadId);
            }
        };
        _stage.Wait(_stage.Cache.LoadAudio(_stage.Url("S/tone.wav")));
        // Expects exactly two matching messages, both written on this thread.
        Assert.Equal([Environment.CurrentManagedThreadId, Environment.CurrentManagedThreadId], threads);
    }

    [Fact]
    public void SoundsBecomeClipsAndVideosStayBytesThatAreZeroedWhenReleased()
    {
        var clip = _stage.Wait(_stage.Cache.LoadAudio(_stage.Url("S/tone.wav"))).Value!;
        // 800 samples in one channel make 800 frames. The clip's name does not come from the
        // address.
        Assert.Equal(("testSound", 1, 800), (clip.Name, clip.Channels, clip.FrameCount));

        var url = _stage.Url("V/slide.mp4");
        var video = _stage.Wait(_stage.Cache.NewVideo(url).SetUseMemoryCache(true).Start());
        Assert.Equal(FutureStatus.LoadedFromSource, video.Status);
        Assert.True(File.Exists(CacheFile("Byte[]", url)));
        // Keeps a reference to the cache's own array, so the zeroing below is visible through it.
        var bytes = video.Value!;
        // Read before the release, while the bytes are still a playable video.
        Assert.NotEmpty(new Mp4JpegReader(bytes).Frames);
        _stage.Cache.ClearMemoryCache(url);
        Assert.All(bytes, b => Assert.Equal(0, b));
    }
}
