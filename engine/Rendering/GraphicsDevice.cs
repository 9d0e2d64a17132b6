using System.Numerics;

namespace Engine;

/// <summary>Integer rectangle in framebuffer pixels, origin at the lower left.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    /// <summary>Whether it covers no pixel.</summary>
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The pixels inside both; of no size where they do not meet.</summary>
    public PixelRect Intersect(PixelRect other)
    {
        int x0 = Math.Max(X, other.X), y0 = Math.Max(Y, other.Y);
        int x1 = Math.Min(X + Width, other.X + other.Width), y1 = Math.Min(Y + Height, other.Y + other.Height);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}

/// <summary>
/// What the engine draws through. Vertices arrive in world (or canvas) space and are transformed by the
/// view-projection set last. Implementations live in the backends; the headless one draws nothing.
/// </summary>
public abstract class GraphicsDevice
{
    /// <summary>Size of the current render target in pixels.</summary>
    public abstract int Width { get; }

    public abstract int Height { get; }

    public abstract void BeginFrame(Color clear);

    public abstract void EndFrame();

    public abstract void Clear(Color color, bool depth);

    /// <summary>Clears only the depth of the current viewport, keeping the colours drawn so far.</summary>
    public virtual void ClearDepth() { }

    /// <summary>Row-vector matrices: clip = position * view * projection.</summary>
    public abstract void SetViewProjection(Matrix4x4 view, Matrix4x4 projection);

    /// <summary>Limits drawing to a pixel rectangle of the target.</summary>
    public abstract void SetViewport(PixelRect viewport);

    public abstract void SetDepthTest(bool enabled);

    /// <summary>
    /// Whether what is drawn on the screen from here on is multisampled, so that slanted edges come out smooth:
    /// wanted for the 3D world, not for the flat interface over it. A device may smooth only the first part of a
    /// frame (until smoothing is turned off), or not at all.
    /// </summary>
    public virtual void SetSmoothing(bool smooth) { }

    /// <summary>Triangles as index triples into <paramref name="vertices"/>.</summary>
    public abstract void DrawTriangles(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, Texture2D? texture, Material? material);

    /// <summary>Clips later draws to a pixel rectangle; scissors nest by intersection.</summary>
    public abstract void PushScissor(PixelRect rect);

    public abstract void PopScissor();

    /// <summary>
    /// Fades later draws by the alpha of <paramref name="mask"/>, laid over the pixel rectangle
    /// <paramref name="rect"/> of the target; masks nest, the innermost one applies. Devices that cannot mask
    /// draw unmasked.
    /// </summary>
    public virtual void PushSoftMask(RenderTexture mask, PixelRect rect) { }

    public virtual void PopSoftMask() { }

    /// <summary>Frames that came out the same as the one before and were shown again without drawing them.</summary>
    public virtual long FramesShownAgain => 0;

    /// <summary>Seconds on the clock animated looks (the shine) run by; the render pipeline sets it every frame.</summary>
    public double ShaderTime { get; set; }

    /// <summary>Draws into a texture until <see cref="EndRenderTarget"/>.</summary>
    public abstract void BeginRenderTarget(RenderTexture target);

    public abstract void EndRenderTarget();

    /// <summary>Whether <see cref="WriteTarget"/> puts pictures straight into render targets; where not, they are drawn in.</summary>
    public virtual bool WritesTargets => false;

    /// <summary>
    /// Replaces all that <paramref name="target"/> holds with a picture of its size: RGBA rows from the bottom,
    /// the order render targets keep them in, so that it goes in as it is. Only where <see cref="WritesTargets"/>.
    /// </summary>
    public virtual void WriteTarget(RenderTexture target, ReadOnlySpan<byte> rgbaFromBottom) =>
        throw new NotSupportedException("This device draws into render targets only.");

    /// <summary>Copies what was drawn into <paramref name="target"/> back into its pixels; false when nothing was.</summary>
    public virtual bool ReadBack(RenderTexture target) => false;

    /// <summary>Reads the last drawn frame as RGBA rows from the top; null when nothing was drawn.</summary>
    public abstract Texture2D? ReadScreen();

    /// <summary>
    /// Sends rows <paramref name="firstRow"/> on (counted from the top) of a picture ahead of its first draw;
    /// the picture is drawn from the device once its last row is sent and it has not changed since. Returns the
    /// rows sent. Devices that keep nothing send nothing and report the rows done.
    /// </summary>
    public virtual int UploadRows(Texture2D texture, int firstRow, int rowCount) => rowCount;

    /// <summary>Releases what the backend holds for a texture that is no longer used.</summary>
    public abstract void Release(Texture2D texture);
}
