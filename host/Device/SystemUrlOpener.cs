using System.Diagnostics;

namespace Kestrin.Host;

/// <summary>Hands an address to the desktop's opener program as one argument; no shell ever sees it.</summary>
internal static class SystemUrlOpener
{
    public const string Program = "xdg-open";

    public static void Open(Uri uri)
    {
        var start = new ProcessStartInfo(Program) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        using var process = Process.Start(start);
    }
}
