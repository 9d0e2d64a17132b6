namespace Engine;

/// <summary>
/// One running scene: its object tree, time, input, systems and the frame loop.
/// Frame order: input; commit of added behaviours and their starts; fixed steps (behaviours, then systems
/// such as physics); pointer callbacks; updates; routines; late updates; tweens and timers; drawing;
/// end-of-frame routines; teardown of destroyed objects.
/// </summary>
public sealed class World
{
    private readonly List<Transform> _roots = new();
    private readonly List<WorldSystem> _systems = new();
    private readonly Dictionary<Type, WorldSystem> _systemsByType = new();
    private WorldSystem[] _orderedSystems = Array.Empty<WorldSystem>();
    private readonly IInputSource _inputSource;
    private int _liveObjects;
    private long _changeClock;

    public World(GraphicsDevice graphics, IInputSource input, EngineServices? services = null)
    {
        Graphics = graphics;
        _inputSource = input;
        Input = new InputState(input.Clipboard);
        Services = services ?? new EngineServices();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Screen.Width = graphics.Width;
        Screen.Height = graphics.Height;
    }

    public FrameTime Time { get; } = new();

    public InputState Input { get; }

    public Screen Screen { get; } = new();

    public EngineLog Log => Services.Log;

    /// <summary>Process-level services shared by the layers above (paths, assets, host bridge).</summary>
    public EngineServices Services { get; }

    public GraphicsDevice Graphics { get; }

    public DrawableRegistry Drawables { get; } = new();

    public CameraList Cameras { get; } = new();

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    internal List<Transform> RootList => _roots;

    public IReadOnlyList<Transform> Roots => _roots;

    public int LiveObjectCount => _liveObjects;

    public bool IsPaused { get; private set; }

    public bool HasFocus { get; private set; } = true;

    public bool IsShutDown { get; private set; }

    /// <summary>Set when the game asked to close; the host stops after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Set when the game asked to start over; the host rebuilds its scene.</summary>
    public bool RestartRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    public void RequestRestart() => RestartRequested = true;

    /// <summary>Called by the host once it has rebuilt the scene after a restart request.</summary>
    public void ClearRestartRequest() => RestartRequested = false;

    public GameObject CreateObject(string name, Transform? parent = null, bool rectTransform = false) =>
        new(this, name, parent, rectTransform);

    internal void Register(GameObject obj, Transform? parent)
    {
        _liveObjects++;
        if (parent is null)
        {
            _roots.Add(obj.Transform);
            Lifecycle.RefreshTree(obj);
        }
        else
        {
            obj.Transform.SetParent(parent, keepWorldPosition: false);
        }
    }

    internal void Unregister(GameObject obj) => _liveObjects--;

    /// <summary>A new moment on the clock that orders changes to the object tree; later changes read larger.</summary>
    internal long NextChangeStamp() => ++_changeClock;

    internal int RootIndexOf(Transform t) => _roots.IndexOf(t);

