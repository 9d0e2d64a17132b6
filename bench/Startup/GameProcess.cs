using System.Diagnostics;

namespace Kestrin.Bench.Startup;

/// <summary>The built game run as its own process with start-up reports on, for figures only the real start shows.</summary>
public static class GameProcess
{
    public static string AppFolder => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "app"));

    /// <summary>Builds the game first, so a measurement covers the game's own start and not the compiler.</summary>
    public static void Build()
    {
        using var build = Process.Start(new ProcessStartInfo("dotnet", $"build -c Release \"{AppFolder}\"") { RedirectStandardOutput = true })!;
        build.StandardOutput.ReadToEnd();
        build.WaitForExit();
    }

    /// <summary>The first line of the game's output that starts with <paramref name="prefix"/>, or null.</summary>
    public static string? ReportLine(string arguments, string prefix)
    {
        var start = new ProcessStartInfo(Path.Combine(AppFolder, "bin", "Release", "net10.0", "Kestrin"), arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["KESTRIN_REPORT_STARTUP"] = "1" },
        };
        using var process = Process.Start(start)!;
        process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output.Split('\n').FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal))?.Trim();
    }
}
