/*
 * Converts between encoded picture bytes and packed RGBA arrays of four bytes per pixel by passing
 * pointers to Raylib's native image functions. Each method makes an unmanaged ANSI copy of a file
 * type or path, pins the managed array while native code reads it, and frees the copy in a finally
 * block. Decode copies pixels out of native memory, while both encoders lend the caller's array to
 * a temporary image header. The encoders share one lock around the export call, which Decode does
 * not take.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using RaylibImage = Raylib_cs.Image;

namespace Engine;

/// <summary>Picture decoding and encoding through Raylib's CPU image functions (no window needed).</summary>
internal static unsafe class RaylibImageCodec
{
    // the native exporters read the file type through one shared scratch buffer, so two threads exporting
    // at once can each get the other's format
    private static readonly Lock s_exportGate = new();

    // codec use without a window stays as quiet as the window backend
    static RaylibImageCodec() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

    public static (int Width, int Height, byte[] Rgba)? Decode(ReadOnlySpan<byte> bytes, string fileType)
    {
        var type = Marshal.StringToHGlobalAnsi(fileType);
        try
        {
            RaylibImage image;
            fixed (byte* data = bytes)
            {
                image = Raylib.LoadImageFromMemory((sbyte*)type, data, bytes.Length);
            }
            // Bytes that yield no picture give null instead of an exception, so callers must test
            // the result.
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                return null;
            }
            try
            {
                // Must run before the copy, which assumes four bytes per pixel: a 2x2 RGB picture
                // holds 12 bytes, but the array below takes 16.
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var rgba = new byte[image.Width * image.Height * 4];
                Marshal.Copy((IntPtr)image.Data, rgba, 0, rgba.Length);
                return (image.Width, image.Height, rgba);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Marshal.FreeHGlobal(type);
        }
    }

    public static byte[] EncodePng(int width, int height, byte[] rgba)
    {
        var type = Marshal.StringToHGlobalAnsi(".png");
        try
        {
            fixed (byte* pixels = rgba)
            {
                // The header only borrows the pinned array, so it must not be unloaded like a
                // decoded image. The array needs at least width * height * 4 bytes.
                var image = new RaylibImage
                {
                    Data = pixels,
                    Width = width,
                    Height = height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                int size = 0;
                byte* png;
                lock (s_exportGate)
                {
                    png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
                }
                if (png == null || size <= 0)
                {
                    throw new InvalidOperationException("PNG encoding failed.");
                }
                try
                {
                    // Copies into managed memory before the finally block frees the native buffer.
                    return new ReadOnlySpan<byte>(png, size).ToArray();
                }
                finally
                {
                    Raylib.MemFree(png);
                }
            }
        }
        finally
        {
            Marshal.FreeHGlobal(type);
        }
    }

    /// <summary>The native library writes JPEG only to files, so the picture passes through a scratch file.</summary>
    public static byte[] EncodeJpeg(int width, int height, byte[] rgba)
    {
        // The random name keeps simultaneous calls apart, and the extension selects the output
        // format.
        string path = Path.Combine(Path.GetTempPath(), $"kestrin-{Guid.NewGuid():N}.jpg");
        var name = Marshal.StringToHGlobalAnsi(path);
        try
        {
            fixed (byte* pixels = rgba)
            {
                var image = new RaylibImage
                {
                    Data = pixels,
                    Width = width,
                    Height = height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                bool exported;
                lock (s_exportGate)
                {
                    exported = Raylib.ExportImage(image, (sbyte*)name);
                }
                if (!exported)
                {
                    throw new InvalidOperationException("JPEG encoding failed.");
                }
            }
            return File.ReadAllBytes(path);
        }
        finally
        {
            Marshal.FreeHGlobal(name);
            // Deleting a file that was never created does not throw, so a failed export still
            // surfaces its own exception.
            File.Delete(path);
        }
    }
}
