/*
 * Prepares encrypted pictures on a local server, takes every measurement, and only then yields the
 * report. LoadOnce plays one loader run over a data folder, and the folder decides what is
 * measured: a new one makes the load cold, a used one exercises the disk cache. Median repeats a
 * measurement, and Timed wraps the single steps that explain the disk cache figure. The folders
 * are collected in one list and deleted at the end.
 */
using System.Diagnostics;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin.Bench.Media;

/// <summary>
/// Remote pictures through the media loader: one full-screen picture fetched, decrypted and decoded cold
/// and from the disk cache against decoding the plain PNG, then many different pictures requested at once.
/// </summary>
internal static class MediaBench
{
    private const int Width = 1080, Height = 1920;
    /// <summary>
    /// Odd, so the median is a true middle value: index 4 of the nine sorted times.
    /// </summary>
    private const int Runs = 9;
    private const int Many = 50;

    public static IEnumerable<string> Run()
    {
        byte[] single = ServedPictures.NoisyPng(Width, Height, seed: 0);
        var pictures = new List<(string Name, byte[] Png)> { ("single.png", single) };
        for (int i = 0; i < Many; i++)
        {
            // Seed 0 belongs to the single picture, so i + 1 gives each of these noise of its own.
            pictures.Add(($"many-{i}.png", ServedPictures.NoisyPng(Width, Height, seed: i + 1)));
        }
        using var served = new ServedPictures(pictures);
        string[] singleUrl = [served.Url("single.png")];

        var dataFolders = new List<string>();
        try
        {
            // Registers each folder for the clean-up below; BurstBench receives this function too,
            // so its folders are removed with the rest.
            string NewDataFolder()
            {
                string folder = Directory.CreateTempSubdirectory("media-bench-data-").FullName;
                dataFolders.Add(folder);
                return folder;
            }

            // warms the code paths so the first measured run is not a compile
            LoadOnce(served, NewDataFolder(), singleUrl);
            // The folder is created inside the lambda, so every run gets an empty one and none
            // profits from the run before.
            double cold = Median(Runs, () => LoadOnce(served, NewDataFolder(), singleUrl));
            string cached = NewDataFolder();
            // Fills the disk cache unmeasured; the runs below reuse the folder, each with a new
            // loader whose memory cache is empty.
            LoadOnce(served, cached, singleUrl);
            double disk = Median(Runs, () => LoadOnce(served, cached, singleUrl));
            double plain = Median(Runs, () => Timed(() => ImageCodec.Decode(single)));
            byte[] stored = served.Stored("single.png");
            double digest = Median(Runs, () => Timed(() => DigestList.ComputeMD5(stored)));
            double decrypt = Median(Runs, () => Timed(() => EncryptionUtils.Decrypt(stored, ServedPictures.Key)));
            var manyUrls = Enumerable.Range(0, Many).Select(i => served.Url($"many-{i}.png")).ToList();
            GC.Collect();
            double many = LoadOnce(served, NewDataFolder(), manyUrls);
            // BurstBench yields lazily, so ToList makes it measure here, before the report starts.
            var burst = BurstBench.Run(served, manyUrls, NewDataFolder, $"{Width} x {Height}").ToList();

            yield return $"Remote picture {Width} x {Height} ({single.Length / 1024} KiB PNG), fetch + decrypt + decode, median of {Runs}:";
            yield return $"  cold (nothing cached) {cold:F1} ms, disk cache {disk:F1} ms, plain PNG decode {plain:F1} ms";
            yield return $"  of the disk cache path: digest {digest:F1} ms, key derivation + decrypt {decrypt:F1} ms (both on workers)";
            yield return $"  disk cache / plain decode {disk / plain:F2}x (goal under 1.5x)";
            yield return $"Loader throughput, {Many} different {Width} x {Height} pictures requested at once, cold:";
            // Milliseconds become seconds first: 50 pictures in 2000 ms are 25 per second.
            yield return $"  {Many / (many / 1000):F1} pictures per second, {many:F0} ms in all";
            foreach (string line in burst)
            {
                yield return line;
            }
        }
        finally
        {
            // Runs after a failure or an abandoned enumeration as well. Each loader run has been
            // disposed by then, so it no longer writes its digests into a folder.
            dataFolders.ForEach(f => Directory.Delete(f, recursive: true));
        }
    }

    /// <summary>
    /// The time comes from LoadAll, so building the world, reading the resource list and disposing
    /// are not part of it.
    /// </summary>
    private static double LoadOnce(ServedPictures served, string dataFolder, IEnumerable<string> urls)
    {
        using var run = new LoaderRun(served, dataFolder);
        return run.LoadAll(urls).TotalMilliseconds;
    }

    private static double Timed(Action action)
    {
        var watch = Stopwatch.StartNew();
        action();
        return watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// Takes at least one run; an even count would give the upper of the two middle values.
    /// </summary>
    private static double Median(int runs, Func<double> measure)
    {
        var times = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            // the garbage of the run before (whole textures) is not charged to this one
            GC.Collect();
            GC.WaitForPendingFinalizers();
            times[i] = measure();
        }
        Array.Sort(times);
        return times[runs / 2];
    }
}
