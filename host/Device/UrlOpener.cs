namespace Kestrin.Host;

/// <summary>
/// Opens the addresses the host may open in place of the desktop's opener program, when the world's services
/// hold one (a test keeps them instead of starting a browser).
/// </summary>
public sealed class UrlOpener(Action<Uri> open)
{
    public void Open(Uri uri) => open(uri);
}
