using System.Numerics;

namespace Engine;

/// <summary>
/// A graphics device that records each frame's drawing and draws it only when it differs from the frame
/// before: a frame that would come out the same (nothing moved, changed or animated) is not drawn again, and
/// the picture of the last one is shown once more. Whatever changes what is drawn changes the recording
/// (vertices, colours, textures and their versions, looks and their clocks, targets, masks, scissors), so
/// no screen stays stale. Anything that must see drawing done at once (reading pixels back, releasing or
/// re-sending a texture a recorded draw uses) draws what was recorded first, and that frame is then drawn
/// whole. Outside a frame every call draws at once.
/// </summary>
internal abstract class RecordedGraphicsDevice : GraphicsDevice
{
    private readonly FrameRecording _recording = new();
    private readonly ChangedArea _changed = new();
    // what the commands not yet drawn use, so that nothing they need is changed under them
    private readonly HashSet<object> _pending = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<RenderTexture> _targets = new();
    private int _drawnBytes, _drawnObjects;
    private bool _inFrame, _startedDrawing, _smoothWanted;
    private int _scissorDepth, _maskDepth;
    private long _framesShownAgain;

    /// <summary>Size of the screen the device draws on, in pixels.</summary>
    protected abstract int ScreenWidth { get; }

    protected abstract int ScreenHeight { get; }

    public sealed override int Width => _targets.TryPeek(out var target) ? target.Width : ScreenWidth;

    public sealed override int Height => _targets.TryPeek(out var target) ? target.Height : ScreenHeight;

    /// <summary>Frames drawn, and frames shown again because they would have come out the same.</summary>
    public long FramesDrawn { get; private set; }

    public override long FramesShownAgain => _framesShownAgain;

    /// <summary>Whether the last frame was shown again instead of drawn.</summary>
    public bool LastFrameShownAgain { get; private set; }

    public override void BeginFrame(Color clear)
    {
        if (_inFrame)
        {
            EndFrame();
        }
        _recording.Begin();
        _pending.Clear();
        _targets.Clear();
        (_drawnBytes, _drawnObjects) = (0, 0);
        (_inFrame, _startedDrawing, _smoothWanted) = (true, false, false);
        (_scissorDepth, _maskDepth) = (0, 0);
        _recording.Write(FrameOp.BeginFrame);
        _recording.Write(clear);
        _recording.Write(ScreenWidth);
        _recording.Write(ScreenHeight);
    }

    public override void EndFrame()
    {
        if (!_inFrame)
        {
            return;
        }
        _inFrame = false;
        bool onLastFrame = !_startedDrawing && CanShowLastFrame;
        bool same = onLastFrame && _recording.SameAsLast();
        var parts = onLastFrame && !same ? _changed.Of(_recording) : null;
        // a change nowhere on the screen leaves the last frame's picture as it is
        LastFrameShownAgain = same || parts is { Count: 0 };
        LastFrameParts = null;
        if (LastFrameShownAgain)
        {
            // nothing recorded is left to draw: what comes before the next frame must not draw it after all
            _pending.Clear();
            (_drawnBytes, _drawnObjects) = (_recording.Length, _recording.ObjectCount);
            _framesShownAgain++;
            ShowLastFrameAgain();
            return;
        }
        if (parts is not null && IsPart(parts))
        {
            DrawInParts(parts);
        }
        else
        {
            Draw();
        }
        FramesDrawn++;
        EndDrawnFrame();
        SetFrameClip(null);
    }

    // where only parts of the screen changed, the last frame's picture is drawn over there alone
    private void DrawInParts(IReadOnlyList<PixelRect> parts)
    {
        LastFrameParts = parts;
        for (int i = 0; i < parts.Count; i++)
        {
            if (i > 0)
            {
                EndFramePart();
                (_drawnBytes, _drawnObjects) = (0, 0);
            }
            SetFrameClip(parts[i]);
            Draw();
        }
    }

    /// <summary>The parts of the screen the last frame was drawn in when it was drawn only there; null when drawn whole or shown again.</summary>
    public IReadOnlyList<PixelRect>? LastFrameParts { get; private set; }

    // parts near the whole screen cost as much drawn alone
    private bool IsPart(IReadOnlyList<PixelRect> parts) => parts.Sum(ChangedArea.Area) * 4 < (long)ScreenWidth * ScreenHeight * 3;

    /// <summary>
    /// Limits the frame about to be drawn to <paramref name="area"/> of the screen, over the last frame's picture
    /// (drawing on the screen only; render targets are drawn whole); null draws the whole screen again.
    /// </summary>
    protected virtual void SetFrameClip(PixelRect? area)
    {
    }

