using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>One DrawTriangles call with the device state it was made in.</summary>
public sealed record DrawCall(
    Vertex[] Vertices, int[] Indices, Texture2D? Texture, Material? Material,
    Matrix4x4 View, Matrix4x4 Projection, PixelRect Viewport, bool DepthTest, RenderTexture? Target)
{
    public string Name => Material?.Name ?? "?";
}

/// <summary>A device that remembers what it was asked to do, for tests of what gets drawn and in which order.</summary>
public sealed class RecordingDevice(int width = 540, int height = 960) : GraphicsDevice
{
    private Matrix4x4 _view = Matrix4x4.Identity;
    private Matrix4x4 _projection = Matrix4x4.Identity;
    private PixelRect _viewport;
    private bool _depthTest;
    private RenderTexture? _target;
    private readonly Dictionary<RenderTexture, Color> _clearedTargets = new();

    /// <summary>Readable log: "begin", "upload NAME FIRST-END", "write NAME", "clear #RRGGBBAA", "clear depth", "draw NAME", "target NAME", "end target", "end".</summary>
    public List<string> Log { get; } = new();

    public List<DrawCall> Draws { get; } = new();

    public override int Width => _target?.Width ?? width;

    public override int Height => _target?.Height ?? height;

    public IEnumerable<string> DrawNames => Draws.Select(d => d.Name);

    public void Reset()
    {
        Log.Clear();
        Draws.Clear();
    }

    public override void BeginFrame(Color clear) => Log.Add("begin");

    public override int UploadRows(Texture2D texture, int firstRow, int rowCount)
    {
        Log.Add($"upload {texture.Name} {firstRow}-{firstRow + rowCount}");
        return rowCount;
    }

    public override void EndFrame() => Log.Add("end");

    public override void Clear(Color color, bool depth)
    {
        Log.Add($"clear #{color.ToHtml()}");
        if (_target is not null)
        {
            _clearedTargets[_target] = color;
        }
    }

    public override void ClearDepth() => Log.Add("clear depth");

    public override void SetViewProjection(Matrix4x4 view, Matrix4x4 projection)
    {
        _view = view;
        _projection = projection;
    }

    public override void SetViewport(PixelRect viewport) => _viewport = viewport;

    public override void SetDepthTest(bool enabled) => _depthTest = enabled;

    public override void DrawTriangles(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, Texture2D? texture, Material? material)
    {
        var call = new DrawCall(vertices.ToArray(), indices.ToArray(), texture, material, _view, _projection, _viewport, _depthTest, _target);
        Draws.Add(call);
        Log.Add($"draw {call.Name}");
    }

    public override void PushScissor(PixelRect rect) { }

    public override void PopScissor() { }

    public override void BeginRenderTarget(RenderTexture target)
    {
        _target = target;
        Log.Add($"target {target.Name}");
    }

    public override void EndRenderTarget()
    {
        _target = null;
        Log.Add("end target");
    }

    /// <summary>Whether pictures go straight into render targets (logged "write NAME"); when not, they are drawn in.</summary>
    public bool TakesTargetPictures { get; set; }

    public override bool WritesTargets => TakesTargetPictures;

    /// <summary>The last picture written into each target, rows from the bottom.</summary>
    public Dictionary<RenderTexture, byte[]> Written { get; } = new();

    public override void WriteTarget(RenderTexture target, ReadOnlySpan<byte> rgbaFromBottom)
    {
        Log.Add($"write {target.Name}");
        Written[target] = rgbaFromBottom.ToArray();
    }

    /// <summary>What reading the screen gives; null, as headless, unless a test sets a frame.</summary>
    public Texture2D? Screen { get; set; }

    public override Texture2D? ReadScreen() => Screen is null ? null : new Texture2D(Screen.Width, Screen.Height, Screen.Pixels.ToArray(), "Screen");

    /// <summary>A target reads back filled with the colour last cleared into it; one never cleared reads nothing.</summary>
    public override bool ReadBack(RenderTexture target)
    {
        if (!_clearedTargets.TryGetValue(target, out var colour))
        {
            return false;
        }
        target.Fill(colour);
        return true;
    }

    public override void Release(Texture2D texture) { }
}
