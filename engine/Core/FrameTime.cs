namespace Engine;

/// <summary>Game time (scaled, pausable) and real time of one world.</summary>
public sealed class FrameTime
{
    private float _timeScale = 1f;

    /// <summary>Length of one fixed step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>Longest game time one frame may advance; longer frames are clamped so physics never spirals.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public int TargetFrameRate { get; set; } = 60;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? throw new ArgumentOutOfRangeException(nameof(value)) : value;
    }

    /// <summary>Game seconds this frame (or this fixed step while fixed steps run).</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since start.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since the world started, unaffected by pauses and time scale.</summary>
    public double RealtimeSinceStartup { get; private set; }

    public double FixedTime { get; private set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; private set; }

    private float _frameDelta;

    internal void BeginFrame(double realDelta)
    {
        RealtimeSinceStartup += realDelta;
        float unscaled = (float)Math.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        UnscaledTime += unscaled;
        _frameDelta = unscaled * _timeScale;
        DeltaTime = _frameDelta;
        Time += _frameDelta;
        FrameCount++;
    }

    internal void EnterFixedStep()
    {
        InFixedStep = true;
        FixedTime += FixedDeltaTime;
        DeltaTime = FixedDeltaTime;
    }

    internal void LeaveFixedStep()
    {
        InFixedStep = false;
        DeltaTime = _frameDelta;
    }

    internal int FixedStepsDue()
    {
        const int maxSteps = 20;
        if (_timeScale <= 0f)
        {
            return 0;
        }
        int steps = (int)Math.Floor((Time - FixedTime) / FixedDeltaTime + 1e-6);
        if (steps > maxSteps)
        {
            // a long stall: drop the lag instead of catching up forever
            FixedTime = Time - maxSteps * FixedDeltaTime;
            steps = maxSteps;
        }
        return Math.Max(0, steps);
    }
}
