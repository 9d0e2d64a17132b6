/*
 * Checks that wait objects can be shared between routines without mixing their timing. WaitingLoop
 * yields the same object again and again and notes the world time at each resume; the tests step a
 * headless scene a set number of frames and compare those notes. Sharing works only if a wait
 * describes the duration while each routine keeps its own progress.
 */
using System.Collections;
using Engine;

namespace ZovFramework.Runtime.Tests;

public sealed class WaitingLoop : Behaviour
{
    public List<double> Resumed { get; } = new();

    public IEnumerator Loop(object wait)
    {
        while (true)
        {
            // The same object is yielded on every turn, so a wait that remembered having elapsed
            // would resume too early the second time.
            yield return wait;
            Resumed.Add(World.Time.Time);
        }
    }
}

public class ZovShareWaitTests
{
    [Fact]
    public void Timed_waits_are_shared_per_exact_number_of_seconds_and_per_clock()
    {
        Assert.Same(ZovShareWait.ForSeconds(1f), ZovShareWait.ForSeconds(1f));
        Assert.Same(ZovShareWait.ForRealtime(1f), ZovShareWait.ForRealtime(1f));
        // The two values are neighbouring floats, so a cache that rounded its keys or compared
        // with a tolerance would wrongly return one object for both.
        Assert.NotSame(ZovShareWait.ForSeconds(0.5f), ZovShareWait.ForSeconds(0.50000006f));
        Assert.Equal(0.5f, ZovShareWait.ForSeconds(0.5f).Seconds);
        Assert.Equal(1f, ZovShareWait.ForRealtime(1f).Seconds);
    }

    [Fact]
    public void Routines_sharing_one_wait_each_wait_their_own_time()
    {
        using var scene = new HeadlessScene();
        var first = scene.World.CreateObject("First").AddComponent<WaitingLoop>();
        var second = scene.World.CreateObject("Second").AddComponent<WaitingLoop>();
        var wait = ZovShareWait.ForSeconds(0.5f);

        first.StartRoutine(first.Loop(wait));
        // The 15 frames offset the second routine by 0.25 s at 60 frames a second. After 65
        // frames, about 1.08 s, the first has resumed at 0.5 and 1.0 and the second at 0.25 + 0.5
        // = 0.75; its next resume, at 1.25, lies beyond the end.
        Step(scene, 15);
        second.StartRoutine(second.Loop(wait));
        Step(scene, 50);

        Assert.Equal(new[] { 0.5, 1.0 }, first.Resumed.Select(Hundredths));
        Assert.Equal(new[] { 0.75 }, second.Resumed.Select(Hundredths));
    }

    [Fact]
    public void The_shared_frame_waits_resume_once_per_frame_and_per_fixed_step()
    {
        using var scene = new HeadlessScene();
        var endOfFrame = scene.World.CreateObject("End").AddComponent<WaitingLoop>();
        var fixedStep = scene.World.CreateObject("Fixed").AddComponent<WaitingLoop>();
        endOfFrame.StartRoutine(endOfFrame.Loop(ZovShareWait.EndOfFrame));
        fixedStep.StartRoutine(fixedStep.Loop(ZovShareWait.FixedStep));

        Step(scene, 10);

        Assert.Equal(10, endOfFrame.Resumed.Count);
        // The equal counts also rest on the headless scene running one fixed step per frame.
        Assert.Equal(10, fixedStep.Resumed.Count);
    }

    /// <summary>
    /// Rounding to two decimals absorbs the small errors of summed frame times, so they can be
    /// compared with plain literals.
    /// </summary>
    private static double Hundredths(double seconds) => Math.Round(seconds, 2);

    private static void Step(HeadlessScene scene, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            scene.Host.Step();
        }
    }
}
