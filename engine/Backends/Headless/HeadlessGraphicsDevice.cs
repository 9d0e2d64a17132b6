/*
 * Stands in for a drawing device by keeping only two numbers: a running triangle total and the
 * depth of the scissor stack. Drawing adds to the total, which no method resets, so it spans
 * frames; the other calls leave no trace.
 */
using System.Numerics;

namespace Engine;

/// <summary>Accepts every draw and draws nothing; counts triangles so benchmarks see the work submitted.</summary>
internal sealed class HeadlessGraphicsDevice(int width, int height) : GraphicsDevice
{
    /// <summary>
    /// Pushes not yet popped; the rectangles themselves are not stored.
    /// </summary>
    private int _scissorDepth;

    public override int Width => width;

    public override int Height => height;

    public long TrianglesSubmitted { get; private set; }

    public override void BeginFrame(Color clear) { }

    public override void EndFrame() { }

    public override void Clear(Color color, bool depth) { }

    public override void SetViewProjection(Matrix4x4 view, Matrix4x4 projection) { }

    public override void SetViewport(PixelRect viewport) { }

    public override void SetDepthTest(bool enabled) { }

    /// <summary>
    /// Three indices make a triangle, so 6 add 2, and integer division drops a remainder: 7 also
    /// add 2.
    /// </summary>
    public override void DrawTriangles(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, Texture2D? texture, Material? material) =>
        TrianglesSubmitted += indices.Length / 3;

    public override void PushScissor(PixelRect rect) => _scissorDepth++;

    public override void PopScissor()
    {
        // Checked before the decrement, so an unmatched pop throws and the depth stays at zero.
        if (_scissorDepth == 0)
        {
            throw new InvalidOperationException("Scissor stack underflow.");
        }
        _scissorDepth--;
    }

    public override void BeginRenderTarget(RenderTexture target) { }

    public override void EndRenderTarget() { }

    /// <summary>
    /// Null because no pixels exist to read back.
    /// </summary>
    public override Texture2D? ReadScreen() => null;

    public override void Release(Texture2D texture) { }
}
