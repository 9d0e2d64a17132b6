/*
 * Measures two things in two separate games, one after the other. GateToStart resets the picture
 * choice, optionally drops the cached files, and times the way from the play press to the moment
 * the counting play loop is asked to start a level. AlbumScroll marks all pictures as collected
 * and liked, drives the scroll position frame by frame and reports percentiles, with processor
 * time added when there is a window. Both find the open screens through Form, which they poll
 * while stepping the game.
 */
using System.Diagnostics;
using System.Globalization;
using Engine;
using Kestrin.Desktop;
using ZovFramework.Runtime;

namespace Kestrin.Bench.Pictures;

/// <summary>
/// The picture collection in the running game: the gate before a level from the play press to the level's
/// start, with the offered pictures on the device and fetched from the embedded server; and frame times
/// while the album scrolls through every collected picture (in a window when a display is available).
/// </summary>
internal static class PictureBench
{
    /// <summary>
    /// With five runs the median is the third smallest time.
    /// </summary>
    private const int GateRuns = 5;

    public static IEnumerable<string> Run()
    {
        var lines = new List<string>();
        // The block disposes this game before the next one starts, which matters because the
        // services are reached through statics such as PictureServices.Current.
        using (var game = BenchGame.Start(window: false))
        {
            // These runs come first, since the fetching runs delete the cached files they rely on.
            // ToList makes the runs happen here, in order.
            var cached = Enumerable.Range(0, GateRuns).Select(_ => GateToStart(game, fetch: false)).ToList();
            var fetched = Enumerable.Range(0, GateRuns).Select(_ => GateToStart(game, fetch: true)).ToList();
            lines.Add($"Picture choice gate, play press to level start (headless, {GateRuns} runs, median / max):");
            lines.Add($"  pictures on the device {Measures.Median(cached):F1} / {cached.Max():F1} ms");
            lines.Add($"  pictures fetched from the embedded server {Measures.Median(fetched):F1} / {fetched.Max():F1} ms");
        }
        bool window = Environment.GetEnvironmentVariable("DISPLAY") is not (null or "");
        using (var game = BenchGame.Start(window))
        {
            // AlbumScroll is lazy, so AddRange is what plays it, and it must do so while the game
            // is still open.
            lines.AddRange(AlbumScroll(game, window));
        }
        return lines;
    }

    // One play press: the gate, the hand download when files are missing, the choice, a tap on the first free picture, the level start.
    private static double GateToStart(BenchGame game, bool fetch)
    {
        var pictures = PictureServices.Current;
        var choice = pictures.SelectPhoto;
        choice.ClearCache();
        // The earlier run left a choice behind; clearing it makes every run go through the form
        // again.
        choice.SaveSelectPhotoId(0);
        if (fetch)
        {
            // Files and state are reset together, because a record still marked as downloaded
            // would not match its missing files. All of it happens before the stopwatch starts.
            foreach (var record in pictures.Photo.PhotoDataList.Where(static r => r.PhotoType == ZovResourceType.MainImage))
            {
                foreach (var file in pictures.Photo.PictureFiles(record.Id))
                {
                    pictures.Context.Loader!.MediaCache.ClearCache(file.FilePath);
                }
                record.DownLoadState = ZovDownloadState.New;
            }
        }
        // The counter keeps rising over the runs, so the start is recognised by an increase and
        // not by a fixed value.
        int starts = game.Loop.Starts;
        var watch = Stopwatch.StartNew();
        choice.CheckSelectPhotoOpenSelectForm(null);
        // The form may exist before it can be used, so the wait also covers its lock and the
        // arrival of at least one filled cell.
        game.Until(() => Form<ZovSelectPhotoForm>(UIFormId.SelectPhotoForm) is { IsLock: false } form && form.Cells.Any(static c => !c.IsEmpty));
        // Throws when no filled cell is without a badge.
        var cell = Form<ZovSelectPhotoForm>(UIFormId.SelectPhotoForm)!.Cells.First(static c => !c.IsEmpty && c.Badge == CellBadge.None);
        // Tap goes through the scripted input, which exists for the headless backend alone; this
        // method therefore needs a game started without a window.
        game.Tap(cell.GameObject);
        game.Until(() => game.Loop.Starts > starts);
        double ms = watch.Elapsed.TotalMilliseconds;
        // Not timed, but needed: otherwise the next run could find this form still open and tap a
        // cell of it.
        game.Until(() => Form<ZovSelectPhotoForm>(UIFormId.SelectPhotoForm) is null);
        return ms;
    }

