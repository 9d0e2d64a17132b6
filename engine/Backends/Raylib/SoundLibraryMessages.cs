using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Keeps the sound libraries quiet while the audio device is opened: on a machine without a sound card
/// the Linux sound library writes dozens of lines to the console before the device gives up, and the
/// game says itself, in one line, that it runs silent.
/// </summary>
internal static unsafe partial class SoundLibraryMessages
{
    public static T Quietly<T>(Func<T> open)
    {
        bool handlerSet = SetAlsaHandler(&IgnoreAlsaMessage);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            return open();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (handlerSet)
            {
                SetAlsaHandler(null);
            }
        }
    }

    // null puts the library's own handler back
    private static bool SetAlsaHandler(delegate* unmanaged<nint, int, nint, int, nint, void> handler)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        try
        {
            snd_lib_error_set_handler(handler);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // the handler is variadic in C; the arguments after the format are never read
    [UnmanagedCallersOnly]
    private static void IgnoreAlsaMessage(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged<nint, int, nint, int, nint, void> handler);
}
