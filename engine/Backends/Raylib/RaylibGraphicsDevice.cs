using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Draws through rlgl's batched immediate mode, each frame recorded first and drawn only when it differs
/// from the last (see <see cref="RecordedGraphicsDevice"/>). State changes are recorded and only applied
/// (drawing what was batched before them) when the next triangles need them, so the frame's many small state
/// resets cost nothing while they change nothing. A frame is drawn into a picture of the window's size (its
/// smoothed part multisampled) and that picture is put on the window, so an unchanged frame is shown again
/// without drawing it.
/// </summary>
internal sealed unsafe partial class RaylibGraphicsDevice : RecordedGraphicsDevice, IDisposable
{
    // our projections put depth in 0..1; OpenGL clips it in −1..1
    private static readonly Matrix4x4 s_depthToGl = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    private readonly RaylibTextureCache _textures;
    private readonly RaylibShaders _shaders;
    private readonly FrameTargets _frames;
    private readonly List<PixelRect> _scissors = new();
    private readonly List<(RenderTexture Mask, PixelRect Rect)> _masks = new();
    private readonly Stack<TargetFrame> _targets = new();
    private DeviceState _wanted;
    private DeviceState _applied;
    private bool _appliedValid;
    private PixelRect? _appliedScissor;
    // while only parts of the frame are drawn over the last one's picture, drawing on the screen stays inside the one drawn
    private PixelRect? _frameClip;
    private int _scissorBase;
    private int _maskBase;
    private RenderTexture? _target;
    // between the start of a drawn frame and its end, the window's drawing goes to the frame's targets
    private bool _frameOpen;

    public RaylibGraphicsDevice(EngineLog log)
    {
        _textures = new RaylibTextureCache(log);
        _shaders = new RaylibShaders(log);
        _frames = new FrameTargets(log);
    }

    protected override int ScreenWidth => Math.Max(1, Raylib.GetRenderWidth());

    protected override int ScreenHeight => Math.Max(1, Raylib.GetRenderHeight());

    private int TargetWidth => _target?.Width ?? ScreenWidth;

    private int TargetHeight => _target?.Height ?? ScreenHeight;

    private PixelRect FullTarget => new(0, 0, TargetWidth, TargetHeight);

    /// <summary>The window started a new frame and may have reset rlgl's matrices and viewport.</summary>
    public void Invalidate() => _appliedValid = false;

    protected override bool WillResend(Texture2D texture) => _textures.WillUpload(texture);

    protected override void StartFrame(Color clear, bool smooth)
    {
        _textures.SweepIfDue();
        ResetTargets();
        _frames.Begin(ScreenWidth, ScreenHeight, smooth);
        _frameOpen = true;
        _wanted = new DeviceState(Matrix4x4.Identity, DrawContext.ScreenProjection(TargetWidth, TargetHeight), FullTarget, false, null);
        Rlgl.DisableBackfaceCulling();
        _shaders.Reset();
        ClearNow(clear, depth: true);
    }

    protected override void EndDrawnFrame()
    {
        EndTargetsAndScissors();
        _frames.Present();
        _frameOpen = false;
        _appliedValid = false;
    }

    protected override void SetFrameClip(PixelRect? area)
    {
        _frameClip = area;
        _appliedValid = false;
    }

    protected override void EndFramePart()
    {
        // the part's smoothed samples land on the picture inside its clip, before the next part starts them again
        EndTargetsAndScissors();
        _frames.EndSmoothing();
        _appliedValid = false;
    }

    protected override void ShowLastFrameAgain()
    {
        _frames.ShowAgain();
        _appliedValid = false;
    }

    protected override bool CanShowLastFrame => _frames.HasLastFrame;

    protected override void SetSmoothingNow(bool smooth)
    {
        if (!smooth && _frames.Smoothing && _target is null)
        {
            EndTargetsAndScissors();
            _frames.EndSmoothing();
            _appliedValid = false;
        }
    }

    protected override void ClearNow(Color color, bool depth)
    {
        var keep = ScissorToViewport();
        var (r, g, b, a) = color.ToBytes();
        Rlgl.ClearColor(r, g, b, a);
        // a clear leaves the depth alone while depth writes are off
        if (!depth)
        {
            Rlgl.DisableDepthMask();
        }
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthMask();
        _wanted = _wanted with { Scissor = keep };
    }

    protected override void ClearDepthNow()
    {
        var keep = ScissorToViewport();
        // and it leaves the colours alone while colour writes are off
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        _wanted = _wanted with { Scissor = keep };
    }

