/*
 * Composes the whole game over a headless backend and a local resource server, steps it by hand
 * from the calling thread and returns report lines. The order of the run matters: the frame
 * without a level is timed first, then the level is started, tapped, restarted, and finally
 * dragged on. Show times a level request up to the frame that brings a new level entity, while
 * Until and Frames advance the game between measurements. All steps share one host, so each starts
 * from the state the previous one left.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Kestrin.Desktop;
using ZovFramework.Runtime;

namespace Kestrin.Bench.Levels;

/// <summary>
/// The running game headless on its largest shipped level: how long a level entity takes to show (read and built
/// from its file, then built again from memory on a restart), and what a frame costs while a block is dragged.
/// </summary>
internal static class LevelBench
{
    /// <summary>
    /// The first 120 drag frames are stepped but left out of the times, so that the figures
    /// describe the settled state; the 1200 after them are recorded.
    /// </summary>
    private const int Warmup = 120;
    private const int Measured = 1200;

    /// <summary>
    /// An iterator: nothing runs until the lines are enumerated, and leaving the enumeration early
    /// still disposes the host and then the server.
    /// </summary>
    public static IEnumerable<string> Run()
    {
        string data = Directory.CreateTempSubdirectory("level-bench-").FullName;
        var services = new EngineServices();
        services.Log.Writer = null;
        services.Set(AppPaths.Resolve(data, Path.Combine(AppContext.BaseDirectory, "assets")));
        using var server = Kestrin.ResourceServer.ResourceServer.Start(Path.Combine(AppContext.BaseDirectory, "content"));
        var backend = new HeadlessBackend();
        using var host = new GameHost(backend, services);
        GameComposition.Compose(host.World, backend, new Uri(server.BaseUrl), PlatformHostKind.Simulation);
        Until(host, () => GameEntry.Procedure?.CurrentProcedure is ProcedureMain);
        var game = ZovGameService.Of(host.World);
        Until(host, () => game.IsReady);

        var level = Largest();
        game.GameData.IsGuide = false;
        // StartGame takes no level argument, so the id has to be in place before it is requested
        // below.
        game.GameData.LevelId = level.Id;
        game.CloseGameForm(true);
        Frames(host, 60);
        // Has to be taken while no level is up, since this is the baseline the last report line
        // compares with.
        double bare = MeanFrame(host, 600);
        double fromFile = Show(host, game, game.StartGame);
        var camera = host.World.Cameras.Main!;
        // a first touch starts play, so the restart builds the board again
        Tap(host, backend, camera, FirstMovable(game));
        double fromMemory = Show(host, game, game.RestartGame);
        yield return $"Level entity of the largest level ({level.Id}: {level.Width} x {level.Height} cells, {level.Blocks.Count} blocks, {level.Doors.Count} doors):";
        yield return $"  shown {fromFile:F1} ms after the start (file read and board built), {fromMemory:F1} ms after a restart (built from memory)";

        // Looked up again because the restart replaced the level entity, and the block tapped
        // earlier belonged to the old one.
        var block = FirstMovable(game);
        var centre = ScreenOf(camera, block);
        // Projecting a point 0.9 world units to the right turns that distance into screen pixels,
        // whatever the camera's scale.
        var beside = camera.WorldToScreenPoint(block.colliderBlocks[0].Transform.Position + new Vector3(0.9f, 0, 0));
        float reach = beside.X - centre.X;
        // The press gets a frame of its own at the centre, so the moves that follow continue a
        // held touch.
        backend.Script.Press(centre);
        host.Step();
        // Read before the warm-up and therefore divided by all 1320 frames below, whereas the
        // allocation count starts after it and is divided by 1200.
        long trianglesBefore = backend.TrianglesSubmitted;
        long allocatedBefore = 0;
        double? cpuBefore = null;
        var times = new double[Measured];
        var watch = new Stopwatch();
        for (int i = 0; i < Warmup + Measured; i++)
        {
            // to and fro within its cell and the next, the finger held down the whole time
            backend.Script.Enqueue(new InputSnapshot(centre + new Vector2(reach * MathF.Sin(i * 0.05f), 0), true));
            // Both counters are read before the stopwatch restarts, which keeps the cost of
            // reading them out of the frame time.
            if (i == Warmup)
            {
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                cpuBefore = ThreadCpu.Milliseconds();
            }
            watch.Restart();
            host.Step();
            if (i >= Warmup)
            {
                times[i - Warmup] = watch.Elapsed.TotalMilliseconds;
            }
        }
        // Read while the finger is still down, because the release below ends the drag.
        bool dragged = block.canDrag && !block.IsBroken();
        long triangles = (backend.TrianglesSubmitted - trianglesBefore) / (Warmup + Measured);
        long allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / Measured;
        // Null when either reading is null, and the CPU line is then left out.
        double? cpu = ThreadCpu.Milliseconds() - cpuBefore;
        backend.Script.Release(centre);
        host.Step();
        // Sorted so that percentiles are plain indexes: 600 for the median and 1140 for the 95th.
        Array.Sort(times);
        yield return $"  frame with a block dragged{(dragged ? "" : " (the press missed the block)")}: mean {times.Average():F3} ms, median {times[Measured / 2]:F3} ms, 95th percentile {times[Measured * 95 / 100]:F3} ms (goal: under 0.5 ms), {triangles} triangles submitted and {allocated} bytes allocated a frame";
        if (cpu is { } spent)
        {
            yield return $"  the game thread's own CPU time in that frame: {spent / Measured:F3} ms (what the frame costs on a machine busy with other work)";
        }
        yield return $"  for comparison, a frame of the same game without a level: mean {bare:F3} ms";
    }

    /// <summary>
    /// Needs a level on show, and throws when no block passes the filter.
    /// </summary>
    private static ZovBlock FirstMovable(ZovGameService game) =>
        game.Level!.BlocksInGame.OfType<ZovBlock>().First(b => b.colorName != BlockColor.DarkNoMove && b.moveConstraint == MoveConstraint.None && !b.isIceBlock);

    private static Vector2 ScreenOf(Camera camera, ZovBlock block)
    {
        var at = camera.WorldToScreenPoint(block.colliderBlocks[0].Transform.Position);
        return new Vector2(at.X, at.Y);
    }

    /// <summary>
    /// Four frames let the scripted tap be consumed and the game react before the caller goes on.
    /// </summary>
    private static void Tap(GameHost host, HeadlessBackend backend, Camera camera, ZovBlock block)
    {
        backend.Script.Tap(ScreenOf(camera, block));
        Frames(host, 4);
    }

    // the level with the most cells, the most pieces breaking ties
    private static LevelDefinition Largest() =>
        Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "assets", "GameMain", "CResources", LevelFiles.Folder), "*" + LevelFiles.Extension)
            .Select(LevelReader.ReadFile)
            .OrderByDescending(l => l.Width * l.Height).ThenByDescending(l => l.Blocks.Count + l.Doors.Count + l.Gates.Count + l.Walls.Count)
            .First();

    // milliseconds of frame time from the request until a new level entity is on show
    private static double Show(GameHost host, ZovGameService game, Action request)
    {
        // During a restart the old level may still be set, so a change of reference, not merely a
        // non-null value, marks the new one.
        var before = game.Level;
        var watch = Stopwatch.StartNew();
        request();
        // The request is counted too, as it may do part of the work before any frame runs.
        double spent = watch.Elapsed.TotalMilliseconds;
        for (int i = 0; i < 600 && (game.Level is null || game.Level == before); i++)
        {
            watch.Restart();
            host.Step();
            spent += watch.Elapsed.TotalMilliseconds;
        }
        // Waits for readiness outside the sum, so the next step finds a usable level without
        // lengthening the figure.
        Until(host, () => game.IsReady);
        return spent;
    }

    private static double MeanFrame(GameHost host, int frames)
    {
        var watch = Stopwatch.StartNew();
        Frames(host, frames);
        return watch.Elapsed.TotalMilliseconds / frames;
    }

    /// <summary>
    /// Sleeps between frames to give worker threads time, so it is unsuited to timing. After 60
    /// seconds it returns even if the condition does not hold.
    /// </summary>
    private static void Until(GameHost host, Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!done() && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(1);
        }
    }

    private static void Frames(GameHost host, int count)
    {
        for (int i = 0; i < count; i++)
        {
            host.Step();
        }
    }
}
