/*
 * Resolves OpenGL framebuffer entry points by name at run time and holds them as raw function
 * pointers. Load picks the platform's lookup function, fills every pointer and hands out an
 * instance only when none is null, so holders of one can call any pointer without checking it. It
 * needs a current OpenGL context. Copy combines the bind and blit calls into the one operation
 * used both to resolve samples and to show a picture.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Engine;

/// <summary>
/// The framebuffer calls of OpenGL 3.0 and later that the window library does not wrap, from the driver of the
/// current context.
/// </summary>
internal sealed unsafe class GlFramebufferCalls
{
    public delegate* unmanaged<int, uint*, void> GenFramebuffers;
    public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
    public delegate* unmanaged<uint, uint, void> BindFramebuffer;
    public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
    public delegate* unmanaged<uint, uint, void> BindRenderbuffer;
    public delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample;
    public delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer;
    public delegate* unmanaged<uint, uint> CheckFramebufferStatus;
    public delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;

    /// <summary>
    /// Null means no lookup function was found or a pointer came back null; callers then do without
    /// these calls altogether.
    /// </summary>
    public static GlFramebufferCalls? Load()
    {
        var lookup = Lookup();
        if (lookup is null)
        {
            return null;
        }
        var calls = new GlFramebufferCalls
        {
            GenFramebuffers = (delegate* unmanaged<int, uint*, void>)lookup("glGenFramebuffers"),
            DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)lookup("glDeleteFramebuffers"),
            BindFramebuffer = (delegate* unmanaged<uint, uint, void>)lookup("glBindFramebuffer"),
            GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)lookup("glGenRenderbuffers"),
            DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)lookup("glDeleteRenderbuffers"),
            BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)lookup("glBindRenderbuffer"),
            RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)lookup("glRenderbufferStorageMultisample"),
            FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)lookup("glFramebufferRenderbuffer"),
            CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)lookup("glCheckFramebufferStatus"),
            BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)lookup("glBlitFramebuffer"),
        };
        // One missing entry point rejects the whole set, since calling a null pointer would crash
        // the process rather than throw.
        return calls.Complete ? calls : null;
    }

    public const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBufferBit = 0x4000, Nearest = 0x2600;

    /// <summary>Copies the colours of one framebuffer onto another of the same size, leaving the target bound.</summary>
    public void Copy(uint from, uint into, int width, int height)
    {
        // Reading and drawing have separate bindings, which lets the blit have a different source
        // and target.
        BindFramebuffer(ReadFramebuffer, from);
        BindFramebuffer(DrawFramebuffer, into);
        // Only colour is copied, not depth. With a multisampled source the blit averages the
        // samples, which is why both rectangles are the same size. Passing 0 as the target draws
        // onto the window.
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        // Binds the target for both reading and drawing, so the source does not stay bound for
        // reads.
        BindFramebuffer(Framebuffer, into);
    }

    /// <summary>
    /// A pointer added to this class must be tested here too, or Load could hand it out as null.
    /// </summary>
    private bool Complete =>
        GenFramebuffers != null && DeleteFramebuffers != null && BindFramebuffer != null && GenRenderbuffers != null
        && DeleteRenderbuffers != null && BindRenderbuffer != null && RenderbufferStorageMultisample != null
        && FramebufferRenderbuffer != null && CheckFramebufferStatus != null && BlitFramebuffer != null;

    // the window library creates its contexts through GLX on Linux and WGL on Windows
    private static Func<string, IntPtr>? Lookup()
    {
        try
        {
            if (OperatingSystem.IsLinux())
            {
                // The loaded library is never released, so the addresses found through it stay
                // valid.
                var getProc = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(NativeLibrary.Load("libGL.so.1"), "glXGetProcAddressARB");
                return name => Call(getProc, name);
            }
            if (OperatingSystem.IsWindows())
            {
                // On Windows the lookup answers for the context current on the calling thread, so
                // without one it yields null pointers.
                var getProc = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(NativeLibrary.Load("opengl32.dll"), "wglGetProcAddress");
                return name => Call(getProc, name);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // A missing library, missing export or wrong architecture ends as null rather than an
            // exception.
            return null;
        }
        return null;
    }

    private static IntPtr Call(delegate* unmanaged<byte*, IntPtr> getProc, string name)
    {
        // The driver expects a C string, so the terminating zero is added by hand; the array is
        // pinned only while the call reads it.
        var bytes = Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes)
        {
            return getProc(p);
        }
    }
}