    /// <summary>
    /// Limits the coming clear to the viewport (inside any scissor), since a clear would otherwise wipe the
    /// whole target; returns the scissor to restore afterwards.
    /// </summary>
    private PixelRect? ScissorToViewport()
    {
        var keep = _wanted.Scissor;
        _wanted = _wanted with { Scissor = keep is { } s ? s.Intersect(_wanted.Viewport) : _wanted.Viewport };
        ApplyState();
        return keep;
    }

    protected override void SetViewProjectionNow(in Matrix4x4 view, in Matrix4x4 projection) =>
        _wanted = _wanted with { View = view, Projection = projection };

    protected override void SetViewportNow(PixelRect viewport) => _wanted = _wanted with { Viewport = viewport };

    protected override void SetDepthTestNow(bool enabled) => _wanted = _wanted with { DepthTest = enabled };

    protected override void PushScissorNow(PixelRect rect)
    {
        var clipped = _scissors.Count > _scissorBase ? rect.Intersect(_scissors[^1]) : rect;
        _scissors.Add(clipped);
        _wanted = _wanted with { Scissor = clipped };
    }

    protected override void PopScissorNow()
    {
        if (_scissors.Count > _scissorBase)
        {
            _scissors.RemoveAt(_scissors.Count - 1);
        }
        _wanted = _wanted with { Scissor = _scissors.Count > _scissorBase ? _scissors[^1] : null };
    }

    protected override void DrawNow(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, Texture2D? texture, in DrawLook look)
    {
        var resolved = _textures.Resolve(texture);
        ApplyState();
        var drawRect = look.Look == ShaderLook.Shine ? PixelBounds(vertices, indices) : Vector4.Zero;
        if (look.Look == ShaderLook.Outline && _shaders.OutlineBoxLocation >= 0 && HasBoxes(vertices, indices))
        {
            DrawBoxed(vertices, indices, look, resolved);
            return;
        }
        Emit(vertices, indices, look, resolved, drawRect);
    }

    /// <summary>Sends the triangles as one batched draw.</summary>
    private void Emit(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, in DrawLook look,
        (uint Id, bool BottomUp, int Width, int Height) texture, Vector4 drawRect)
    {
        // the mask's texture unit belongs to one batch, so these vertices must not spill into the next
        Rlgl.CheckRenderBatchLimit(indices.Length);
        _shaders.Use(look, texture.Width, texture.Height, drawRect);
        // rlgl gives a draw call the default texture when its mode changes and opens new draw calls in
        // quad mode when the texture changes: setting the texture on both sides of Begin covers both
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        var tint = look.Tint;
        foreach (int index in indices)
        {
            ref readonly var v = ref vertices[index];
            var (r, g, b, a) = (v.Color * tint).ToBytes();
            Rlgl.Color4ub(r, g, b, a);
            // uploaded pictures keep their top row first, so v (0 at the bottom) is turned around
            Rlgl.TexCoord2f(v.Uv.X, texture.BottomUp ? v.Uv.Y : 1f - v.Uv.Y);
            Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
        }
        Rlgl.End();
    }

