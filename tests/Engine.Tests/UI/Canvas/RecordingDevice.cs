/*
 * Stands in for a real graphics device so tests can inspect drawing without a screen. Push and pop
 * calls maintain the current scissor, soft mask and render target, and DrawTriangles stores a
 * snapshot of that state with each draw. Most other device calls do nothing.
 */
using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>A graphics device that keeps what it was asked to draw, in order.</summary>
public sealed class RecordingDevice(int width, int height) : GraphicsDevice
{
    /// <summary>One draw with the scissor, soft mask and render target it was made under (null: none, the screen).</summary>
    public sealed record Draw(Vertex[] Vertices, int[] Indices, Texture2D? Texture, Material? Material, PixelRect? Scissor,
        (RenderTexture Mask, PixelRect Rect)? SoftMask = null, RenderTexture? Target = null);

    private readonly Stack<PixelRect> _scissors = new();
    private readonly Stack<(RenderTexture, PixelRect)> _softMasks = new();
    private RenderTexture? _target;
    private int _width = width;
    private int _height = height;

    public List<Draw> Draws { get; } = new();

    /// <summary>
    /// Keeps each pushed rectangle after its pop as well, until Reset, unlike the stack.
    /// </summary>
    public List<PixelRect> ScissorsPushed { get; } = new();

    /// <summary>
    /// Back at 0 once each push has been matched by a pop.
    /// </summary>
    public int ScissorDepth => _scissors.Count;

    public override int Width => _width;

    public override int Height => _height;

    /// <summary>The screen changes size, as a window resized or a phone turned.</summary>
    public void Resize(int newWidth, int newHeight) => (_width, _height) = (newWidth, newHeight);

    /// <summary>
    /// Clears the records only. Size, open scissors, soft masks and the render target carry on.
    /// </summary>
    public void Reset()
    {
        Draws.Clear();
        ScissorsPushed.Clear();
    }

    /// <summary>
    /// The spans are only valid during the call, so their contents are copied. While a render
    /// target is set, scissor and soft mask are recorded as null; the stacks are left alone and
    /// apply again once the target ends.
    /// </summary>
    public override void DrawTriangles(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, Texture2D? texture, Material? material) =>
        Draws.Add(new Draw(vertices.ToArray(), indices.ToArray(), texture, material, _scissors.Count > 0 && _target is null ? _scissors.Peek() : null,
            _softMasks.Count > 0 && _target is null ? _softMasks.Peek() : null, _target));

    public override void PushScissor(PixelRect rect)
    {
        ScissorsPushed.Add(rect);
        // Stored as given, without intersecting it with the one beneath, so a nested clip must
        // arrive already combined.
        _scissors.Push(rect);
    }

    /// <summary>
    /// Popping an empty stack throws, so an unmatched pop fails the test.
    /// </summary>
    public override void PopScissor() => _scissors.Pop();

    public override void BeginFrame(Color clear) { }
    public override void EndFrame() { }
    public override void Clear(Color color, bool depth) { }
    public override void SetViewProjection(Matrix4x4 view, Matrix4x4 projection) { }
    public override void SetViewport(PixelRect viewport) { }
    public override void SetDepthTest(bool enabled) { }
    public override void PushSoftMask(RenderTexture mask, PixelRect rect) => _softMasks.Push((mask, rect));
    public override void PopSoftMask() => _softMasks.Pop();
    public int SoftMaskDepth => _softMasks.Count;
    /// <summary>
    /// Only one target is held: a second begin replaces the first, and ending returns to the
    /// screen.
    /// </summary>
    public override void BeginRenderTarget(RenderTexture target) => _target = target;
    public override void EndRenderTarget() => _target = null;
    public override Texture2D? ReadScreen() => null;
    public override void Release(Texture2D texture) { }
}
