/*
 * Plays the demo scene twice with the same scripted drag and compares where the board's blocks end
 * up. Each run has its own backend and host, and a fixed number of frames before and after the
 * drag, so a difference can only come from the simulation.
 */
using System.Numerics;
using Engine;
using Kestrin.Desktop;

namespace EndToEnd.Tests;

public class DeterminismTests
{
    /// <summary>Runs the built-in scene with a fixed drag script and returns where every block ended.</summary>
    private static string Run()
    {
        var backend = new HeadlessBackend();
        using var host = new GameHost(backend);
        host.World.Log.Writer = null;
        DemoScene.Build(host.World);
        for (int i = 0; i < 40; i++)
        {
            host.Step();
        }
        var camera = host.World.Cameras.Main!;
        Vector2 Screen(Vector3 p) => new(camera.WorldToScreenPoint(p).X, camera.WorldToScreenPoint(p).Y);
        var block = host.World.Find("Demo/Board/Block 1,3")!;
        backend.Script.Drag(Screen(block.Transform.Position), Screen(block.Transform.Position + new Vector3(5, -2, 0)), steps: 12);
        for (int i = 0; i < 80; i++)
        {
            host.Step();
        }
        var board = host.World.Find("Demo/Board")!.Transform;
        // The R format writes floats so that they read back exactly; even a tiny drift changes the
        // string.
        return string.Join(";", board.Children.Select(c => $"{c.Name}@{c.Position.X:R},{c.Position.Y:R}"));
    }

    [Fact]
    public void The_same_inputs_give_the_same_state()
    {
        Assert.Equal(Run(), Run());
    }
}
