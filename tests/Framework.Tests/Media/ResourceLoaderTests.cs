/*
 * Checks the resource loader as game code uses it: requests bind pictures, sounds and videos to
 * components and report through callbacks. Each test builds a LoaderStage over the served media,
 * issues requests, then steps frames until the expected number of callbacks has landed in _calls.
 * Entries in CacheDatas count the targets bound to them under a mark name, and LoadingDataInfo
 * holds loads not yet finished. The tests cover sharing, retries, queue order, release and what
 * survives on disk.
 */
using Engine;

namespace ZovFramework.Runtime.Tests;

public sealed class ResourceLoaderTests : IDisposable
{
    private readonly ServedMedia _media = new(f =>
    {
        f.Add("P/red.png", MediaFixture.Png(8, 6, Color.Red)).Add("P/blue.png", MediaFixture.Png(2, 2, Color.Blue));
        // Twelve small pictures, two more than the ten loads that run at once by default.
        for (int i = 0; i < 12; i++)
        {
            f.Add($"T/{i}.png", MediaFixture.Png(1, 1, Color.Green));
        }
        f.Add("S/tone.wav", AudioPayload.AudioMemStream(new short[1600], 2, 8000));
        f.Add("V/slide.mp4", MediaFixture.ShippedPlain("Video/slide.mp4"));
    });

    /// <summary>
    /// Filled in the order the callbacks run, so tests can check order as well as content.
    /// </summary>
    private readonly List<(CallBackStatus Status, string Path, ResourceLoaderCacheData? Entry, string Who)> _calls = new();

    public void Dispose() => _media.Dispose();

    /// <summary>
    /// Makes a callback that records its arguments under a label, which tells apart requests for
    /// the same address.
    /// </summary>
    private ResourceLoadCallback Note(string who) => (status, path, entry) => _calls.Add((status, path, entry, who));

    [Fact]
    public void APictureFromTheServerIsShownBoundAndMasked()
    {
        using var stage = new LoaderStage(_media);
        var image = stage.NewImage();
        // Disabled first, to show that binding the picture enables the component.
        image.Enabled = false;
        stage.Loader.LoadImage("Home", image, _media.Url("P/red.png"), setNativeSize: true, callback: Note("a"));
        stage.Until(() => _calls.Count == 1);
        var (status, _, entry, _) = _calls[0];
        Assert.Equal(CallBackStatus.CALL_SUCCESS, status);
        Assert.True(image.Enabled);
        Assert.Same(entry!.Sprite, image.Sprite);
        Assert.Equal(Color.Red, image.Sprite!.Texture.GetPixel(0, 0));
        // setNativeSize gives the rectangle the picture's 8 by 6 pixels.
        Assert.Equal(new System.Numerics.Vector2(8, 6), image.RectTransform.SizeDelta);
        Assert.Same(stage.Mask, image.Material);
        Assert.Equal(1, entry.ResourceCount);

        var again = stage.NewImage("Again");
        // The entry is already loaded, so the callback runs inside this call and _calls[1] can be
        // read without stepping a frame.
        stage.Loader.LoadImage("Home", again, _media.Url("P/red.png"), callback: Note("b"));
        Assert.Equal((CallBackStatus.CALL_SUCCESS, 2), (_calls[1].Status, entry.ResourceCount));
        Assert.Same(entry.Sprite, again.Sprite);
    }

    [Fact]
    public void RequestsJoiningAPendingLoadShareOneDownloadAndAllCallbacksRun()
    {
        using var stage = new LoaderStage(_media);
        var (a, b) = (stage.NewImage("A"), stage.NewImage("B"));
        string url = _media.Url("P/red.png");
        stage.Loader.LoadImage("Home", a, url, callback: Note("a1"));
        stage.Loader.LoadImage("Home", b, url, callback: Note("b"));
        // Joins the load already pending for this address. The higher priority is taken over by
        // the shared record, which the next line reads.
        stage.Loader.LoadImage("Home", a, url, callback: Note("a2"), priority: 4);
        Assert.Equal(4, stage.Loader.LoadingDataInfo[url].Priority);
        stage.Until(() => _calls.Count == 3);
        Assert.Equal(["a1", "b", "a2"], _calls.Select(c => c.Who));
        Assert.Same(a.Sprite, b.Sprite);
        // Three requests but two targets: image a asked twice and counts once.
        Assert.Equal(2, stage.Loader.CacheDatas[url].ResourceCount);
        Assert.Equal(1, _media.Requests("P/red.png"));
    }

