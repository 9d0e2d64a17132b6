/*
 * Checks what callers attach to a future (placeholders, consumers, await, cancel triggers and
 * timeouts) and the cache calls for handles and disk storage. Most tests build a future with a New
 * method, chain options, start it and let FetchStage pump the cache until it completes. Tests with
 * scene objects also step a GameHost, whose frames are separate from the cache's Update, so both
 * must be driven where both matter.
 */
using Engine;

namespace ZovFramework.Runtime.Tests;

public sealed class FutureOperationsTests : IDisposable
{
    private static readonly byte[] s_red = MediaFixture.Png(4, 3, Color.Red);

    private readonly FetchStage _stage = new(f => f.Add("P/red.png", s_red));

    public void Dispose() => _stage.Dispose();

    private RemoteMediaCache Cache => _stage.Cache;

    [Fact]
    public void ConsumersSeeThePlaceholdersOfTheirTriggersThenTheValue()
    {
        var placeholder = Sprite.Create(new Texture2D(2, 2, "Placeholder"));
        var seen = new List<string>();

        _stage.Wait(Cache.NewSprite(_stage.Url("P/red.png")).SetPlaceholder(placeholder, PlaceholderTrigger.LoadingFromSource)
            .Consume(s => seen.Add(s.Name)).Start());
        _stage.Wait(Cache.NewSprite(_stage.Url("P/none.png")).SetPlaceholder(placeholder)
            .Consume(s => seen.Add("missing: " + s.Name)).Start());

        // The first future shows the placeholder only while loading and then the value, whose name
        // is its address. The second names no trigger, so it shows the placeholder both while
        // loading and on failure, hence two "missing" entries.
        Assert.Equal(["Placeholder", _stage.Url("P/red.png"), "missing: Placeholder", "missing: Placeholder"], seen);
    }

    [Fact]
    public void AwaitingGivesTheValueOrTheFailure()
    {
        var results = new List<string>();
        async Task Await(string name)
        {
            try
            {
                // Start is not called: awaiting the future sets it going, and a failed load is
                // thrown here as its own exception.
                var texture = await Cache.NewTexture(_stage.Url(name));
                results.Add($"{texture.Width}x{texture.Height}");
            }
            catch (HttpRequestException e)
            {
                results.Add(e.Message.Contains("404") ? "404" : e.Message);
            }
        }
        var both = Task.WhenAll(Await("P/red.png"), Await("P/none.png"));

        FetchStage.Pump(Cache, () => both.IsCompleted);

        // The two loads can end in either order, so the results are sorted; "404" comes before
        // "4x3".
        Assert.Equal(["404", "4x3"], results.Order());
    }

    [Fact]
    public void CancelTriggersEndTheLoadWhenTheirObjectIsDestroyedOrDisabled()
    {
        using var silent = new SilentServer();
        using var host = new GameHost(new HeadlessBackend());
        var destroyed = host.World.CreateObject("Gone");
        var disabled = host.World.CreateObject("Hidden");
        var first = Cache.NewSprite(silent.BaseUrl + "a.png").CancelOnDestroy(destroyed).Start();
        var second = Cache.NewSprite(silent.BaseUrl + "b.png").CancelOnDisable(disabled).Start();

        host.World.Destroy(destroyed);
        disabled.SetActive(false);
        // Only the host is stepped and the cache is not pumped, so the cancels have to come from
        // the objects themselves.
        host.Step();

        Assert.Equal((FutureStatus.Canceled, FutureStatus.Canceled), (first.Status, second.Status));
    }

    [Fact]
    public void AFutureToldToStopWithAnObjectAlreadyDestroyedIsCancelledAtOnce()
    {
        using var silent = new SilentServer();
        using var host = new GameHost(new HeadlessBackend());
        var gone = host.World.CreateObject("Gone");
        host.World.Destroy(gone);
        // The step completes the destruction, so the future below is tied to an object that is
        // already gone and no later event could cancel it.
        host.Step();

        var future = Cache.NewSprite(silent.BaseUrl + "a.png").CancelOnDestroy(gone).Start();

        Assert.Equal(FutureStatus.Canceled, future.Status);
    }

