/*
 * Drives a coroutine as a stack of iterators, the innermost on top. Step runs the top one until
 * Schedule turns a yielded value into a wait, stored as Kind plus the data that kind needs.
 * IsReady later tests that wait against the clock, a condition or another routine, and the
 * scheduler then calls Step again. The routine ends when the stack runs empty or Finish is called,
 * even from inside its own body.
 */
using System.Collections;

namespace Engine;

/// <summary>A running iterator owned by a behaviour. Yield another iterator or routine to wait for it.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Behaviour Owner { get; }

    public bool IsDone { get; private set; }

    /// <summary>
    /// Kind says which of the next three fields counts; ResumeAt keeps its old value under kinds
    /// that don't use it.
    /// </summary>
    internal WaitKind Kind;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal Routine? Awaited;

    internal void Finish()
    {
        IsDone = true;
        _stack.Clear();
    }

    /// <summary>Advances to the next wait; returns false once the routine has ended.</summary>
    internal bool Step(FrameTime time)
    {
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more = top.MoveNext();
            // Finish has already emptied the stack, so going on to Pop would throw.
            if (IsDone)
            {
                // the body stopped its own routine (its form closed, say): nothing is left to run
                return false;
            }
            if (!more)
            {
                _stack.Pop();
                continue;
            }
            // False means a nested iterator was pushed, so the loop starts it within this same
            // call; a parent likewise resumes without losing a frame when its nested iterator
            // ends.
            if (Schedule(top.Current, time))
            {
                return true;
            }
        }
        Finish();
        return false;
    }

    private bool Schedule(object? yielded, FrameTime time)
    {
        Condition = null;
        Awaited = null;
        switch (yielded)
        {
            case null:
                Kind = WaitKind.NextFrame;
                return true;
            case WaitForSeconds s:
                Kind = WaitKind.GameTime;
                // Fixed at the moment of the yield: 0.5 seconds yielded at 10.0 gives 10.5.
                ResumeAt = time.Time + s.Seconds;
                return true;
            case WaitForSecondsRealtime r:
                Kind = WaitKind.RealTime;
                ResumeAt = time.RealtimeSinceStartup + r.Seconds;
                return true;
            case WaitForEndOfFrame:
                Kind = WaitKind.EndOfFrame;
                return true;
            case WaitForFixedUpdate:
                Kind = WaitKind.FixedStep;
                return true;
            case WaitUntil u:
                Kind = WaitKind.Condition;
                Condition = u.Condition;
                return true;
            case WaitWhile w:
                Kind = WaitKind.Condition;
                Condition = () => !w.Condition();
                return true;
            // A stopped or failed routine also counts as done, so its waiters resume.
            case Routine other:
                Kind = WaitKind.Routine;
                Awaited = other;
                return true;
            case IEnumerator nested:
                _stack.Push(nested);
                return false;
            default:
                Kind = WaitKind.NextFrame;
                return true;
        }
    }

    /// <summary>
    /// The 1e-9 slack keeps rounding in the sum from costing an extra frame. End-of-frame and
    /// fixed-step waits give false here, because the scheduler resumes those by phase alone.
    /// </summary>
    internal bool IsReady(FrameTime time) => Kind switch
    {
        WaitKind.NextFrame => true,
        WaitKind.GameTime => time.Time >= ResumeAt - 1e-9,
        WaitKind.RealTime => time.RealtimeSinceStartup >= ResumeAt - 1e-9,
        WaitKind.Condition => Condition!(),
        WaitKind.Routine => Awaited!.IsDone,
        _ => false,
    };
}

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
    FixedStep,
    Condition,
    Routine,
}