    [Fact]
    public void OnlyATargetsLatestRequestIsShown()
    {
        using var stage = new LoaderStage(_media);
        var image = stage.NewImage();
        stage.Loader.LoadImage("Home", image, _media.Url("P/red.png"), callback: Note("red"));
        // Issued while red is still pending, so red is outdated for this image by the time it
        // arrives.
        stage.Loader.LoadImage("Home", image, _media.Url("P/blue.png"), callback: Note("blue"));
        stage.Until(() => _calls.Count == 2);
        Assert.Equal(Color.Blue, image.Sprite!.Texture.GetPixel(0, 0));
        var red = Assert.Single(_calls, c => c.Who == "red");
        // The replaced request still gets its callback, with success but without an entry, so a
        // caller must not take success to mean its picture is shown.
        Assert.Equal((CallBackStatus.CALL_SUCCESS, (ResourceLoaderCacheData?)null), (red.Status, red.Entry));
    }

    [Fact]
    public void AMissingFileFailsAfterThreeAttemptsWithPausesBetween()
    {
        using var stage = new LoaderStage(_media);
        var image = stage.NewImage();
        // Gives the image a picture beforehand, to show that a failed load leaves it untouched.
        image.Sprite = Sprite.Create(new Texture2D(1, 1));
        var before = image.Sprite;
        // Unscaled world time measures the pauses. Three attempts have two pauses between them,
        // which must add up to at least 1.5 seconds.
        double started = stage.World.Time.UnscaledTime;
        stage.Loader.LoadImage("Home", image, _media.Url("P/none.png"), callback: Note("a"));
        stage.Until(() => _calls.Count == 1);
        Assert.Equal(CallBackStatus.CALL_FALIED, _calls[0].Status);
        Assert.Equal(3, _media.Requests("P/none.png"));
        Assert.True(stage.World.Time.UnscaledTime - started >= 1.5, "the attempts did not pause");
        Assert.Same(before, image.Sprite);
        // A load that has failed for good leaves no record behind, so a later request starts
        // afresh.
        Assert.Empty(stage.Loader.LoadingDataInfo);
    }

    /// <summary>
    /// A missing target, an empty path and a kind of None are each refused inside the call. No
    /// frame is stepped before the checks.
    /// </summary>
    [Fact]
    public void RequestsThatCannotLoadFailAtOnce()
    {
        using var stage = new LoaderStage(_media);
        stage.Loader.LoadImage("Home", null, _media.Url("P/red.png"), callback: Note("no target"));
        stage.Loader.LoadSprite("Home", stage.World.CreateObject("S").AddComponent<SpriteRenderer>(), "", callback: Note("no path"));
        stage.Loader.PreDownload(_media.Url("P/red.png"), ResType.None, Note("kind none"));
        Assert.All(_calls, c => Assert.Equal(CallBackStatus.CALL_FALIED, c.Status));
        Assert.Equal(3, _calls.Count);
        Assert.Empty(stage.Loader.LoadingDataInfo);
    }

    [Fact]
    public void UncachedLoadsBeyondTheAgentCountWaitAndStartAsOthersFinish()
    {
        using var stage = new LoaderStage(_media);
        for (int i = 0; i < 12; i++)
        {
            stage.Loader.LoadImage("List", stage.NewImage(), _media.Url($"T/{i}.png"), callback: Note(i.ToString()));
        }
        // Loads start as they are requested, before any frame: ten run and two wait. The wait
        // below then proves that finished loads make room for them.
        Assert.Equal(10, stage.Loader.LoadingDataInfo.Values.Count(d => d.IsLoading));
        stage.Until(() => _calls.Count == 12);
        Assert.All(_calls, c => Assert.Equal(CallBackStatus.CALL_SUCCESS, c.Status));
    }