    /// <summary>Finishes one part of a frame drawn in parts, before the frame's commands are drawn again for the next.</summary>
    protected virtual void EndFramePart()
    {
    }

    public override void Clear(Color color, bool depth)
    {
        _recording.Write(FrameOp.Clear);
        _recording.Write(color);
        _recording.Write(depth);
        DrawNowOutsideFrames();
    }

    public override void ClearDepth()
    {
        _recording.Write(FrameOp.ClearDepth);
        DrawNowOutsideFrames();
    }

    public override void SetViewProjection(Matrix4x4 view, Matrix4x4 projection)
    {
        _recording.Write(FrameOp.ViewProjection);
        _recording.Write(view);
        _recording.Write(projection);
        DrawNowOutsideFrames();
    }

    public override void SetViewport(PixelRect viewport)
    {
        _recording.Write(FrameOp.Viewport);
        _recording.Write(viewport);
        DrawNowOutsideFrames();
    }

    public override void SetDepthTest(bool enabled)
    {
        _recording.Write(FrameOp.DepthTest);
        _recording.Write(enabled);
        DrawNowOutsideFrames();
    }

    public override void SetSmoothing(bool smooth)
    {
        _smoothWanted |= smooth;
        _recording.Write(FrameOp.Smoothing);
        _recording.Write(smooth);
        DrawNowOutsideFrames();
    }

    public override void PushScissor(PixelRect rect)
    {
        _scissorDepth++;
        _recording.Write(FrameOp.PushScissor);
        _recording.Write(rect);
        DrawNowOutsideFrames();
    }

    public override void PopScissor()
    {
        if (_scissorDepth == 0)
        {
            throw new InvalidOperationException("Scissor stack underflow.");
        }
        _scissorDepth--;
        _recording.Write(FrameOp.PopScissor);
        DrawNowOutsideFrames();
    }

