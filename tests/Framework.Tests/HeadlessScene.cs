/*
 * Runs a game host on a headless backend so that tests can build objects in its World; disposing
 * the scene disposes the host.
 */
using Engine;

namespace ZovFramework.Runtime.Tests;

/// <summary>A headless world for the helpers that need one (cameras, components, the log).</summary>
public sealed class HeadlessScene : IDisposable
{
    public HeadlessScene(int width = 540, int height = 960)
    {
        Host = new GameHost(new HeadlessBackend(width, height));
        World.Log.Writer = null;
    }

    public GameHost Host { get; }

    public World World => Host.World;

    /// <summary>
    /// The list is live: it receives only messages of the given type logged after this call, so
    /// call it before the action under test.
    /// </summary>
    public List<string> CaptureLog(LogType type)
    {
        var lines = new List<string>();
        World.Log.MessageReceived += (message, _, t) =>
        {
            if (t == type)
            {
                lines.Add(message);
            }
        };
        return lines;
    }

    public void Dispose() => Host.Dispose();
}
