using System.Diagnostics;

namespace Kestrin.Bench.Startup;

/// <summary>The built game run as its own process with start-up reports on, for figures only the real start shows.</summary>
public static class GameProcess
{
    public static string AppFolder => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "app"));

    public static string BuiltGame => Path.Combine(AppFolder, "bin", "Release", "net10.0", "Kestrin");

    /// <summary>Builds the game first, so a measurement covers the game's own start and not the compiler.</summary>
    public static void Build() => Dotnet($"build -c Release \"{AppFolder}\"");

    /// <summary>Publishes the game as players get it, compiled ahead; its executable, or null when publishing failed.</summary>
    public static string? Publish()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "published-game");
        return Dotnet($"publish -c Release \"{AppFolder}\" -o \"{folder}\"") == 0 ? Path.Combine(folder, "Kestrin") : null;
    }

    /// <summary>The first line of the built game's output that starts with <paramref name="prefix"/>, or null.</summary>
    public static string? ReportLine(string arguments, string prefix) =>
        Output(BuiltGame, arguments).Split('\n').FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal))?.Trim();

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

    private static int Dotnet(string arguments)
    {
        using var run = Process.Start(new ProcessStartInfo("dotnet", arguments) { RedirectStandardOutput = true })!;
        run.StandardOutput.ReadToEnd();
        run.WaitForExit();
        return run.ExitCode;
    }
}
