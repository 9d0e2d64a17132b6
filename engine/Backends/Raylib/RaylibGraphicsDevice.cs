using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Draws through rlgl's batched immediate mode. State changes are recorded and only applied (drawing what
/// was batched before them) when the next triangles need them, so the frame's many small state resets
/// cost nothing while they change nothing.
/// </summary>
internal sealed unsafe class RaylibGraphicsDevice : GraphicsDevice, IDisposable
{
    // our projections put depth in 0..1; OpenGL clips it in −1..1
    private static readonly Matrix4x4 s_depthToGl = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    private readonly RaylibTextureCache _textures;
    private readonly RaylibShaders _shaders;
    private readonly MultisampleTarget _multisample;
    private readonly List<PixelRect> _scissors = new();
    private readonly List<(RenderTexture Mask, PixelRect Rect)> _masks = new();
    private readonly Stack<TargetFrame> _targets = new();
    private DeviceState _wanted;
    private DeviceState _applied;
    private bool _appliedValid;
    private int _scissorBase;
    private int _maskBase;
    private RenderTexture? _target;
    // between BeginFrame and EndFrame the window's drawing goes to the multisampled buffer
    private bool _frameOpen;

    public RaylibGraphicsDevice(EngineLog log)
    {
        _textures = new RaylibTextureCache(log);
        _shaders = new RaylibShaders(log);
        _multisample = new MultisampleTarget(log);
    }

    public override int Width => _target?.Width ?? Math.Max(1, Raylib.GetRenderWidth());

    public override int Height => _target?.Height ?? Math.Max(1, Raylib.GetRenderHeight());

    private PixelRect FullTarget => new(0, 0, Width, Height);

    /// <summary>The window started a new frame and may have reset rlgl's matrices and viewport.</summary>
    public void Invalidate() => _appliedValid = false;

    public override void BeginFrame(Color clear)
    {
        _textures.SweepIfDue();
        while (_targets.Count > 0)
        {
            EndRenderTarget();
        }
        _scissors.Clear();
        _scissorBase = 0;
        _masks.Clear();
        _maskBase = 0;
        _appliedValid = false;
        _frameOpen = _multisample.Begin(Width, Height);
        _wanted = new DeviceState(Matrix4x4.Identity, DrawContext.ScreenProjection(Width, Height), FullTarget, false, null);
        Rlgl.DisableBackfaceCulling();
        _shaders.Reset();
        Clear(clear, depth: true);
    }

    public override void EndFrame()
    {
        while (_targets.Count > 0)
        {
            EndRenderTarget();
        }
        Rlgl.DrawRenderBatchActive();
        _scissors.Clear();
        _wanted = _wanted with { Scissor = null };
        // with no scissor left on, since a resolve copies through it
        ApplyState();
        if (_frameOpen)
        {
            _multisample.Resolve();
            _frameOpen = false;
        }
    }

    public override void Clear(Color color, bool depth)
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