    private static IEnumerable<string> AlbumScroll(BenchGame game, bool window)
    {
        var photos = PictureServices.Current.Photo;
        // One counter runs across all types, so every picture gets a different collect time.
        int index = 0;
        foreach (var (type, ids) in BenchGame.AlbumPictures())
        {
            foreach (int id in ids)
            {
                photos.SetPhotoCollectTimeData(type, id, index++);
            }
        }
        UIExtension.OpenUIForm(GameEntry.UI!, UIFormId.PhotoForm, null);
        game.Until(() => Form<ZovPhotoForm>(UIFormId.PhotoForm) is not null);
        var album = Form<ZovPhotoForm>(UIFormId.PhotoForm)!;
        album.SelectTab(ZovPhotoForm.TabFavourites);
        foreach (var record in photos.PhotoDataList)
        {
            record.isLike = true;
        }
        // Selected a second time so that the tab is entered with the likes already set.
        album.SelectTab(ZovPhotoForm.TabFavourites);
        game.Frames(60);
        var scroll = album.List!.GameObject.GetComponent<ScrollRect>()!;
        var times = new List<double>();
        var watch = new Stopwatch();
        // down through the whole grid and back up, four times, half a second per screen as a thumb would
        for (int pass = 0; pass < 4; pass++)
        {
            // Both ends are included, which makes 241 frames a pass and 964 in all.
            for (int frame = 0; frame <= 240; frame++)
            {
                float t = frame / 240f;
                // Even passes run from 1 to 0 and odd ones back, so each pass begins where the
                // last ended. At frame 60 the position is 0.75 on the way down and 0.25 on the way
                // up.
                scroll.VerticalNormalizedPosition = pass % 2 == 0 ? 1f - t : t;
                watch.Restart();
                game.Step();
                times.Add(watch.Elapsed.TotalMilliseconds);
            }
        }
        // The scroll position is left alone from here on, which gives a baseline for the scrolling
        // figures.
        var still = new List<double>();
        for (int frame = 0; frame < 120; frame++)
        {
            watch.Restart();
            game.Step();
            still.Add(watch.Elapsed.TotalMilliseconds);
        }
        still.Sort();
        // Must be taken before times is sorted: until then the second half holds the last two
        // passes, afterwards it would hold the slowest frames.
        var lastPasses = times.Skip(times.Count / 2).Order().ToList();
        times.Sort();
        string where = window ? "in a 540 x 960 window" : "headless (no DISPLAY; run under xvfb-run for the window)";
        yield return $"Album scrolling through {album.PhotoList.Count} thumbnails, {where}, {times.Count} frames:";
        // For 964 sorted frames these are indexes 482 and 915.
        yield return string.Create(CultureInfo.InvariantCulture,
            $"  p50 {times[times.Count / 2]:F2} ms, p95 {times[times.Count * 95 / 100]:F2} ms, max {times[^1]:F2} ms");
        yield return string.Create(CultureInfo.InvariantCulture,
            $"  once every thumbnail has loaded (last two passes): p50 {lastPasses[lastPasses.Count / 2]:F2} ms, p95 {lastPasses[lastPasses.Count * 95 / 100]:F2} ms");
        yield return string.Create(CultureInfo.InvariantCulture,
            $"  the album standing still: p50 {still[still.Count / 2]:F2} ms, p95 {still[still.Count * 95 / 100]:F2} ms");
        if (window)
        {
            yield return "  processor time per frame, every thread of the process (the software rasterizer's too, so it holds on a busy machine):";
            yield return string.Create(CultureInfo.InvariantCulture, $"    the album standing still {ProcessorMsPerFrame(game):F1} ms");
            // Each figure is measured while its line is being built, so the objects have to be
            // switched before the yield that reports them. Keeping the list lets the same objects
            // be switched on again at the end.
            var beneath = Beneath(game);
            beneath.ForEach(static o => o.SetActive(false));
            yield return string.Create(CultureInfo.InvariantCulture, $"    the album alone, with the level and its screen beneath it switched off {ProcessorMsPerFrame(game):F1} ms");
            album.GameObject.SetActive(false);
            yield return string.Create(CultureInfo.InvariantCulture, $"    an empty frame {ProcessorMsPerFrame(game):F1} ms");
            album.GameObject.SetActive(true);
            beneath.ForEach(static o => o.SetActive(true));
        }
    }

    /// <summary>
    /// Adds up the time of all threads, so it can exceed the wall-clock time of a frame: 1200 ms
    /// over 120 frames gives 10 ms.
    /// </summary>
    private static double ProcessorMsPerFrame(BenchGame game)
    {
        const int frames = 120;
        using var process = Process.GetCurrentProcess();
        var before = process.TotalProcessorTime;
        game.Frames(frames);
        // Process keeps the values it has read, so they are discarded before the second reading.
        process.Refresh();
        return (process.TotalProcessorTime - before).TotalMilliseconds / frames;
    }

    // what the album covers: the level board, the sky behind it and the level's own screen
    private static List<GameObject> Beneath(BenchGame game)
    {
        var root = game.Host.World.Roots[0];
        // A path that is not found is dropped by OfType, so the list may be shorter than the three
        // paths.
        return new[] { "Entity Instances/Entity Group - Game", "CameraManager/Background", "UI/UI Form Instances/UI Group - First" }
            .Select(path => root.Find(path)?.GameObject).OfType<GameObject>().ToList();
    }

    /// <summary>
    /// Null while the form is not open or when it is of another type, which lets the waits above
    /// use it as their condition.
    /// </summary>
    private static T? Form<T>(UIFormId id) where T : class => UIExtension.GetUIForm(GameEntry.UI!, id) as T;
}
