/*
 * Drives behaviours through their hooks and tears objects down. Refresh is the central step: it
 * compares a behaviour's flags with its object's active state and runs Awake, OnEnable or
 * OnDisable at once, while Start and membership of the per-frame lists wait for Commit. The Run
 * methods walk those lists, skipping entries that are not started, enabled and alive. Destroyed
 * behaviours stay listed until CommitDestroys compacts the lists, so it must not be called while a
 * Run method is iterating. Hooks go through Invoke, which logs exceptions so that one failing
 * behaviour does not stop the others.
 */
namespace Engine;

/// <summary>
/// Keeps the per-frame lists of behaviours. Behaviours added or enabled during a phase join the lists at the
/// next commit point (the start of a frame), so iteration never sees a list change under it.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Behaviour> _updaters = new();
    private readonly List<Behaviour> _fixedUpdaters = new();
    private readonly List<Behaviour> _lateUpdaters = new();
    private readonly List<Behaviour> _all = new();
    private readonly List<Behaviour> _pendingAdd = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<GameObject> _pendingDestroy = new();
    private readonly HashSet<GameObject> _pendingDestroySet = new();
    /// <summary>
    /// A count, not a flag: with two nested suspensions, disposing one leaves 1 and refreshing
    /// stays off.
    /// </summary>
    private int _suspended;

    public Lifecycle(World world) => _world = world;

    public int BehaviourCount => _all.Count;

    /// <summary>While suspended (a template being built), adding components wakes nothing.</summary>
    public IDisposable Suspend()
    {
        _suspended++;
        return new Resume(this);
    }

    private sealed class Resume(Lifecycle owner) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            // A second Dispose must not lower the count again, or it would end another holder's
            // suspension.
            if (!_done)
            {
                _done = true;
                owner._suspended--;
            }
        }
    }

    public void Added(Behaviour behaviour)
    {
        // Queued even while suspended, since Commit fills the frame lists from here; waking is
        // then left to a later refresh such as Activate.
        _pendingAdd.Add(behaviour);
        if (_suspended == 0)
        {
            Refresh(behaviour);
        }
    }

    /// <summary>Brings one behaviour's awake/enable state in line with its flags.</summary>
    public void Refresh(Behaviour b)
    {
        if (b.IsDestroyed || _suspended > 0)
        {
            return;
        }
        bool active = b.GameObject.ActiveInHierarchy;
        if (active && !b.Awoken)
        {
            // Set before the call, so a Refresh triggered inside Awake does not run Awake again.
            b.Awoken = true;
            Invoke(b, static x => x.Awake());
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy)
            {
                return;
            }
        }
        // Enabled is read after Awake: a behaviour that sets it to false there gets neither
        // OnEnable nor a queued Start.
        bool shouldBeEnabled = active && b.Enabled && b.Awoken;
        if (shouldBeEnabled && !b.EnabledCalled)
        {
            b.EnabledCalled = true;
            b.NoteChanged();
            Invoke(b, static x => x.OnEnable());
            if (!b.Started && !b.StartQueued)
            {
                b.StartQueued = true;
                _pendingStart.Add(b);
            }
        }
        else if (!shouldBeEnabled && b.EnabledCalled)
        {
            b.EnabledCalled = false;
            b.NoteChanged();
            Invoke(b, static x => x.OnDisable());
        }
    }

    /// <summary>Recomputes active-in-hierarchy for a subtree, then wakes, enables or disables its behaviours.</summary>
    public void RefreshTree(GameObject root)
    {
        root.Transform.RecordChange();
        if (_suspended > 0)
        {
            UpdateActiveFlags(root);
            return;
        }
        bool wasActive = root.ActiveInHierarchy;
        UpdateActiveFlags(root);
        // Only a change from inactive to inactive is skipped; active to active still goes through,
        // as Refresh does nothing for behaviours already in line.
        if (wasActive && !root.ActiveInHierarchy || root.ActiveInHierarchy)
        {
            RefreshBehaviours(root);
        }
    }

    /// <summary>Runs after a template is built: wakes the whole new tree in hierarchy order.</summary>
    public void Activate(GameObject root)
    {
        root.Transform.RecordChange();
        UpdateActiveFlags(root);
        // Wakes behaviours only once the suspension is disposed, because Refresh returns early
        // while the count is above zero.
        RefreshBehaviours(root);
    }

    private static void UpdateActiveFlags(GameObject obj)
    {
        var parent = obj.Transform.Parent;
        // A parent is settled before its children, which read its flag here, and callers settle
        // the whole subtree before running hooks.
        obj.ActiveInHierarchy = obj.ActiveSelf && !obj.IsDestroyed && (parent is null || parent.GameObject.ActiveInHierarchy);
        foreach (var child in obj.Transform.Children)
        {
            UpdateActiveFlags(child.GameObject);
        }
    }

    private void RefreshBehaviours(GameObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            _world.Routines.StopAllOn(obj);
        }
        var components = obj.Components;
        // Indexed because a hook may add components, which would break a foreach; added ones are
        // visited too, and Refresh repeats nothing for them.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                Refresh(b);
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            RefreshBehaviours(children[i].GameObject);
        }
    }

    /// <summary>The one commit point of a frame: new behaviours join the lists, then pending starts run.</summary>
    public void Commit()
    {
        if (_pendingAdd.Count > 0)
        {
            foreach (var b in _pendingAdd)
            {
                if (b.IsDestroyed)
                {
                    continue;
                }
                _all.Add(b);
                var hooks = BehaviourHooks.Of(b.GetType());
                if (hooks.Update) _updaters.Add(b);
                if (hooks.FixedUpdate) _fixedUpdaters.Add(b);
                if (hooks.LateUpdate) _lateUpdaters.Add(b);
            }
            _pendingAdd.Clear();
        }
        RunPendingStarts();
    }

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }
        // Works on a copy: a behaviour first enabled by another's Start is queued for the next
        // commit.
        var batch = _pendingStart.ToArray();
        _pendingStart.Clear();
        foreach (var b in batch)
        {
            b.StartQueued = false;
            if (b.IsDestroyed || b.Started)
            {
                continue;
            }
            if (!b.IsActiveAndEnabled)
            {
                // Not lost: with StartQueued cleared, its next OnEnable queues it again.
                continue;
            }
            // Set before the call, so a Start that throws is logged once and its behaviour still
            // gets updates.
            b.Started = true;
            Invoke(b, static x => x.Start());
        }
    }

    public void RunFixedUpdate() => RunList(_fixedUpdaters, static b => b.FixedUpdate());

    public void RunUpdate() => RunList(_updaters, static b => b.Update());

    public void RunLateUpdate() => RunList(_lateUpdaters, static b => b.LateUpdate());

    private void RunList(List<Behaviour> list, Action<Behaviour> call)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.Started && b.IsActiveAndEnabled && !b.IsDestroyed)
            {
                Invoke(b, call);
            }
        }
    }

    public void Broadcast(Action<Behaviour> call)
    {
        // Includes behaviours not committed yet, and disabled ones too, once Awake was called; the
        // copy lets a hook add behaviours.
        foreach (var b in _all.Concat(_pendingAdd).ToArray())
        {
            if (!b.IsDestroyed && b.Awoken)
            {
                Invoke(b, call);
            }
        }
    }

    private void Invoke(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            _world.Log.Exception(e, b);
        }
    }

    public void QueueDestroy(GameObject obj)
    {
        if (_pendingDestroySet.Add(obj))
        {
            _pendingDestroy.Add(obj);
        }
    }

    /// <summary>End of frame: tears down what was destroyed during the frame.</summary>
    public void CommitDestroys()
    {
        // Hooks run by a teardown may queue more objects; the loop takes them in this same call.
        while (_pendingDestroy.Count > 0)
        {
            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            _pendingDestroySet.Clear();
            foreach (var obj in batch)
            {
                // If a parent and its child are both queued, parent first, the child is already
                // destroyed when its turn comes and DestroyNow returns at once.
                DestroyNow(obj);
            }
        }
        if (_removedSinceCompact > 0)
        {
            Compact();
        }
    }

    private int _removedSinceCompact;

    public void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        var parent = obj.Transform.Parent;
        TearDown(obj);
        if (parent is null)
        {
            _world.RootList.Remove(obj.Transform);
        }
        else
        {
            parent.DetachChild(obj.Transform);
        }
    }

    private void TearDown(GameObject obj)
    {
        // Children go first, so their OnDisable and OnDestroy run before those of this object's
        // components.
        foreach (var child in obj.Transform.Children.ToArray())
        {
            TearDown(child.GameObject);
        }
        _world.Routines.StopAllOn(obj);
        foreach (var c in obj.Components.ToArray())
        {
            DestroyComponentNow(c);
        }
        obj.IsDestroyed = true;
        obj.ActiveInHierarchy = false;
        _world.Unregister(obj);
    }

    public void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (c is Behaviour b)
        {
            if (b.EnabledCalled)
            {
                b.EnabledCalled = false;
                b.NoteChanged();
                Invoke(b, static x => x.OnDisable());
            }
            // OnDestroy pairs with Awake: a behaviour whose object was never active gets neither.
            if (b.Awoken)
            {
                Invoke(b, static x => x.OnDestroy());
            }
            _world.Routines.StopAll(b);
            // The frame lists may still hold the behaviour; the count makes the next
            // CommitDestroys drop it.
            _removedSinceCompact++;
        }
        c.OnRemoved();
        // Set after the hooks, so during OnDisable and OnDestroy the component still counts as
        // alive.
        c.IsDestroyed = true;
        if (c is not Transform)
        {
            c.GameObject.RemoveComponent(c);
        }
    }

    private readonly List<Component> _pendingComponentDestroy = new();

    public void QueueDestroy(Component c) => _pendingComponentDestroy.Add(c);

    public void CommitComponentDestroys()
    {
        if (_pendingComponentDestroy.Count == 0)
        {
            return;
        }
        // One pass only: components queued by hooks during it wait for the next call. A component
        // queued twice is skipped the second time.
        var batch = _pendingComponentDestroy.ToArray();
        _pendingComponentDestroy.Clear();
        foreach (var c in batch)
        {
            DestroyComponentNow(c);
        }
    }

    private void Compact()
    {
        _all.RemoveAll(static b => b.IsDestroyed);
        _updaters.RemoveAll(static b => b.IsDestroyed);
        _fixedUpdaters.RemoveAll(static b => b.IsDestroyed);
        _lateUpdaters.RemoveAll(static b => b.IsDestroyed);
        _removedSinceCompact = 0;
    }
}