    [Fact]
    public void ReleaseByMarkNameComparesNamesExactly()
    {
        using var stage = new LoaderStage(_media);
        string url = _media.Url("P/red.png");
        stage.Loader.LoadImage("Home", stage.NewImage(), url, callback: Note("home"));
        stage.Until(() => _calls.Count == 1);
        // Bound at once from the loaded entry, so the count is two without stepping a frame.
        stage.Loader.LoadImage("HomePhoto", stage.NewImage(), url);
        var entry = stage.Loader.CacheDatas[url];
        Assert.Equal(2, entry.ResourceCount);
        // "Home" is the beginning of "HomePhoto", so a prefix comparison would release both. The
        // count goes from 2 to 1, stays at 1 when "Home" is released again, and reaches 0 with
        // "HomePhoto".
        stage.Loader.UnspawnCacheData("Home");
        Assert.Equal(1, entry.ResourceCount);
        stage.Loader.UnspawnCacheData("Home");
        Assert.Equal(1, entry.ResourceCount);
        stage.Loader.UnspawnCacheData("HomePhoto");
        Assert.Equal(0, entry.ResourceCount);
    }

    [Fact]
    public void RebindingATargetMovesItsReference()
    {
        using var stage = new LoaderStage(_media);
        var image = stage.NewImage();
        stage.Loader.LoadImage("Home", image, _media.Url("P/red.png"), callback: Note("red"));
        stage.Until(() => _calls.Count == 1);
        // Same target, new address: binding blue takes the image's reference from red, so red
        // drops to 0 and stays in the cache as an idle entry.
        stage.Loader.LoadImage("Home", image, _media.Url("P/blue.png"), callback: Note("blue"));
        stage.Until(() => _calls.Count == 2);
        Assert.Equal(0, stage.Loader.CacheDatas[_media.Url("P/red.png")].ResourceCount);
        Assert.Equal(1, stage.Loader.CacheDatas[_media.Url("P/blue.png")].ResourceCount);
    }

    [Fact]
    public void IdleUnboundEntriesAreReleasedDownToTheCapacity()
    {
        // Keeps at most one idle surplus out: with a capacity of 1 and three entries, two have to
        // go once they are unbound.
        using var stage = new LoaderStage(_media, l => (l.ResourceCapacity, l.ResourceAutoReleaseInterval) = (1, 0.2f));
        for (int i = 0; i < 3; i++)
        {
            stage.Loader.LoadImage("Mark" + i, stage.NewImage(), _media.Url($"T/{i}.png"), callback: Note(i.ToString()));
        }
        stage.Until(() => _calls.Count == 3);
        // Frees the first and last entry and keeps the middle one bound, so the survivor is
        // decided by use and not by age.
        stage.Loader.UnspawnCacheData("Mark0");
        stage.Loader.UnspawnCacheData("Mark2");
        // Steps enough frames for the 0.2 second release interval to pass.
        stage.Frames(30);
        Assert.Equal([_media.Url("T/1.png")], stage.Loader.CacheDatas.Keys);
    }

    [Fact]
    public void ASoundPlaysLoopedAsAOneChannelClip()
    {
        using var stage = new LoaderStage(_media);
        var source = stage.World.CreateObject("Music").AddComponent<AudioSource>();
        stage.Loader.LoadAudio("Home", source, _media.Url("S/tone.wav"), Note("a"));
        stage.Until(() => _calls.Count == 1);
        // 1600 samples in two channels are 800 frames, and the loaded clip has one channel.
        Assert.Equal(("testSound", 1, 1600 / 2), (source.Clip!.Name, source.Clip.Channels, source.Clip.FrameCount));
        Assert.True(source.Loop && source.IsPlaying);
        Assert.Same(source.Clip, _calls[0].Entry!.AudioClip);
    }

