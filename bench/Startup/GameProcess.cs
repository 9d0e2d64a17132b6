using System.Diagnostics;

namespace Kestrin.Bench.Startup;

/// <summary>The game as players get it (published), run as its own process with start-up reports on, for figures only the real start shows.</summary>
public static class GameProcess
{
    private static readonly Lazy<string?> s_published = new(Publish);

    public static string AppFolder => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "app"));

    /// <summary>
    /// The published game's executable, published once per bench run so a measurement covers the game's own start
    /// and not the compiler; null when publishing failed.
    /// </summary>
    public static string? Published => s_published.Value;

    /// <summary>The first line of the published game's output that starts with <paramref name="prefix"/>, or null.</summary>
    public static string? ReportLine(string game, string arguments, string prefix) =>
        Output(game, arguments).Split('\n').FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal))?.Trim();

    /// <summary>What this bench printed, run again as its own process with <paramref name="arguments"/>, whether it was started by its own executable or by dotnet.</summary>
    public static string OwnOutput(string arguments) =>
        Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet"
            ? Output(Environment.ProcessPath!, $"\"{typeof(GameProcess).Assembly.Location}\" {arguments}")
            : Output(Environment.ProcessPath!, arguments);

    /// <summary>What a program printed with start-up reports on.</summary>
    public static string Output(string executable, string arguments)
    {
        var start = new ProcessStartInfo(executable, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["KESTRIN_REPORT_STARTUP"] = "1" },
        };
        using var process = Process.Start(start)!;
        process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }

    // as players get it: with its own runtime, compiled ahead together with the game
    private static string? Publish()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "published-game");
        using var run = Process.Start(new ProcessStartInfo("dotnet", $"publish -c Release \"{AppFolder}\" -o \"{folder}\"") { RedirectStandardOutput = true })!;
        run.StandardOutput.ReadToEnd();
        run.WaitForExit();
        return run.ExitCode == 0 ? Path.Combine(folder, "Kestrin") : null;
    }
}
