using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Whether a window can be opened at all, and where on the screen it may go. The window library crashes the
/// process when it cannot reach a display, so on Linux the X display is tried first.
/// </summary>
internal static partial class DisplayCheck
{
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return "No display to open a window on (DISPLAY is not set).";
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return $"Cannot reach the display \"{Environment.GetEnvironmentVariable("DISPLAY")}\".";
            }
            XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // without the X library the window library would fail on its own; let it say why
            return null;
        }
    }

    /// <summary>
    /// The X screen's work area (left, top, width, height: the screen less the desktop's panels) as its window
    /// manager announces it; null where there is none to ask (no X, no window manager).
    /// </summary>
    public static unsafe (int X, int Y, int Width, int Height)? WorkArea()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }
            try
            {
                nuint atom = XInternAtom(display, "_NET_WORKAREA", 1);
                if (atom == 0 || XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, 0, 0,
                        out _, out int format, out nuint items, out _, out IntPtr data) != 0 || data == IntPtr.Zero)
                {
                    return null;
                }
                try
                {
                    // 32-bit items come back as the platform's longs
                    var values = (nint*)data;
                    return format == 32 && items >= 4 && values[2] > 0 && values[3] > 0
                        ? ((int)values[0], (int)values[1], (int)values[2], (int)values[3]) : null;
                }
                finally
                {
                    XFree(data);
                }
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint requestedType, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
