using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>A graphics device that keeps what it was asked to draw, in order.</summary>
public sealed class RecordingDevice(int width, int height) : GraphicsDevice
{
    public sealed record Draw(Vertex[] Vertices, int[] Indices, Texture2D? Texture, Material? Material, PixelRect? Scissor);

    private readonly Stack<PixelRect> _scissors = new();

    public List<Draw> Draws { get; } = new();

    public List<PixelRect> ScissorsPushed { get; } = new();

    public int ScissorDepth => _scissors.Count;

    public override int Width => width;

    public override int Height => height;

    public void Reset()
    {
        Draws.Clear();
        ScissorsPushed.Clear();
    }

    public override void DrawTriangles(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, Texture2D? texture, Material? material) =>
        Draws.Add(new Draw(vertices.ToArray(), indices.ToArray(), texture, material, _scissors.Count > 0 ? _scissors.Peek() : null));

    public override void PushScissor(PixelRect rect)
    {
        ScissorsPushed.Add(rect);
        _scissors.Push(rect);
    }

    public override void PopScissor() => _scissors.Pop();

    public override void BeginFrame(Color clear) { }
    public override void EndFrame() { }
    public override void Clear(Color color, bool depth) { }
    public override void SetViewProjection(Matrix4x4 view, Matrix4x4 projection) { }
    public override void SetViewport(PixelRect viewport) { }
    public override void SetDepthTest(bool enabled) { }
    public override void BeginRenderTarget(RenderTexture target) { }
    public override void EndRenderTarget() { }
    public override Texture2D? ReadScreen() => null;
    public override void Release(Texture2D texture) { }
}
