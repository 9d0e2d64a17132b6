/*
 * Gives tests a GameHost on a headless backend: the constructor builds the backend before the host
 * that runs on it, World and Input pass through to them, Step advances whole frames, and disposing
 * ends the host.
 */
namespace Engine.Tests;

/// <summary>A headless world stepped frame by frame, with scripted input through the real pipeline.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(int width = 540, int height = 960)
    {
        Backend = new HeadlessBackend(width, height);
        Host = new GameHost(Backend);
        World.Log.Writer = null;
    }

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public World World => Host.World;

    public ScriptedInput Input => Backend.Script;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
        }
    }

    public GameObject Create(string name, Transform? parent = null) => World.CreateObject(name, parent);

    public void Dispose() => Host.Dispose();
}
