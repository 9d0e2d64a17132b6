using Engine;

namespace AppFramework;

/// <summary>What a framework shutdown does after the components are torn down.</summary>
public enum ShutdownType
{
    /// <summary>Only shut the framework down.</summary>
    None = 0,
    /// <summary>Shut down, then start the game again from its first scene.</summary>
    Restart = 1,
    /// <summary>Shut down and close the application.</summary>
    Quit = 2,
}

/// <summary>
/// The framework's base: frame rate, game speed, pause and resume, shutdown; its update is the
/// framework update that drives every other framework component once a frame.
/// </summary>
public sealed class BaseComponent : FrameworkComponent
{
    private float _gameSpeedBeforePause = 1f;

    public override int Priority => int.MinValue;

    public int FrameRate
    {
        get => Time.TargetFrameRate;
        set => Time.TargetFrameRate = Math.Max(1, value);
    }

    public float GameSpeed
    {
        get => Time.TimeScale;
        set => Time.TimeScale = Math.Max(0f, value);
    }

    public bool IsGamePaused => Time.TimeScale <= 0f;

    /// <summary>Whether assets come straight from the project's source folders (a development mode); off in the game.</summary>
    public bool EditorResourceMode { get; set; }

    /// <summary>A language forced for development; <see cref="Language.Unspecified"/> lets the game choose.</summary>
    public Language EditorLanguage { get; set; } = Language.Unspecified;

    public bool IsNormalGameSpeed => Math.Abs(Time.TimeScale - 1f) < 1e-6f;

    /// <summary>Raised after the framework shut down, with the kind asked for (the host restarts or quits).</summary>
    public event Action<ShutdownType>? ShutdownCompleted;

    public void PauseGame()
    {
        if (IsGamePaused)
        {
            return;
        }
        _gameSpeedBeforePause = GameSpeed;
        GameSpeed = 0f;
    }

    public void ResumeGame()
    {
        if (IsGamePaused)
        {
            GameSpeed = _gameSpeedBeforePause;
        }
    }

    public void ResetNormalGameSpeed() => GameSpeed = 1f;

    protected override void Update() =>
        Registry.UpdateAll(Time.DeltaTime, Time.UnscaledDeltaTime, World.Log);

    /// <summary>Tears the framework components down (the settings are saved) and tells the host what to do next.</summary>
    public void Shutdown(ShutdownType type)
    {
        Registry.ShutdownAll(World.Log);
        ShutdownCompleted?.Invoke(type);
        switch (type)
        {
            case ShutdownType.Quit:
                World.RequestQuit();
                break;
            case ShutdownType.Restart:
                World.RequestRestart();
                break;
        }
    }

    protected override void OnDestroy()
    {
        Registry.ShutdownAll(World.Log);
        base.OnDestroy();
    }
}
