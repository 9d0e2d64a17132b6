using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Engine;

/// <summary>
/// A multisampled framebuffer the smoothed part of a frame is drawn into and then resolved onto the frame's
/// picture, so slanted edges are smooth even where the window system offers no multisampled window (virtual
/// displays, some drivers). The few OpenGL calls the window library does not wrap are looked up from the
/// driver; when that fails the frame is drawn without smoothing.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private const int Samples = 4;
    private const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    private const uint Rgba8 = 0x8058, Depth24 = 0x81A6, ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00;
    private const uint FramebufferComplete = 0x8CD5, ColorBufferBit = 0x4000, Nearest = 0x2600;

    private readonly GlCalls? _gl;
    private readonly EngineLog _log;
    private uint _framebuffer, _color, _depth;
    private int _width, _height;
    private bool _failed;

    public MultisampleTarget(EngineLog log)
    {
        _log = log;
        _gl = GlCalls.Load();
        if (_gl is null)
        {
            log.Warning("Multisampling is not available on this platform; edges are drawn without smoothing.");
        }
    }

    /// <summary>Whether the frame is drawn into the multisampled buffer.</summary>
    public bool Active => _framebuffer != 0;

    /// <summary>Makes the buffer the size of the window and binds it; false when the window is drawn into directly.</summary>
    public bool Begin(int width, int height)
    {
        if (_gl is null || _failed)
        {
            return false;
        }
        if (width != _width || height != _height || _framebuffer == 0)
        {
            Create(_gl, width, height);
        }
        if (_framebuffer != 0)
        {
            Bind();
        }
        return Active;
    }

    public void Bind() => _gl!.BindFramebuffer(Framebuffer, _framebuffer);

    /// <summary>Copies the drawn samples, averaged, onto the framebuffer <paramref name="into"/> and leaves that one bound.</summary>
    public void Resolve(uint into)
    {
        var gl = _gl!;
        Rlgl.DrawRenderBatchActive();
        gl.BindFramebuffer(ReadFramebuffer, _framebuffer);
        gl.BindFramebuffer(DrawFramebuffer, into);
        gl.BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, ColorBufferBit, Nearest);
        gl.BindFramebuffer(Framebuffer, into);
    }

    public void Dispose() => Delete();

    private void Create(GlCalls gl, int width, int height)
    {
        Delete();
        uint framebuffer, color, depth;
        gl.GenFramebuffers(1, &framebuffer);
        gl.GenRenderbuffers(1, &color);
        gl.GenRenderbuffers(1, &depth);
        gl.BindRenderbuffer(Renderbuffer, color);
        gl.RenderbufferStorageMultisample(Renderbuffer, Samples, Rgba8, width, height);
        gl.BindRenderbuffer(Renderbuffer, depth);
        gl.RenderbufferStorageMultisample(Renderbuffer, Samples, Depth24, width, height);
        gl.BindRenderbuffer(Renderbuffer, 0);
        gl.BindFramebuffer(Framebuffer, framebuffer);
        gl.FramebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, color);
        gl.FramebufferRenderbuffer(Framebuffer, DepthAttachment, Renderbuffer, depth);
        bool complete = gl.CheckFramebufferStatus(Framebuffer) == FramebufferComplete;
        gl.BindFramebuffer(Framebuffer, 0);
        (_framebuffer, _color, _depth, _width, _height) = (framebuffer, color, depth, width, height);
        if (!complete)
        {
            Delete();
            _failed = true;
            _log.Warning("The driver refused a multisampled framebuffer; edges are drawn without smoothing.");
        }
    }

    private void Delete()
    {
        if (_gl is null || _framebuffer == 0)
        {
            return;
        }
        uint framebuffer = _framebuffer, color = _color, depth = _depth;
        _gl.DeleteFramebuffers(1, &framebuffer);
        _gl.DeleteRenderbuffers(1, &color);
        _gl.DeleteRenderbuffers(1, &depth);
        _framebuffer = _color = _depth = 0;
    }

    /// <summary>The framebuffer calls of OpenGL 3.0 and later, from the driver of the current context.</summary>
    private sealed class GlCalls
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

        public static GlCalls? Load()
        {
            var lookup = Lookup();
            if (lookup is null)
            {
                return null;
            }
            var calls = new GlCalls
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
            return calls.Complete ? calls : null;
        }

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
                    var getProc = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(NativeLibrary.Load("libGL.so.1"), "glXGetProcAddressARB");
                    return name => Call(getProc, name);
                }
                if (OperatingSystem.IsWindows())
                {
                    var getProc = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(NativeLibrary.Load("opengl32.dll"), "wglGetProcAddress");
                    return name => Call(getProc, name);
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                return null;
            }
            return null;
        }

        private static IntPtr Call(delegate* unmanaged<byte*, IntPtr> getProc, string name)
        {
            var bytes = Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = bytes)
            {
                return getProc(p);
            }
        }
    }
}
