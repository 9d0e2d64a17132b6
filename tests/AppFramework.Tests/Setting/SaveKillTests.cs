using System.Diagnostics;
using Kestrin.Probe;

namespace AppFramework.Tests.Setting;

/// <summary>
/// A real game process saving its settings, killed over and over at every step of a save and at moments
/// nobody chose, each run starting from what the kill before it left on disk.
/// </summary>
public sealed class SaveKillTests : IDisposable
{
    private static readonly string[] s_steps = ["temp-opened", "temp-written", "file-backed-up", "temp-moved-in", Timed];
    private const string Timed = "-";

    private readonly string _dir = Directory.CreateTempSubdirectory("kestrin-kills").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Every_load_after_a_kill_gives_a_whole_version_no_older_than_the_last_one_saved_or_seen()
    {
        var random = new Random(20240611);
        int floor = 0;
        string before = "none";
        // each ordered pair of kill points follows one another somewhere: damage that needs two faults in a row shows
        foreach (int step in PairCovering(s_steps.Length))
        {
            string at = s_steps[step];
            using var child = ChildProcess.Start("Kestrin.Probe.dll", ["save-loop", _dir, at, random.Next(1, 4).ToString()]);
            var loaded = child.ReadLine()?.Split(' ') ?? throw new Xunit.Sdk.XunitException($"The child said nothing: {child.Errors()}");
            Assert.True(loaded is ["loaded", _, "whole"], $"After a kill at {before}: {string.Join(' ', loaded)}");
            int version = int.Parse(loaded[1]);
            Assert.True(version >= floor, $"After a kill at {before}, the load gave version {version}, older than {floor}, which was saved or seen.");
            before = at;
            floor = version;
            if (at == Timed)
            {
                for (int acks = random.Next(1, 6); acks > 0; acks--)
                {
                    floor = Saved(child.ReadLine());
                }
                SpinFor(TimeSpan.FromTicks(random.Next(0, 20_000)));
                child.Kill();
            }
            for (int lines = 0; child.ReadLine() is { } line; lines++)
            {
                Assert.True(lines < 100, $"The child went on saving past its kill at {at}.");
                floor = Saved(line);
            }
            child.WaitForExit();
        }

        var settings = new FileSettingHelper(Path.Combine(_dir, "settings.json"));
        Assert.True(settings.Load());
        Assert.True(settings.GetInt(SaveLoop.VersionKey) >= floor);
        Assert.Equal(SaveLoop.Payload(settings.GetInt(SaveLoop.VersionKey)), settings.GetString(SaveLoop.PayloadKey));
    }

    private static int Saved(string? line) =>
        line?.Split(' ') is ["saved", var n] ? int.Parse(n) : throw new Xunit.Sdk.XunitException($"Expected a saved version, got \"{line}\".");

    // a moment inside the next save, chosen by the test's random numbers rather than by the code
    private static void SpinFor(TimeSpan span)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < span)
        {
            Thread.SpinWait(50);
        }
    }

    /// <summary>A sequence of 0..k-1 in which every ordered pair appears next to each other (a de Bruijn sequence).</summary>
    private static List<int> PairCovering(int k)
    {
        var sequence = new List<int>();
        var a = new int[2 * k];
        void Build(int t, int p)
        {
            if (t > 2)
            {
                if (2 % p == 0)
                {
                    sequence.AddRange(a[1..(p + 1)]);
                }
                return;
            }
            a[t] = a[t - p];
            Build(t + 1, p);
            for (int j = a[t - p] + 1; j < k; j++)
            {
                a[t] = j;
                Build(t + 1, t);
            }
        }
        Build(1, 1);
        sequence.Add(sequence[0]);
        return sequence;
    }
}
