using Raylib_cs;

namespace Engine;

/// <summary>
/// Where a frame is drawn before it is shown: a picture of the window's size (kept, so an unchanged frame is
/// shown again without drawing it), and for the smoothed part of a frame the multisampled buffer, resolved onto
/// the picture when smoothing ends. When the driver refuses the picture, frames are drawn straight into the
/// window and every frame is drawn.
/// </summary>
internal sealed unsafe class FrameTargets : IDisposable
{
    private readonly GlFramebufferCalls? _gl;
    private readonly MultisampleTarget _multisample;
    private readonly EngineLog _log;
    private RenderTexture2D _picture;
    private bool _pictureFailed, _pictureKept;

    public FrameTargets(EngineLog log)
    {
        _log = log;
        _gl = GlFramebufferCalls.Load();
        _multisample = new MultisampleTarget(log, _gl);
        // without the copy a kept picture cannot be put on the window
        _pictureFailed = _gl is null;
    }

    /// <summary>Whether the frame under way is being drawn multisampled.</summary>
    public bool Smoothing { get; private set; }

    /// <summary>Whether the picture of the last frame drawn is kept, to be shown again.</summary>
    public bool HasLastFrame => _pictureKept && _picture.Id != 0;

    /// <summary>Makes the targets the window's size and binds the one the frame starts in.</summary>
    public void Begin(int width, int height, bool smooth)
    {
        _pictureKept = false;
        if (!_pictureFailed && (_picture.Id == 0 || _picture.Texture.Width != width || _picture.Texture.Height != height))
        {
            MakePicture(width, height);
        }
        Smoothing = smooth && _picture.Id != 0 && _multisample.Begin(width, height);
        if (!Smoothing)
        {
            BindPicture();
        }
    }

    /// <summary>Binds what the frame draws on the screen into now.</summary>
    public void Bind()
    {
        if (Smoothing)
        {
            _multisample.Bind();
        }
        else
        {
            BindPicture();
        }
    }

    /// <summary>Ends the smoothed part of the frame: its samples are averaged onto the picture, drawn on from here.</summary>
    public void EndSmoothing()
    {
        if (Smoothing)
        {
            _multisample.Resolve(_picture.Id);
            Smoothing = false;
        }
    }

    /// <summary>Binds the frame's picture, resolved so far, for reading; the caller binds the drawing target again.</summary>
    public void BindForReading()
    {
        if (Smoothing)
        {
            _multisample.Resolve(_picture.Id);
        }
        _gl!.BindFramebuffer(GlFramebufferCalls.ReadFramebuffer, _picture.Id);
    }

    /// <summary>Puts the frame's picture on the window and keeps it.</summary>
    public void Present()
    {
        EndSmoothing();
        _pictureKept = _picture.Id != 0;
        ShowAgain();
    }

    /// <summary>Puts the kept picture of the last frame on the window.</summary>
    public void ShowAgain()
    {
        Rlgl.DrawRenderBatchActive();
        if (_picture.Id != 0)
        {
            Rlgl.DisableScissorTest();
            _gl!.Copy(_picture.Id, 0, _picture.Texture.Width, _picture.Texture.Height);
        }
        Rlgl.DisableFramebuffer();
    }

    public void Dispose()
    {
        FreePicture();
        _multisample.Dispose();
    }

    private void BindPicture()
    {
        if (_picture.Id != 0)
        {
            Rlgl.EnableFramebuffer(_picture.Id);
        }
        else
        {
            Rlgl.DisableFramebuffer();
        }
    }

    private void MakePicture(int width, int height)
    {
        FreePicture();
        _picture = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(_picture))
        {
            FreePicture();
            _pictureFailed = true;
            _log.Warning("The driver refused a framebuffer for the frame; every frame is drawn straight into the window.");
        }
    }

    private void FreePicture()
    {
        if (_picture.Id != 0)
        {
            Raylib.UnloadRenderTexture(_picture);
        }
        _picture = default;
        _pictureKept = false;
    }
}
