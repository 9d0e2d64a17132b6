namespace Engine;

/// <summary>Drives a world on a backend: paces frames, forwards focus changes and stops on close.</summary>
public sealed class GameHost : IDisposable
{
    private bool _focused = true;

    public GameHost(PlatformBackend backend, EngineServices? services = null)
    {
        Backend = backend;
        World = new World(backend.Graphics, backend.Input, services);
        World.Services.GetOrAdd(() => new VideoPacing(DropLateFrames: backend.RunsInRealTime));
        World.Services.GetOrAdd(() => new WorkerPacing(WaitForWorkers: !backend.RunsInRealTime));
    }

    public PlatformBackend Backend { get; }

    public World World { get; }

    public int FramesRun { get; private set; }

    /// <summary>Runs one frame; returns false once the window asked to close.</summary>
    public bool Step()
    {
        if (Backend.CloseRequested || World.IsShutDown || World.QuitRequested)
        {
            return false;
        }
        double delta = Backend.NextFrame(World.Time.TargetFrameRate);
        bool focused = Backend.Focused;
        if (focused != _focused)
        {
            _focused = focused;
            World.SetFocus(focused);
            World.SetPaused(!focused);
        }
        // a frame runs with no synchronization context, as on the desktop's main thread, so what finishes in the
        // frame goes on in it, never on a thread of whatever context the caller has (a test runner's)
        var callers = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            World.RunFrame(delta);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(callers);
        }
        FramesRun++;
        return true;
    }

    /// <summary>Runs frames until the window closes or <paramref name="maxFrames"/> frames have run.</summary>
    public void Run(int? maxFrames = null, Action<GameHost>? afterFrame = null)
    {
        while ((maxFrames is null || FramesRun < maxFrames) && Step())
        {
            afterFrame?.Invoke(this);
        }
    }

    public void Dispose()
    {
        World.Shutdown();
        Backend.Dispose();
    }
}
