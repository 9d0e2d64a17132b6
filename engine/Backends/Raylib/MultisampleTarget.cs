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
    private const uint Framebuffer = GlFramebufferCalls.Framebuffer, Renderbuffer = 0x8D41;
    private const uint Rgba8 = 0x8058, Depth24 = 0x81A6, ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00;
    private const uint FramebufferComplete = 0x8CD5;

    private readonly GlFramebufferCalls? _gl;
    private readonly EngineLog _log;
    private uint _framebuffer, _color, _depth;
    private int _width, _height;
    private bool _failed;

    public MultisampleTarget(EngineLog log, GlFramebufferCalls? gl)
    {
        _log = log;
        _gl = gl;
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
        Rlgl.DrawRenderBatchActive();
        _gl!.Copy(_framebuffer, into, _width, _height);
    }

    public void Dispose() => Delete();

    private void Create(GlFramebufferCalls gl, int width, int height)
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
}
