using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Kestrin.Bench;
using Kestrin.Bench.Home;
using Kestrin.Bench.Levels;
using Kestrin.Bench.Media;
using Kestrin.Bench.Pictures;
using Kestrin.Bench.Startup;
using Kestrin.Bench.Video;

// Per-frame CPU cost of the headless engine on a busy scene, then the window's time to first frame.
// "bare-window" opens the bare window the game's first picture is measured against; "first-picture" prints that
// comparison alone, "media" the remote media figures alone, "pictures" the picture collection's figures alone, "levels" the level figures alone, "home" the home screen's figures alone, "video" the video figures alone, "startup" only the start of the game to its Main procedure, headless and in the window. "server" prints the embedded resource server's start alone, as the published game's own start meets it.
if (args is ["bare-window"])
{
    BareWindow.Run();
    return 0;
}
// each of these prints its own figures alone
var alone = new Dictionary<string, Func<IEnumerable<string>>>
{
    ["first-picture"] = FirstPictureBench.Run,
    ["media"] = MediaBench.Run,
    ["pictures"] = PictureBench.Run,
    ["video"] = VideoBench.Run,
    ["home"] = HomeBench.Run,
    ["levels"] = LevelBench.Run,
    ["startup"] = StartupBench.Run,
};
if (args is [string only] && alone.TryGetValue(only, out var figures))
{
    foreach (string line in figures())
    {
        Console.WriteLine(line);
    }
    return 0;
}
// "returning-player DIR" leaves a returning player's data folder in DIR, to profile the game's start on
if (args is ["returning-player", string folder])
{
    Console.WriteLine($"A returning player's data is in {HomeBench.ReturningPlayer(Path.GetFullPath(folder))}.");
    return 0;
}
if (args is ["server"])
{
    Console.WriteLine(ServerStartBench.Run());
    return 0;
}
const int warmup = 120, measured = 1200;
var backend = new HeadlessBackend();
using var host = new GameHost(backend);
host.World.Log.Writer = null;
BenchScene.Build(host.World);

for (int i = 0; i < warmup; i++)
{
    Drive(backend.Script, i);
    host.Step();
}
GC.Collect();
long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
double? cpuBefore = ThreadCpu.Milliseconds();
var frameTimes = new double[measured];
var watch = new Stopwatch();
for (int i = 0; i < measured; i++)
{
    Drive(backend.Script, warmup + i);
    watch.Restart();
    host.Step();
    frameTimes[i] = watch.Elapsed.TotalMilliseconds;
}
long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
double? cpuPerFrame = (ThreadCpu.Milliseconds() - cpuBefore) / measured;
Array.Sort(frameTimes);
var printed = new List<string>
{
    $"Headless frame, {BenchScene.Widgets} canvas widgets in nested canvases + {BenchScene.Bodies} physics bodies (one dragged):",
    $"  mean {frameTimes.Average():F3} ms, median {frameTimes[measured / 2]:F3} ms, 95th percentile {frameTimes[measured * 95 / 100]:F3} ms",
    $"  allocated {allocated / (double)measured:F0} bytes per frame",
    // the wall clock counts the time the thread waited for a core; its own processor time holds on a busy machine
    cpuPerFrame is { } cpu ? $"  the game thread's own CPU time per frame: {cpu:F3} ms" : "  the game thread's own CPU time per frame: not measured here",
    $"  triangles submitted per frame {backend.TrianglesSubmitted / (warmup + measured)}",
    ServerStartBench.Run(),
};
printed.ForEach(Console.WriteLine);
// "busy" prints the busy scene's figures and the server's start alone
if (args is ["busy"])
{
    return 0;
}
foreach (string line in FirstPictureBench.Run().Concat(StartupBench.Run()).Concat(MediaBench.Run()).Concat(VideoBench.Run()).Concat(PictureBench.Run()).Concat(LevelBench.Run()).Concat(HomeBench.Run()))
{
    Console.WriteLine(line);
    printed.Add(line);
}
GoalTable.For(printed).ToList().ForEach(Console.WriteLine);
return 0;

// the pointer drags the first block in a circle, pressed the whole time
static void Drive(ScriptedInput input, int frame)
{
    float a = frame * 0.05f;
    input.Enqueue(new InputSnapshot(new Vector2(270 + 200 * MathF.Cos(a), 480 + 200 * MathF.Sin(a)), true));
}