    [Fact]
    public void AVideoIsHeldInALocalFileThatReleaseDeletes()
    {
        using var stage = new LoaderStage(_media);
        var player = stage.World.CreateObject("Player");
        var raw = player.AddComponent<RawImage>();
        var video = player.AddComponent<VideoPlayer>();
        string url = _media.Url("V/slide.mp4");
        stage.Loader.LoadVideo("Theme", video, url, Note("first"));
        stage.Until(() => _calls.Count == 1);
        // A video's entry carries the path of a decrypted local file, since the player opens a
        // file by its address.
        string file = _calls[0].Entry!.VideoUrl!;
        Assert.StartsWith(VideoFiles.FolderOf(_media.DataFolder), file);
        Assert.Equal(MediaFixture.ShippedPlain("Video/slide.mp4"), File.ReadAllBytes(file));
        Assert.Same(stage.Mask, raw.Material);
        // Served from the held entry inside the call, and with the same file, so no second copy is
        // written.
        stage.Loader.LoadVideo("Theme", video, url, Note("cached"));
        Assert.Equal(file, _calls[1].Entry!.VideoUrl);
        // Releasing the entry deletes its file, so a path kept from a callback is no longer valid
        // after this.
        stage.Loader.UnspawnAllCacheData();
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void TheLoadedVideoFilePlaysInItsPlayer()
    {
        using var stage = new LoaderStage(_media);
        var video = stage.World.CreateObject("Player").AddComponent<VideoPlayer>();
        // Leaves playback to the explicit Play call below, once the address has been set.
        video.PlayOnAwake = false;
        stage.Loader.LoadVideo("Theme", video, _media.Url("V/slide.mp4"), Note("video"));
        stage.Until(() => _calls.Count == 1);
        bool prepared = false;
        // Subscribed before Play so that the event cannot be missed.
        video.Prepared += _ => prepared = true;

        video.Url = _calls[0].Entry!.VideoUrl;
        video.Play();
        stage.Until(() => prepared);

        Assert.True(video.FrameCount > 1);
        Assert.NotNull(video.Texture);
    }

    [Fact]
    public void AVideoPlayerWithoutARawImageGivesTheMaskToItsSpriteRenderer()
    {
        using var stage = new LoaderStage(_media);
        var player = stage.World.CreateObject("Player");
        var sprite = player.AddComponent<SpriteRenderer>();
        var video = player.AddComponent<VideoPlayer>();

        Assert.False(stage.Loader.TrySetMaskMaterialToComponent<RawImage>(video));
        // No RawImage is present, so the mask goes to the SpriteRenderer on the same object.
        stage.Loader.SetVideoPlayer(video, "unused");

        Assert.Same(stage.Mask, sprite.Material);
        // The component exists now, but it already has the mask, and the attempt reports false.
        Assert.False(stage.Loader.TrySetMaskMaterialToComponent<SpriteRenderer>(video));
    }

    /// <summary>
    /// Tries parent segments, backslashes and percent-encoded dots and slashes, each of which could
    /// climb out of the folder if the address were used as a path.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1/media/../../x/../..")]
    [InlineData("http://127.0.0.1/media/a\\..\\..\\evil.mp4")]
    [InlineData("http://127.0.0.1/media/%2e%2e%2fpasswd")]
    public void VideoFileNamesNeverLeaveTheirFolder(string url)
    {
        string file = VideoFiles.Write(_media.DataFolder, url, [1, 2, 3]);
        // The file's direct parent must be the video folder, so a subfolder would fail as well.
        Assert.Equal(Path.GetFullPath(VideoFiles.FolderOf(_media.DataFolder)), Path.GetDirectoryName(file));
    }

    [Fact]
    public void APreDownloadSurvivesARestartInTheDiskCache()
    {
        string url = _media.Url("P/red.png");
        // The first run is disposed before the second begins, so the two share nothing but the
        // data folder and the server.
        using (var first = new LoaderStage(_media))
        {
            first.Loader.PreDownload(url, ResType.Image, Note("pre"));
            first.Until(() => _calls.Count == 1);
            // A pre-download has no target: its callback gets no entry and nothing is kept in
            // CacheDatas, just the file on disk.
            Assert.Null(_calls[0].Entry);
            Assert.Empty(first.Loader.CacheDatas);
            first.World.SetPaused(true);
        }
        Assert.Contains(url, File.ReadAllText(Path.Combine(_media.DataFolder, DigestList.LocalFileName)));
        using var second = new LoaderStage(_media);
        Assert.True(second.Loader.HasDownImage(url));
        second.Loader.LoadImage("Home", second.NewImage(), url, callback: Note("shown"));
        second.Until(() => _calls.Count == 2);
        Assert.Equal(CallBackStatus.CALL_SUCCESS, _calls[1].Status);
        // Both runs together made one request, so the second took the picture from the disk.
        Assert.Equal(1, _media.Requests("P/red.png"));
    }

    [Fact]
    public void ACorruptedCacheFileIsFetchedAgain()
    {
        string url = _media.Url("P/red.png");
        using var stage = new LoaderStage(_media);
        stage.Loader.PreDownload(url, ResType.Image, Note("pre"));
        stage.Until(() => _calls.Count == 1);
        // One file was downloaded, so Single finds it without knowing how the cache names it.
        var file = Directory.GetFiles(stage.Loader.MediaCache.Settings.DiskSaveLocation, "*", SearchOption.AllDirectories).Single();
        // 32 bytes are two whole AES blocks, a valid length for encrypted data.
        File.WriteAllBytes(file, new byte[32]);
        var image = stage.NewImage();
        stage.Loader.LoadImage("Home", image, url, callback: Note("shown"));
        stage.Until(() => _calls.Count == 2);
        Assert.Equal(Color.Red, image.Sprite!.Texture.GetPixel(0, 0));
        Assert.Equal(2, _media.Requests("P/red.png"));
    }

    [Fact]
    public void WaitingOrdinaryLoadsGoFirstThenPreDownloadsByPriorityThenAge()
    {
        // With one agent the first load occupies the only slot and the rest have to queue, which
        // makes the order visible.
        using var stage = new LoaderStage(_media, l => l.LoadResourceAgentCount = 1);
        stage.Loader.LoadImage("List", stage.NewImage(), _media.Url("T/0.png"), callback: Note("running"));
        stage.Loader.PreDownload(_media.Url("T/1.png"), ResType.Image, Note("pre 1 old"), priority: 1);
        stage.Loader.PreDownload(_media.Url("T/2.png"), ResType.Image, Note("pre 5"), priority: 5);
        stage.Loader.PreDownload(_media.Url("T/3.png"), ResType.Image, Note("pre 1 new"), priority: 1);
        stage.Loader.LoadImage("List", stage.NewImage(), _media.Url("T/4.png"), callback: Note("ordinary"));
        // Joins the waiting ordinary load of the same picture, so its callback follows that load's
        // and it is not ranked as a pre-download.
        stage.Loader.PreDownload(_media.Url("T/4.png"), ResType.Image, Note("joins ordinary"));
        Assert.Single(stage.Loader.LoadingDataInfo.Values, d => d.IsLoading);
        stage.Until(() => _calls.Count == 6);
        // After the running load, the ordinary one goes first although it was requested later than
        // three pre-downloads. Priority 5 then beats 1, and of the two with priority 1 the older
        // goes first. Six callbacks come from five loads.
        Assert.Equal(["running", "ordinary", "joins ordinary", "pre 5", "pre 1 old", "pre 1 new"], _calls.Select(c => c.Who));
    }

    [Fact]
    public void NoSecretReachesTheLog()
    {
        using var stage = new LoaderStage(_media);
        var lines = new List<string>();
        stage.World.Log.MessageReceived += (m, s, _) => lines.Add(m + s);
        // The most talkative level, so the check covers as many messages as the loader writes.
        stage.Loader.MediaCache.Log.Level = DebugLevel.Trace;
        stage.Loader.LoadImage("Home", stage.NewImage(), _media.Url("P/red.png"), callback: Note("a"));
        // A file that does not exist brings the retry and failure messages into the log too.
        stage.Loader.LoadImage("Home", stage.NewImage(), _media.Url("P/none.png"), callback: Note("b"));
        stage.Until(() => _calls.Count == 2);
        Assert.NotEmpty(lines);
        Assert.DoesNotContain(lines, l => l.Contains(MediaFixture.Key.Salt) || l.Contains(MediaFixture.Key.Password));
    }

    [Fact]
    public void TheRecordSweepKeepsTheRequestOfALoadStillWaiting()
    {
        // No agents, so the request cannot start, while the sweep of request records comes round
        // every 0.05 seconds.
        using var stage = new LoaderStage(_media, l => (l.LoadResourceAgentCount, l.ResourceAutoTaskReleaseInterval) = (0, 0.05f));
        var waiting = stage.NewImage();
        stage.Loader.LoadImage("Home", waiting, _media.Url("P/red.png"), callback: Note("waiting"));
        // Lets the sweep run while the request is waiting.
        stage.Frames(30);
        Assert.Empty(_calls);
        stage.Loader.LoadResourceAgentCount = 10;
        // A new request makes the loader look at its queue again, now with agents available. The
        // waiting image gets red only if the sweep kept the record of its request.
        stage.Loader.LoadImage("Home", stage.NewImage(), _media.Url("P/blue.png"), callback: Note("next"));
        stage.Until(() => _calls.Count == 2);
        Assert.Equal(Color.Red, waiting.Sprite!.Texture.GetPixel(0, 0));
    }
}
