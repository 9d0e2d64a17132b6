using System.Collections.Concurrent;
using Engine;

namespace Kestrin.ContentTool;

/// <summary>
/// Paints every picture of the catalogue into a folder laid out as the address table says: cards, backgrounds
/// and looping videos. Work is spread over the processor's cores; the files are the same on every run.
/// </summary>
internal static class PicturePainter
{
    /// <summary>Raise when any painting changes, so that folders painted before are painted again.</summary>
    public const int Version = 4;

    public const int BackgroundWidth = 1080, BackgroundHeight = 1920;
    public const int CardWidth = 512, CardHeight = 683;
    public const int VideoWidth = 540, VideoHeight = 960;
    public const int FramesPerSecond = 20, VideoFrames = 60;
    private const int StillQuality = 84, FrameQuality = 76;

    /// <summary>The file a painted folder records its version in.</summary>
    public const string StampName = "painted.txt";

    /// <summary>Paints into <paramref name="folder"/> unless it already holds this version; says what it did.</summary>
    public static bool EnsurePainted(string folder, TextWriter log)
    {
        string stamp = Path.Combine(folder, StampName);
        if (File.Exists(stamp) && File.ReadAllText(stamp).Trim() == $"{Version}")
        {
            return false;
        }
        // paint next to the folder and swap it in whole, so a stopped run never leaves half a set behind
        string staging = folder.TrimEnd('/', '\\') + $".painting-{Environment.ProcessId}";
        if (Directory.Exists(staging))
        {
            Directory.Delete(staging, recursive: true);
        }
        Paint(PictureCatalogue.All, staging, log);
        File.WriteAllText(Path.Combine(staging, StampName), $"{Version}\n");
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
        Directory.Move(staging, folder);
        return true;
    }

    /// <param name="cores">How many pictures and frames are painted at once (all cores when not given).</param>
    public static void Paint(IReadOnlyList<PictureEntry> entries, string into, TextWriter log, int cores = -1)
    {
        var jobs = entries.SelectMany(e => Enumerable.Range(-1, e.IsVideo ? VideoFrames + 1 : 1).Select(frame => (Entry: e, Frame: frame))).ToList();
        var scenes = new ConcurrentDictionary<PictureEntry, Scene>();
        var frames = new ConcurrentDictionary<(PictureEntry, int), byte[]>();
        var progress = new Progress(jobs.Count, log);
        log.WriteLine($"Painting the {entries.Count} collectable pictures ({entries.Count(e => e.IsVideo)} of them videos) into {into}; later builds reuse them…");
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = cores }, job =>
        {
            var scene = scenes.GetOrAdd(job.Entry, e => Looks.Make(e.Look, e.Seed));
            if (job.Frame < 0)
            {
                var background = scene.Paint(BackgroundWidth, BackgroundHeight, 0);
                FolderFiles.Write(FolderFiles.PathOf(into, job.Entry.BackgroundFile), Jpeg(background, StillQuality));
                FolderFiles.Write(FolderFiles.PathOf(into, job.Entry.CardFile), Jpeg(background.CroppedTo(CardWidth, CardHeight), StillQuality));
            }
            else
            {
                frames[(job.Entry, job.Frame)] = Jpeg(scene.Paint(VideoWidth, VideoHeight, (float)job.Frame / VideoFrames), FrameQuality);
            }
            progress.Step();
        });
        foreach (var entry in entries.Where(e => e.IsVideo))
        {
            var video = new MemoryStream();
            Mp4JpegWriter.Write(video, Enumerable.Range(0, VideoFrames).Select(f => frames[(entry, f)]).ToList(), FramesPerSecond);
            FolderFiles.Write(FolderFiles.PathOf(into, entry.VideoFile), video.ToArray());
        }
    }

    public static byte[] Jpeg(Canvas canvas, int quality) => JpegEncoder.Encode(canvas.ToRgb(), canvas.Width, canvas.Height, quality);

    /// <summary>Prints a line at every tenth of the work.</summary>
    private sealed class Progress(int total, TextWriter log)
    {
        private int _done;

        public void Step()
        {
            int done = Interlocked.Increment(ref _done);
            if (done * 10 / total != (done - 1) * 10 / total)
            {
                lock (this)
                {
                    log.WriteLine($"  painted {done * 100 / total}% ({done} of {total} pictures and frames)");
                }
            }
        }
    }
}