    [Fact]
    public void ImagesAndMaterialsShowTheValueOrASolidColourPlaceholderAndADestroyedImageIsLeftAlone()
    {
        using var host = new GameHost(new HeadlessBackend());
        Image NewImage(string name) => host.World.CreateObject(name, rectTransform: true).AddComponent<Image>();
        var shown = NewImage("Shown");
        var missing = NewImage("Missing");
        var gone = NewImage("Gone");
        var raw = host.World.CreateObject("Raw", rectTransform: true).AddComponent<RawImage>();
        var material = new Material();
        string red = _stage.Url("P/red.png");

        _stage.Wait(Cache.NewSprite(red).Consume(shown).Start());
        // The colour text is turned into a solid sprite. Its texture name carries the full
        // eight-digit form, so #00FF00 gains the alpha FF.
        _stage.Wait(Cache.NewSprite(_stage.Url("P/none.png")).SetPlaceholder("#00FF00", PlaceholderTrigger.FailedToLoad).Consume(missing).Start());
        // One future feeds three consumers, and all of them must receive the same texture object.
        var texture = _stage.Wait(Cache.NewTexture(red).Consume(raw).Consume(material).Consume(material, "_Detail").Start()).Value;
        var late = Cache.NewSprite(red).Consume(gone).Start();
        // The image is destroyed after its load has started but before the cache is pumped. The
        // load still finishes, and its result must not be written to the dead image.
        host.World.Destroy(gone.GameObject);
        host.Step();
        _stage.Wait(late);

        Assert.Equal(Color.Red, shown.Sprite!.Texture.GetPixel(1, 1));
        Assert.Equal((Color.Green, "Placeholder #00FF00FF"), (missing.Sprite!.Texture.GetPixel(1, 1), missing.Sprite.Texture.Name));
        Assert.Equal([texture, texture, texture], [raw.Texture, material.MainTexture, material.GetTexture("_Detail")]);
        Assert.Null(gone.Sprite);
    }

    [Fact]
    public void ATimedOutLoadIsCancelledAndSaysSo()
    {
        using var silent = new SilentServer();
        // A zero timeout has already run out at the first check, so a single Update cancels the
        // load without real waiting.
        var future = Cache.NewSprite(silent.BaseUrl + "a.png").Timeout(TimeSpan.Zero).Start();

        Cache.Update();

        Assert.Equal(FutureStatus.Canceled, future.Status);
        Assert.Contains(_stage.Lines, l => l.Contains($"Future[id={future.Id}] Timeout (00:00:00):"));
    }

    [Fact]
    public void APictureWithHandlesStaysInMemoryUntilTheLastHandleIsGone()
    {
        string url = _stage.Url("P/red.png");
        Cache.SaveToMemoryCache(url, new Texture2D(2, 2), replace: true);
        var held = Cache.LoadTextureRefFromMemoryCache(url)!;
        var kept = Cache.LoadSpriteRefFromMemoryCache(url)!;
        // Keep makes the following Dispose leave the handle counted, which is why the refused
        // clear still reports two references.
        kept.Keep = true;
        kept.Dispose();

        Cache.ClearMemoryCache(url);
        Assert.NotNull(Cache.LoadTextureFromMemoryCache(url));
        Assert.Contains(_stage.Lines, l => l.Contains("There are 2 references to the object, clear them first."));

        Cache.ClearTextureRef(held);
        // ClearTextureRef has already given this handle back, so Dispose must not count down
        // again: 2 goes to 1 and stays there, held by kept.
        held.Dispose();
        Assert.Equal(1, Cache.GetReferenceCount(url));
    }

    [Fact]
    public void APictureSavedToTheDiskCacheLoadsFromItAndClearingRemovesIt()
    {
        // The fixture has no file of this name, so only the disk cache can supply the picture.
        string url = _stage.Url("P/saved.png");
        var picture = new Texture2D(3, 2);
        picture.Fill(Color.Blue);
        Assert.True(Cache.SaveToDiskCache(url, picture, replace: true));
        // A file is already stored for this address, so without replace the save is refused and
        // returns false.
        Assert.False(Cache.SaveToDiskCache(url, picture, replace: false));

        var loaded = _stage.Wait(Cache.LoadTexture(url));
        Assert.Equal(FutureStatus.LoadedFromDiskCache, loaded.Status);
        Assert.Equal(Color.Blue, loaded.Value!.GetPixel(2, 1));

        Cache.ClearDiskCache(url);
        Assert.False(Cache.DiskCacheContains(url, ResType.Image));
    }
}
