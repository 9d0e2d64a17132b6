using Raylib_cs;

namespace Engine;

/// <summary>The window system's clipboard; needs the window open.</summary>
internal static class RaylibClipboard
{
    public static string? Get() => Raylib.IsWindowReady() ? Raylib.GetClipboardText_() : null;

    public static void Set(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (Raylib.IsWindowReady())
        {
            Raylib.SetClipboardText(text);
        }
    }
}
