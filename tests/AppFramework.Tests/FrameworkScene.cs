/*
 * Builds a headless game host with one root object, on which tests place framework components, and
 * advances it when a test calls Step. StepUntil serves work that finishes on other threads, such
 * as downloads, where the number of frames is not known beforehand.
 */
using Engine;

namespace AppFramework.Tests;

/// <summary>A headless world holding a framework root object, stepped frame by frame.</summary>
public sealed class FrameworkScene : IDisposable
{
    public FrameworkScene()
    {
        Backend = new HeadlessBackend();
        Host = new GameHost(Backend);
        // Turns off written log output; MessageReceived still fires, and CaptureErrors depends on
        // that.
        World.Log.Writer = null;
        Root = World.CreateObject("Framework");
        Base = Root.AddComponent<BaseComponent>();
    }

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public World World => Host.World;

    public GameObject Root { get; }

    public BaseComponent Base { get; }

    public T Add<T>() where T : FrameworkComponent, new() => Root.AddComponent<T>();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
        }
    }

    public List<string> CaptureErrors()
    {
        var errors = new List<string>();
        // Records from this call on, so it has to come before the step expected to log. The
        // returned list keeps growing afterwards.
        World.Log.MessageReceived += (m, _, t) =>
        {
            if (t is LogType.Error or LogType.Exception)
            {
                errors.Add(m);
            }
        };
        return errors;
    }

    public void Dispose() => Host.Dispose();
}

public static class FrameworkSceneExtensions
{
    /// <summary>Steps frames until the condition holds, failing after a wall-clock limit.</summary>
    public static void StepUntil(this FrameworkScene scene, Func<bool> condition, int timeoutMs = 60_000)
    {
        var deadline = DateTime.UtcNow.AddMilliseconds(timeoutMs);
        // The condition is tested before the first step, so one that already holds runs no frame.
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("The condition did not hold in time.");
            }
            scene.Step();
            // Gives background work time to progress between frames.
            Thread.Sleep(1);
        }
    }
}
