using System.Diagnostics;

namespace Kestrin.Bench.Startup;

/// <summary>
/// Process start to the Main procedure (every table and the dictionary loaded), headless and in the window,
/// each the median of a few fresh processes on a fresh player data folder whose privacy notice was accepted.
/// </summary>
public static class StartupBench
{
    private const int Runs = 5;

    public static IEnumerable<string> Run()
    {
        string app = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "app"));
        Build(app);
        yield return Measure(app, "headless", "--headless --frames 900");
        yield return Environment.GetEnvironmentVariable("DISPLAY") is null or ""
            ? "Start to Main in the window: skipped (no DISPLAY; run under xvfb-run to measure)."
            : Measure(app, "in the window", "--frames 240");
    }

    private static string Measure(string app, string where, string arguments)
    {
        var times = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            if (Once(app, arguments) is { } ms)
            {
                times.Add(ms);
            }
        }
        if (times.Count == 0)
        {
            return $"Start to Main {where}: the game did not report it.";
        }
        times.Sort();
        return $"Start to Main {where}: median {times[times.Count / 2]:F0} ms (fastest {times[0]:F0} ms, slowest {times[^1]:F0} ms, {times.Count} runs).";
    }

    private static double? Once(string app, string arguments)
    {
        string data = Directory.CreateTempSubdirectory("kestrin-bench").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(data, "host"));
            File.WriteAllText(Path.Combine(data, "host", "privacy-consent.txt"), "accepted\n");
            var start = new ProcessStartInfo(Path.Combine(app, "bin", "Release", "net10.0", "Kestrin"), $"{arguments} --data-dir \"{data}\"")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                Environment = { ["KESTRIN_REPORT_STARTUP"] = "1" },
            };
            using var process = Process.Start(start)!;
            process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var line = output.Split('\n').FirstOrDefault(static l => l.StartsWith("Main entered ", StringComparison.Ordinal));
            return line is not null && double.TryParse(line.Split(' ')[2], out double ms) ? ms : null;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Build(string app)
    {
        using var build = Process.Start(new ProcessStartInfo("dotnet", $"build -c Release \"{app}\"") { RedirectStandardOutput = true })!;
        build.StandardOutput.ReadToEnd();
        build.WaitForExit();
    }
}