    private static bool HasBoxes(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices)
    {
        foreach (int index in indices)
        {
            if (vertices[index].Uv2 != Vector2.Zero)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Outlined glyphs: each run of triangles with the same texture box (the second and third texture
    /// coordinates) is drawn on its own with that box as the outline program's constant input, so the
    /// outline reads nothing of the glyphs beside it in the atlas.
    /// </summary>
    private void DrawBoxed(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, in DrawLook look,
        (uint Id, bool BottomUp, int Width, int Height) texture)
    {
        int start = 0;
        while (start + 2 < indices.Length)
        {
            var box = BoxOf(vertices[indices[start]], texture.BottomUp);
            int end = start + 3;
            while (end + 2 < indices.Length && BoxOf(vertices[indices[end]], texture.BottomUp) == box)
            {
                end += 3;
            }
            Rlgl.DrawRenderBatchActive();
            SetBoxInput(box);
            Emit(vertices, indices[start..end], look, texture, Vector4.Zero);
            start = end;
        }
        Rlgl.DrawRenderBatchActive();
        SetBoxInput(Vector4.Zero);
    }

    // the box in the texture's own rows: a picture kept top row first has its v turned around
    private static Vector4 BoxOf(in Vertex v, bool bottomUp) =>
        bottomUp ? new Vector4(v.Uv1.X, v.Uv1.Y, v.Uv2.X, v.Uv2.Y) : new Vector4(v.Uv1.X, 1f - v.Uv2.Y, v.Uv2.X, 1f - v.Uv1.Y);

    private void SetBoxInput(Vector4 box)
    {
        const int Vec4 = 3;
        Rlgl.SetVertexAttributeDefault(_shaders.OutlineBoxLocation, &box, Vec4, 4);
    }

    protected override void PushSoftMaskNow(RenderTexture mask, PixelRect rect)
    {
        _masks.Add((mask, rect));
        ApplyMask();
    }

    protected override void PopSoftMaskNow()
    {
        if (_masks.Count > _maskBase)
        {
            _masks.RemoveAt(_masks.Count - 1);
        }
        ApplyMask();
    }

    private void ApplyMask()
    {
        if (_masks.Count > _maskBase)
        {
            var (mask, rect) = _masks[^1];
            var native = _textures.TargetFor(mask);
            _shaders.SetMask(native.Texture.Id, mask.Width, mask.Height, rect);
        }
        else
        {
            _shaders.ClearMask();
        }
    }

    /// <summary>
    /// The pixels of the target a draw covers (left, bottom, width, height), so an effect can span the shape
    /// as it shows, whatever its texture coordinates do (nine-sliced corners, atlas regions).
    /// </summary>
    private Vector4 PixelBounds(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices)
    {
        var toClip = _wanted.View * _wanted.Projection;
        var viewport = _wanted.Viewport;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (int i in indices)
        {
            var clip = Vector4.Transform(new Vector4(vertices[i].Position, 1f), toClip);
            var ndc = clip.W != 0f ? new Vector2(clip.X, clip.Y) / clip.W : Vector2.Zero;
            var pixel = new Vector2(viewport.X, viewport.Y) + (ndc * 0.5f + new Vector2(0.5f)) * new Vector2(viewport.Width, viewport.Height);
            min = Vector2.Min(min, pixel);
            max = Vector2.Max(max, pixel);
        }
        var size = Vector2.Max(max - min, Vector2.One);
        return new Vector4(min, size.X, size.Y);
    }

    protected override void BeginRenderTargetNow(RenderTexture target)
    {
        var native = _textures.TargetFor(target);
        Rlgl.DrawRenderBatchActive();
        _targets.Push(new TargetFrame(_target, _wanted, _scissorBase, _maskBase));
        _target = target;
        _scissorBase = _scissors.Count;
        _maskBase = _masks.Count;
        _shaders.ClearMask();
        Rlgl.EnableFramebuffer(native.Id);
        _appliedValid = false;
        _wanted = new DeviceState(Matrix4x4.Identity, DrawContext.ScreenProjection(target.Width, target.Height), FullTarget, false, null);
    }

    protected override void EndRenderTargetNow()
    {
        if (!_targets.TryPop(out var outer))
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        _target!.GpuNewer = true;
        _scissors.RemoveRange(_scissorBase, _scissors.Count - _scissorBase);
        _masks.RemoveRange(_maskBase, _masks.Count - _maskBase);
        _target = outer.Target;
        _scissorBase = outer.ScissorBase;
        _maskBase = outer.MaskBase;
        ApplyMask();
        if (_target is null)
        {
            BindWindow();
        }
        else
        {
            Rlgl.EnableFramebuffer(_textures.TargetFor(_target).Id);
        }
        _appliedValid = false;
        _wanted = outer.State;
    }

    protected override bool ReadBackNow(RenderTexture target)
    {
        Rlgl.DrawRenderBatchActive();
        return _textures.ReadBack(target);
    }

    protected override Texture2D? ReadScreenNow()
    {
        Rlgl.DrawRenderBatchActive();
        bool kept = _frameOpen || _frames.HasLastFrame;
        if (kept)
        {
            _frames.BindForReading();
        }
        int width = ScreenWidth, height = ScreenHeight;
        // already top row first
        byte* pixels = Rlgl.ReadScreenPixels(width, height);
        if (kept)
        {
            BindWindow();
        }
        if (pixels == null)
        {
            return null;
        }
        try
        {
            return new Texture2D(width, height, new ReadOnlySpan<byte>(pixels, width * height * 4).ToArray(), "Screen");
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
    }

    protected override int UploadRowsNow(Texture2D texture, int firstRow, int rowCount) => _textures.UploadRows(texture, firstRow, rowCount);

    public override bool WritesTargets => true;

    protected override void WriteTargetNow(RenderTexture target, ReadOnlySpan<byte> rgbaFromBottom)
    {
        // what was batched for the target so far lands before the picture replaces it
        Rlgl.DrawRenderBatchActive();
        _textures.Write(target, rgbaFromBottom);
    }

    protected override void ReleaseNow(Texture2D texture)
    {
        Rlgl.DrawRenderBatchActive();
        _textures.Free(texture);
    }

    public void Dispose()
    {
        _textures.Dispose();
        _shaders.Dispose();
        _frames.Dispose();
    }
}