    /// <summary>Finds an object by a slash path from the scene root ("Builtin/UI/UICamera"); a leading "/" is allowed.</summary>
    public GameObject? Find(string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }
        foreach (var root in _roots)
        {
            if (root.GameObject.Name != parts[0] || root.IsDestroyed)
            {
                continue;
            }
            var found = parts.Length == 1 ? root : root.Find(parts[1]);
            if (found is not null)
            {
                return found.GameObject;
            }
        }
        return null;
    }

    /// <summary>The first active component of a type among all live objects, in hierarchy order.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var root in _roots.ToArray())
        {
            var found = root.GameObject.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject? obj)
    {
        if (EngineObject.IsAlive(obj))
        {
            Lifecycle.QueueDestroy(obj!);
        }
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is Transform t)
        {
            Destroy(t.GameObject);
        }
        else if (EngineObject.IsAlive(component))
        {
            Lifecycle.QueueDestroy(component!);
        }
    }

    public void DestroyImmediate(GameObject obj) => Lifecycle.DestroyNow(obj);

    /// <summary>Destroys every root object that is not kept across scenes.</summary>
    public void UnloadScene()
    {
        foreach (var root in _roots.ToArray())
        {
            if (!root.GameObject.KeepAcrossScenes)
            {
                Destroy(root.GameObject);
            }
        }
    }

    /// <summary>
    /// Deep-copies an object tree with its components and values; the copy's root is named with "(Clone)".
    /// References inside the tree point at the copies, references outside stay. Placed under
    /// <paramref name="parent"/> with the original's local pose, or its world pose with <paramref name="keepWorldPosition"/>.
    /// </summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null, bool keepWorldPosition = false) =>
        ObjectCloner.Clone(this, original, parent, keepWorldPosition);

    /// <summary>Deep-copies an object tree and puts its root at a world position and rotation.</summary>
    public GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        ObjectCloner.Clone(this, original, position, rotation, parent);

    /// <summary>Copies the component's whole object tree and returns the copy's matching component.</summary>
    public T Instantiate<T>(T original, Transform? parent = null, bool keepWorldPosition = false) where T : Component
    {
        var source = original.GameObject;
        var copy = Instantiate(source, parent, keepWorldPosition);
        return (T)ObjectCloner.Counterpart(source, copy, original);
    }

    /// <summary>Builds objects without waking them; call <see cref="Activate"/> on the new root afterwards.</summary>
    public IDisposable SuspendLifecycle() => Lifecycle.Suspend();

    public void Activate(GameObject root) => Lifecycle.Activate(root);

    public T GetSystem<T>() where T : WorldSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }
        var system = new T();
        AddSystem(system);
        return system;
    }

    public T? FindSystem<T>() where T : WorldSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void AddSystem(WorldSystem system)
    {
        _systemsByType.Add(system.GetType(), system);
        _systems.Add(system);
        _orderedSystems = _systems.OrderBy(s => s.Order).ToArray();
        system.Attach(this);
    }

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void RunFrame(double realDelta)
    {
        if (IsShutDown)
        {
            return;
        }
        Screen.Width = Graphics.Width;
        Screen.Height = Graphics.Height;
        Time.BeginFrame(realDelta);
        Input.BeginFrame(_inputSource.Poll());
        Lifecycle.Commit();

        int steps = Time.FixedStepsDue();
        for (int i = 0; i < steps; i++)
        {
            Time.EnterFixedStep();
            Lifecycle.RunFixedUpdate();
            RunSystems(SystemPhase.FixedStep);
            Routines.Run(WaitKind.FixedStep);
            Time.LeaveFixedStep();
        }

        RunSystems(SystemPhase.Pointer);
        Lifecycle.RunUpdate();
        Routines.Run(WaitKind.NextFrame);
        Lifecycle.RunLateUpdate();
        RunSystems(SystemPhase.Animate);
        RunSystems(SystemPhase.Draw);
        Routines.Run(WaitKind.EndOfFrame);
        RunSystems(SystemPhase.EndOfFrame);
        Lifecycle.CommitComponentDestroys();
        Lifecycle.CommitDestroys();
    }

    private enum SystemPhase
    {
        FixedStep,
        Pointer,
        Animate,
        Draw,
        EndOfFrame,
        Shutdown,
    }

    /// <summary>Runs one phase of every system; a system that throws is logged and the others still run.</summary>
    private void RunSystems(SystemPhase phase)
    {
        foreach (var s in _orderedSystems)
        {
            try
            {
                switch (phase)
                {
                    case SystemPhase.FixedStep: s.OnFixedStep(Time.FixedDeltaTime); break;
                    case SystemPhase.Pointer: s.OnPointer(); break;
                    case SystemPhase.Animate: s.OnAnimate(); break;
                    case SystemPhase.Draw: s.OnDraw(Graphics); break;
                    case SystemPhase.EndOfFrame: s.OnEndOfFrame(); break;
                    case SystemPhase.Shutdown: s.OnShutdown(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, s.GetType().Name);
            }
        }
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }
        IsPaused = paused;
        Lifecycle.Broadcast(b => b.OnApplicationPause(paused));
    }

    public void SetFocus(bool focused)
    {
        if (HasFocus == focused)
        {
            return;
        }
        HasFocus = focused;
        Lifecycle.Broadcast(b => b.OnApplicationFocus(focused));
    }

    /// <summary>Sends the quit notice, destroys every object and stops the systems.</summary>
    public void Shutdown()
    {
        if (IsShutDown)
        {
            return;
        }
        Lifecycle.Broadcast(static b => b.OnApplicationQuit());
        foreach (var root in _roots.ToArray())
        {
            Lifecycle.DestroyNow(root.GameObject);
        }
        RunSystems(SystemPhase.Shutdown);
        IsShutDown = true;
    }
}
