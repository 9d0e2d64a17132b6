/*
 * Checks how coroutines started on a behaviour advance through the frame loop and how they end.
 * Setup gives a world, a host behaviour and a log; the routines write to that log and the tests
 * compare its lines in order. A routine runs at once up to its first yield inside StartRoutine,
 * and after that only as the world is stepped. Expected frame counts rest on 60 frames a second.
 */
using System.Collections;

namespace Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// Steps once before returning, so the host has been through a full frame before a routine is
    /// started on it. The caller owns the world and disposes it.
    /// </summary>
    private static (TestWorld World, Host Host, List<string> Log) Setup()
    {
        var t = new TestWorld();
        var host = t.Create("H").AddComponent<Host>();
        t.Step();
        return (t, host, new List<string>());
    }

    [Fact]
    public void Waits_resume_at_their_points_of_the_frame()
    {
        var (t, host, log) = Setup();
        using var _ = t;
        IEnumerator Body()
        {
            log.Add($"start@{t.World.Time.FrameCount}");
            yield return null;
            log.Add($"next@{t.World.Time.FrameCount}");
            yield return new WaitForFixedUpdate();
            log.Add($"fixed@{t.World.Time.FrameCount}:{t.World.Time.InFixedStep}");
            yield return new WaitForEndOfFrame();
            log.Add($"end@{t.World.Time.FrameCount}");
            yield return new WaitForSeconds(0.5f);
            log.Add($"seconds@{t.World.Time.FrameCount}");
        }
        // With f as the current frame, the null wait resumes in f + 1. That frame's fixed step is
        // already over, so the fixed wait resumes in f + 2, and the end of the same frame follows.
        // Half a second is 30 more frames, giving f + 32, well inside the 40 steps.
        int f = t.World.Time.FrameCount;
        host.StartRoutine(Body());
        t.Step(40);
        Assert.Equal(new[]
        {
            $"start@{f}", $"next@{f + 1}", $"fixed@{f + 2}:True", $"end@{f + 2}", $"seconds@{f + 32}",
        }, log);
    }

    [Fact]
    public void Game_seconds_stand_still_while_paused_but_real_seconds_run()
    {
        var (t, host, log) = Setup();
        using var _ = t;
        IEnumerator Wait(RoutineWait wait, string name)
        {
            yield return wait;
            log.Add(name);
        }
        t.World.Time.TimeScale = 0f;
        host.StartRoutine(Wait(new WaitForSeconds(0.1f), "game"));
        host.StartRoutine(Wait(new WaitForSecondsRealtime(0.1f), "real"));
        // Ten frames are about 0.17 real seconds, enough for the real wait of 0.1. Game time adds
        // nothing at scale zero, so the other wait still needs its full 0.1 once the scale is back
        // at one.
        t.Step(10);
        Assert.Equal(new[] { "real" }, log);
        t.World.Time.TimeScale = 1f;
        t.Step(10);
        Assert.Equal(new[] { "real", "game" }, log);
    }

    [Fact]
    public void Conditions_nested_iterators_and_awaited_routines()
    {
        var (t, host, log) = Setup();
        using var _ = t;
        bool flag = false;
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return new WaitUntil(() => flag);
            log.Add("flag");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("after inner");
        }
        var outer = host.StartRoutine(Outer());
        IEnumerator Watcher()
        {
            // Yielding the handle of a running routine waits for it to finish, whereas yielding an
            // iterator, as Outer does, runs it as a nested step.
            yield return outer;
            log.Add("outer done");
        }
        host.StartRoutine(Watcher());
        t.Step(3);
        Assert.Equal(new[] { "inner" }, log);
        flag = true;
        t.Step(2);
        Assert.Equal(new[] { "inner", "flag", "after inner", "outer done" }, log);
        Assert.True(outer.IsDone);
    }

    [Fact]
    public void Deactivating_the_object_or_stopping_all_ends_its_routines()
    {
        var (t, host, log) = Setup();
        using var _ = t;
        IEnumerator Ticker(string name)
        {
            while (true)
            {
                log.Add(name);
                yield return null;
            }
        }
        // Logs "a" once inside StartRoutine and once in the step. Deactivation then ends the
        // routine, so two further steps add nothing.
        var r = host.StartRoutine(Ticker("a"));
        t.Step();
        host.GameObject.SetActive(false);
        t.Step(2);
        Assert.True(r.IsDone);
        Assert.Equal(new[] { "a", "a" }, log);

        host.GameObject.SetActive(true);
        log.Clear();
        host.StartRoutine(Ticker("b"));
        // The "b" was logged when the routine started, before this call, so exactly one entry is
        // expected. The absence of "a" shows that activating the object again does not revive its
        // old routine.
        host.StopAllRoutines();
        t.Step(2);
        Assert.Equal(new[] { "b" }, log);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ended()
    {
        var (t, host, _) = Setup();
        using var __ = t;
        int errors = 0;
        t.World.Log.MessageReceived += (_, _, type) => { if (type == LogType.Exception) errors++; };
        IEnumerator Bad()
        {
            // Yielding first moves the exception out of StartRoutine and into a later step, where
            // the frame loop has to catch it. The remaining steps show that it is logged only
            // once.
            yield return null;
            throw new InvalidOperationException("bad");
        }
        var r = host.StartRoutine(Bad());
        t.Step(3);
        Assert.True(r.IsDone);
        Assert.Equal(1, errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_that_stops_its_owner_s_routines_ends_there_without_an_error(bool yieldsAfterwards)
    {
        var (t, host, log) = Setup();
        using var _ = t;
        var errors = new List<string>();
        t.World.Log.MessageReceived += (message, _, type) => { if (type is LogType.Exception or LogType.Error) errors.Add(message); };
        IEnumerator Nested()
        {
            log.Add("nested");
            yield return null;
        }
        IEnumerator Body()
        {
            yield return new WaitForSeconds(0.1f);
            log.Add("stopping");
            // Stops the very routine that is running this line. The body still runs on to its next
            // yield or its end, but an iterator yielded after this point must not be started, so
            // "nested" stays out of the log.
            host.StopAllRoutines();
            if (yieldsAfterwards)
            {
                yield return Nested();
            }
        }
        var r = host.StartRoutine(Body());
        t.Step(20);
        Assert.True(r.IsDone);
        Assert.Equal(["stopping"], log);
        Assert.Empty(errors);
    }
}