    public override void DrawTriangles(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, Texture2D? texture, Material? material)
    {
        int count = indices.Length - indices.Length % 3;
        for (int i = 0; i < count; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(indices), $"Index {indices[i]} is outside the {vertices.Length} vertices.");
            }
        }
        if (count == 0)
        {
            return;
        }
        texture ??= material?.MainTexture;
        // a changed picture is sent when it is drawn: what was recorded with the old one is drawn with it first
        if (texture is not null && WillResend(texture) && _pending.Contains(texture))
        {
            DrawRecorded();
        }
        _recording.Write(FrameOp.Draw);
        _recording.Add(texture);
        _recording.Write(texture?.Version ?? 0);
        _recording.Write(DrawLook.Of(material, ShaderTime));
        _recording.Write(vertices);
        _recording.Write(indices[..count]);
        Use(texture);
        DrawNowOutsideFrames();
    }

    public override void PushSoftMask(RenderTexture mask, PixelRect rect)
    {
        _maskDepth++;
        _recording.Write(FrameOp.PushSoftMask);
        _recording.Add(mask);
        _recording.Write(mask.Version);
        _recording.Write(rect);
        Use(mask);
        DrawNowOutsideFrames();
    }

    public override void PopSoftMask()
    {
        if (_maskDepth == 0)
        {
            throw new InvalidOperationException("Soft mask stack underflow.");
        }
        _maskDepth--;
        _recording.Write(FrameOp.PopSoftMask);
        DrawNowOutsideFrames();
    }

    public override void BeginRenderTarget(RenderTexture target)
    {
        _targets.Push(target);
        _recording.Write(FrameOp.BeginRenderTarget);
        _recording.Add(target);
        _recording.Write(target.Width);
        _recording.Write(target.Height);
        Use(target);
        DrawNowOutsideFrames();
    }

    public override void EndRenderTarget()
    {
        if (!_targets.TryPop(out _))
        {
            throw new InvalidOperationException("EndRenderTarget without BeginRenderTarget.");
        }
        _recording.Write(FrameOp.EndRenderTarget);
        DrawNowOutsideFrames();
    }

    public override bool ReadBack(RenderTexture target)
    {
        DrawRecorded();
        return ReadBackNow(target);
    }

    public override Texture2D? ReadScreen()
    {
        if (_targets.Count > 0)
        {
            throw new InvalidOperationException("The screen cannot be read while drawing into a render texture.");
        }
        DrawRecorded();
        return ReadScreenNow();
    }

    public override void WriteTarget(RenderTexture target, ReadOnlySpan<byte> rgbaFromBottom)
    {
        if (rgbaFromBottom.Length != target.Width * target.Height * 4)
        {
            throw new ArgumentException($"The picture does not match {target.Name}'s size.", nameof(rgbaFromBottom));
        }
        // what was recorded with the picture before is drawn with it
        if (_pending.Contains(target))
        {
            DrawRecorded();
        }
        WriteTargetNow(target, rgbaFromBottom);
        // draws of the target record its version: the frame shows the new picture where the target is drawn
        target.Apply();
    }

    public override int UploadRows(Texture2D texture, int firstRow, int rowCount)
    {
        if (_pending.Contains(texture))
        {
            DrawRecorded();
        }
        return UploadRowsNow(texture, firstRow, rowCount);
    }

    public override void Release(Texture2D texture)
    {
        if (_pending.Contains(texture))
        {
            DrawRecorded();
        }
        ReleaseNow(texture);
    }

    /// <summary>Whether drawing the texture sends its pixels to the device first.</summary>
    protected abstract bool WillResend(Texture2D texture);

    /// <summary>Whether the picture of the last frame drawn is still there to be shown again.</summary>
    protected abstract bool CanShowLastFrame { get; }

    protected abstract void ShowLastFrameAgain();

    /// <summary>Starts drawing a frame; multisampled when <paramref name="smooth"/> (see <see cref="GraphicsDevice.SetSmoothing"/>).</summary>
    protected abstract void StartFrame(Color clear, bool smooth);

    protected abstract void EndDrawnFrame();

    protected abstract void ClearNow(Color color, bool depth);

    protected abstract void ClearDepthNow();

    protected abstract void SetViewProjectionNow(in Matrix4x4 view, in Matrix4x4 projection);

    protected abstract void SetViewportNow(PixelRect viewport);

    protected abstract void SetDepthTestNow(bool enabled);

    protected abstract void SetSmoothingNow(bool smooth);

    protected abstract void PushScissorNow(PixelRect rect);

    protected abstract void PopScissorNow();

    protected abstract void DrawNow(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, Texture2D? texture, in DrawLook look);

    protected abstract void PushSoftMaskNow(RenderTexture mask, PixelRect rect);

    protected abstract void PopSoftMaskNow();

    protected abstract void BeginRenderTargetNow(RenderTexture target);

    protected abstract void EndRenderTargetNow();

    protected abstract bool ReadBackNow(RenderTexture target);

    protected abstract Texture2D? ReadScreenNow();

    protected abstract int UploadRowsNow(Texture2D texture, int firstRow, int rowCount);

    protected abstract void WriteTargetNow(RenderTexture target, ReadOnlySpan<byte> rgbaFromBottom);

    protected abstract void ReleaseNow(Texture2D texture);

    private void Use(Texture2D? texture)
    {
        if (texture is not null)
        {
            _pending.Add(texture);
        }
    }

    private void DrawNowOutsideFrames()
    {
        if (!_inFrame)
        {
            // what is drawn outside a frame may land on the screen the last frame left
            _recording.ForgetLast();
            Draw();
        }
    }

    /// <summary>Draws what was recorded and not drawn yet; the frame under way is then drawn whole.</summary>
    private void DrawRecorded()
    {
        if (_inFrame)
        {
            _startedDrawing = true;
        }
        Draw();
    }

    private void Draw()
    {
        var reader = _recording.ReadFrom(_drawnBytes, _drawnObjects);
        while (!reader.AtEnd)
        {
            Execute(ref reader);
        }
        (_drawnBytes, _drawnObjects) = (reader.Position, reader.ObjectIndex);
        _pending.Clear();
    }

    private void Execute(ref FrameRecording.Reader reader)
    {
        var c = RecordedCommand.Next(ref reader);
        switch (c.Op)
        {
            case FrameOp.BeginFrame:
                StartFrame(c.Color, _smoothWanted);
                break;
            case FrameOp.Clear:
                ClearNow(c.Color, c.Flag);
                break;
            case FrameOp.ClearDepth:
                ClearDepthNow();
                break;
            case FrameOp.ViewProjection:
                SetViewProjectionNow(c.View, c.Projection);
                break;
            case FrameOp.Viewport:
                SetViewportNow(c.Rect);
                break;
            case FrameOp.DepthTest:
                SetDepthTestNow(c.Flag);
                break;
            case FrameOp.Smoothing:
                SetSmoothingNow(c.Flag);
                break;
            case FrameOp.PushScissor:
                PushScissorNow(c.Rect);
                break;
            case FrameOp.PopScissor:
                PopScissorNow();
                break;
            case FrameOp.Draw:
                DrawNow(c.Vertices, c.Indices, c.Texture, c.Look);
                break;
            case FrameOp.PushSoftMask:
                PushSoftMaskNow(c.Target!, c.Rect);
                break;
            case FrameOp.PopSoftMask:
                PopSoftMaskNow();
                break;
            case FrameOp.BeginRenderTarget:
                BeginRenderTargetNow(c.Target!);
                break;
            case FrameOp.EndRenderTarget:
                EndRenderTargetNow();
                break;
        }
    }
}