    public override void ClearDepth()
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
        _wanted = _wanted with { Scissor = keep is { } s ? Intersect(s, _wanted.Viewport) : _wanted.Viewport };
        ApplyState();
        return keep;
    }

    public override void SetViewProjection(Matrix4x4 view, Matrix4x4 projection) =>
        _wanted = _wanted with { View = view, Projection = projection };

    public override void SetViewport(PixelRect viewport) => _wanted = _wanted with { Viewport = viewport };

    public override void SetDepthTest(bool enabled) => _wanted = _wanted with { DepthTest = enabled };

    public override void PushScissor(PixelRect rect)
    {
        var clipped = _scissors.Count > _scissorBase ? Intersect(rect, _scissors[^1]) : rect;
        _scissors.Add(clipped);
        _wanted = _wanted with { Scissor = clipped };
    }

    public override void PopScissor()
    {
        if (_scissors.Count <= _scissorBase)
        {
            throw new InvalidOperationException("Scissor stack underflow.");
        }
        _scissors.RemoveAt(_scissors.Count - 1);
        _wanted = _wanted with { Scissor = _scissors.Count > _scissorBase ? _scissors[^1] : null };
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
        var look = material?.Look ?? ShaderLook.Default;
        var resolved = _textures.Resolve(texture ?? material?.MainTexture);
        ApplyState();
        var drawRect = look == ShaderLook.Shine ? PixelBounds(vertices, indices[..count]) : Vector4.Zero;
        if (look == ShaderLook.Outline && _shaders.OutlineBoxLocation >= 0 && HasBoxes(vertices, indices[..count]))
        {
            DrawBoxed(vertices, indices[..count], material, resolved);
            return;
        }
        Emit(vertices, indices[..count], look, material, resolved, drawRect);
    }

    /// <summary>Sends the triangles as one batched draw.</summary>
    private void Emit(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, ShaderLook look, Material? material,
        (uint Id, bool BottomUp, int Width, int Height) texture, Vector4 drawRect)
    {
        var tint = material?.Color ?? Color.White;
        // the mask's texture unit belongs to one batch, so these vertices must not spill into the next
        Rlgl.CheckRenderBatchLimit(indices.Length);
        _shaders.Use(look, material, texture.Width, texture.Height, drawRect, ShaderTime);
        // rlgl gives a draw call the default texture when its mode changes and opens new draw calls in
        // quad mode when the texture changes: setting the texture on both sides of Begin covers both
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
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
    private void DrawBoxed(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, Material? material,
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
            Emit(vertices, indices[start..end], ShaderLook.Outline, material, texture, Vector4.Zero);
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

    public override void PushSoftMask(RenderTexture mask, PixelRect rect)
    {
        _masks.Add((mask, rect));
        ApplyMask();
    }

    public override void PopSoftMask()
    {
        if (_masks.Count <= _maskBase)
        {
            throw new InvalidOperationException("Soft mask stack underflow.");
        }
        _masks.RemoveAt(_masks.Count - 1);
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

    public override void BeginRenderTarget(RenderTexture target)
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

    public override void EndRenderTarget()
    {
        if (!_targets.TryPop(out var outer))
        {
            throw new InvalidOperationException("EndRenderTarget without BeginRenderTarget.");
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

    public override bool ReadBack(RenderTexture target)
    {
        Rlgl.DrawRenderBatchActive();
        return _textures.ReadBack(target);
    }

    public override Texture2D? ReadScreen()
    {
        if (_target is not null)
        {
            throw new InvalidOperationException("The screen cannot be read while drawing into a render texture.");
        }
        Rlgl.DrawRenderBatchActive();
        bool drawing = IsMultisampleBound();
        if (drawing)
        {
            _multisample.Resolve();
        }
        int width = Width, height = Height;
        // already top row first
        byte* pixels = Rlgl.ReadScreenPixels(width, height);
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
            if (drawing)
            {
                _multisample.Bind();
            }
        }
    }

    public override int UploadRows(Texture2D texture, int firstRow, int rowCount) => _textures.UploadRows(texture, firstRow, rowCount);

    public override void Release(Texture2D texture)
    {
        Rlgl.DrawRenderBatchActive();
        _textures.Free(texture);
    }

    public void Dispose()
    {
        _textures.Dispose();
        _shaders.Dispose();
        _multisample.Dispose();
    }

    /// <summary>Draws on the window: through the multisampled buffer while a frame is open.</summary>
    private void BindWindow()
    {
        if (_frameOpen)
        {
            _multisample.Bind();
        }
        else
        {
            Rlgl.DisableFramebuffer();
        }
    }

    private bool IsMultisampleBound() => _frameOpen && _target is null;

    /// <summary>Sends the recorded state that differs from rlgl's, drawing the batch first when anything does.</summary>
    private void ApplyState()
    {
        if (_appliedValid && _applied == _wanted)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var s = _wanted;
        bool all = !_appliedValid;
        if (all || s.View != _applied.View || s.Projection != _applied.Projection)
        {
            // rlgl takes column-vector matrices: ours transposed
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(s.View));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(s.Projection * s_depthToGl));
        }
        if (all || s.Viewport != _applied.Viewport)
        {
            Rlgl.Viewport(s.Viewport.X, s.Viewport.Y, s.Viewport.Width, s.Viewport.Height);
        }
        if (all || s.DepthTest != _applied.DepthTest)
        {
            if (s.DepthTest)
            {
                Rlgl.EnableDepthTest();
            }
            else
            {
                Rlgl.DisableDepthTest();
            }
        }
        if (all || s.Scissor != _applied.Scissor)
        {
            if (s.Scissor is { } rect)
            {
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(rect.X, rect.Y, rect.Width, rect.Height);
            }
            else
            {
                Rlgl.DisableScissorTest();
            }
        }
        _applied = s;
        _appliedValid = true;
    }

    private static PixelRect Intersect(PixelRect a, PixelRect b)
    {
        int x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        int x1 = Math.Min(a.X + a.Width, b.X + b.Width), y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private readonly record struct DeviceState(Matrix4x4 View, Matrix4x4 Projection, PixelRect Viewport, bool DepthTest, PixelRect? Scissor);

    private readonly record struct TargetFrame(RenderTexture? Target, DeviceState State, int ScissorBase, int MaskBase);
}
