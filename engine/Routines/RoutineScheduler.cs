/*
 * Keeps routines in start order; Start runs a body at once up to its first wait, and Run resumes
 * those due in a phase. Stopping only marks a routine as done, and Run drops it from the list at
 * its end, so bodies can stop routines during a pass without shifting indexes.
 */
using System.Collections;

namespace Engine;

/// <summary>Runs the routines of one world at their points of the frame.</summary>
internal sealed class RoutineScheduler(World world)
{
    private readonly List<Routine> _routines = new();

    public int Count => _routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            world.Log.Warning($"Routine not started: {owner.Name} is inactive.");
            routine.Finish();
            return routine;
        }
        // Listed before its first step, so a StopAll called from inside the body finds it.
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine) => routine.Finish();

    public void StopAll(Behaviour owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner)
            {
                r.Finish();
            }
        }
    }

    public void StopAllOn(GameObject obj)
    {
        foreach (var r in _routines)
        {
            if (!r.IsDone && ReferenceEquals(r.Owner.GameObject, obj))
            {
                r.Finish();
            }
        }
    }

    /// <summary>Resumes every routine waiting on one of the given kinds whose wait is over.</summary>
    public void Run(WaitKind phase)
    {
        // Routines started during this pass have already run to their first wait. With 3 listed, a
        // fourth sits at index 3 and is left for a later Run, so its null yield does not resume in
        // the same pass.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone)
            {
                continue;
            }
            bool due = phase switch
            {
                WaitKind.EndOfFrame => r.Kind == WaitKind.EndOfFrame,
                WaitKind.FixedStep => r.Kind == WaitKind.FixedStep,
                _ => r.Kind is not (WaitKind.EndOfFrame or WaitKind.FixedStep) && r.IsReady(world.Time),
            };
            if (due)
            {
                Advance(r);
            }
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    /// <summary>
    /// An exception ends only the routine that threw; the pass carries on with the others.
    /// </summary>
    private void Advance(Routine r)
    {
        try
        {
            r.Step(world.Time);
        }
        catch (Exception e)
        {
            r.Finish();
            world.Log.Exception(e, r.Owner);
        }
    }
}
