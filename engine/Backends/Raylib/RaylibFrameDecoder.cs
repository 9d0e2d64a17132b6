using System.Runtime.InteropServices;
using Raylib_cs;
using RaylibImage = Raylib_cs.Image;

namespace Engine;

/// <summary>
/// Decodes one video picture on the CPU into a buffer the caller hands out, so a playing video reuses
/// its few frame buffers instead of making a new one every frame. Safe on any thread; needs no window.
/// </summary>
internal static unsafe class RaylibFrameDecoder
{
    private static readonly nint s_jpegType = Marshal.StringToHGlobalAnsi(".jpg");

    // decoding without a window stays as quiet as the window backend
    static RaylibFrameDecoder() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

    /// <summary>The picture's RGBA rows from the top in a buffer from <paramref name="rent"/>; null when it does not decode.</summary>
    public static (int Width, int Height, byte[] Rgba)? DecodeJpeg(ReadOnlySpan<byte> jpeg, Func<int, byte[]> rent)
    {
        RaylibImage image;
        fixed (byte* data = jpeg)
        {
            image = Raylib.LoadImageFromMemory((sbyte*)s_jpegType, data, jpeg.Length);
        }
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            return null;
        }
        try
        {
            if (image.Format is not (PixelFormat.UncompressedGrayscale or PixelFormat.UncompressedR8G8B8 or PixelFormat.UncompressedR8G8B8A8))
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }
            int pixels = image.Width * image.Height;
            var rgba = rent(pixels * 4);
            Expand((byte*)image.Data, pixels, Channels(image.Format), rgba);
            return (image.Width, image.Height, rgba);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static int Channels(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedR8G8B8 => 3,
        _ => 4,
    };

    private static void Expand(byte* source, int pixels, int channels, byte[] rgba)
    {
        fixed (byte* target = rgba)
        {
            if (channels == 4)
            {
                Buffer.MemoryCopy(source, target, rgba.Length, pixels * 4L);
                return;
            }
            byte* to = target;
            for (byte* from = source, end = source + (long)pixels * channels; from < end; from += channels, to += 4)
            {
                to[0] = from[0];
                to[1] = from[channels == 3 ? 1 : 0];
                to[2] = from[channels == 3 ? 2 : 0];
                to[3] = 255;
            }
        }
    }
}
