using System.Diagnostics;

namespace Kestrin.Host;

/// <summary>
/// Hands an address to the desktop's opener program as one argument; no shell ever sees it. What the opener
/// prints (its complaints when no browser is installed) is read and dropped, not mixed into the game's output.
/// </summary>
internal static class SystemUrlOpener
{
    public const string Program = "xdg-open";

    public static void Open(Uri uri)
    {
        var start = new ProcessStartInfo(Program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(uri.AbsoluteUri);
        var process = Process.Start(start) ?? throw new InvalidOperationException($"{Program} did not start.");
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.EnableRaisingEvents = true;
        process.Exited += static (sender, _) => ((Process)sender!).Dispose();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }
}
