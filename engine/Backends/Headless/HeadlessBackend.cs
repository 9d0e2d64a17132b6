namespace Engine;

/// <summary>
/// Runs the engine without a window: nothing is drawn, input comes from a script and every frame
/// advances the same fixed time, so runs are repeatable and as fast as the CPU allows.
/// </summary>
public sealed class HeadlessBackend : PlatformBackend
{
    private readonly HeadlessGraphicsDevice _graphics;

    public HeadlessBackend(int width = 540, int height = 960, double frameSeconds = 1.0 / 60.0)
    {
        _graphics = new HeadlessGraphicsDevice(width, height);
        FrameSeconds = frameSeconds;
    }

    public double FrameSeconds { get; set; }

    public ScriptedInput Script { get; } = new();

    public override GraphicsDevice Graphics => _graphics;

    public override IInputSource Input => Script;

    public override bool CloseRequested => false;

    public override bool Focused => true;

    public override bool RunsInRealTime => false;

    public long TrianglesSubmitted => _graphics.TrianglesSubmitted;

    public override double NextFrame(int targetFrameRate) => FrameSeconds;
}
