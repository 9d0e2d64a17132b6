using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Tunes the C library's allocator, which the native libraries (picture and sound decoding, the software
/// renderer) allocate through. By default it starts keeping large freed blocks in its heaps once one has been
/// freed, so every picture decoded leaves its buffer resident; blocks past a fixed size are handed back to the
/// system when freed instead, and fewer heaps are kept for the worker threads.
/// </summary>
public static partial class NativeHeap
{
    private const int MmapThreshold = -3, ArenaMax = -8;

    /// <summary>Large blocks start at this size.</summary>
    public const int LargeBlockBytes = 256 * 1024;

    /// <summary>Applies the tuning once at the start of the process; does nothing off glibc.</summary>
    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            Mallopt(MmapThreshold, LargeBlockBytes);
            Mallopt(ArenaMax, 2);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // another C library keeps its own ways
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);
}
