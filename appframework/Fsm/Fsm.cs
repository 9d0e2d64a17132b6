/*
 * Runs one state at a time for an owner, looking states up by their type. The constructor
 * registers and initialises the states, Start enters the first, and a state's own ChangeState call
 * moves on from there. The owner of the machine drives it through IFsmRunner, whose Update ticks
 * the current state and whose Shutdown ends it for good. CurrentState is null before Start and
 * after Shutdown, and that alone decides IsRunning.
 */
namespace AppFramework;

/// <summary>A finite state machine: one instance per state type, one current state, named data.</summary>
public sealed class Fsm<TOwner> : IFsm<TOwner>, IFsmRunner where TOwner : class
{
    private readonly Dictionary<Type, FsmState<TOwner>> _states = new();
    private readonly Dictionary<string, object?> _data = new(StringComparer.Ordinal);

    internal Fsm(string name, TOwner owner, IEnumerable<FsmState<TOwner>> states)
    {
        Name = name;
        Owner = owner;
        foreach (var state in states)
        {
            // The key is the exact runtime type, so two instances of one class clash, while a
            // class and its subclass can both be registered.
            if (!_states.TryAdd(state.GetType(), state))
            {
                throw new FrameworkException($"FSM '{name}' has state '{state.GetType().FullName}' twice.");
            }
        }
        if (_states.Count == 0)
        {
            throw new FrameworkException($"FSM '{name}' has no state.");
        }
        // A second pass, so that OnInit can already find every other state through the machine.
        foreach (var state in _states.Values)
        {
            state.Init(this);
        }
    }

    public string Name { get; }

    public TOwner Owner { get; }

    public bool IsRunning => CurrentState is not null;

    public bool IsDestroyed { get; private set; }

    public FsmState<TOwner>? CurrentState { get; private set; }

    public float CurrentStateTime { get; private set; }

    public int StateCount => _states.Count;

    public void Start<TState>() where TState : FsmState<TOwner> => Start(typeof(TState));

    public void Start(Type stateType)
    {
        if (IsRunning)
        {
            throw new FrameworkException($"FSM '{Name}' is running already.");
        }
        // Set before Enter, so OnEnter sees itself as current and may change state at once.
        CurrentState = StateOf(stateType);
        CurrentStateTime = 0f;
        CurrentState.Enter(this);
    }

    public T? GetState<T>() where T : FsmState<TOwner> => _states.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public bool HasState(Type stateType) => _states.ContainsKey(stateType);

    public bool HasData(string name) => _data.ContainsKey(name);

    /// <summary>
    /// A missing name, a null and a value of another type all give the default: an int 5 read as
    /// long gives 0. HasData tells a missing name apart.
    /// </summary>
    public T? GetData<T>(string name) => _data.TryGetValue(name, out var v) && v is T t ? t : default;

    public void SetData<T>(string name, T value) => _data[name] = value;

    public bool RemoveData(string name) => _data.Remove(name);

    internal void ChangeState(Type stateType)
    {
        if (CurrentState is null)
        {
            throw new FrameworkException($"FSM '{Name}' is not running.");
        }
        // Looked up before leaving, so an unknown type throws while the current state is still
        // untouched. Naming the current state's own type leaves and re-enters it.
        var next = StateOf(stateType);
        CurrentState.Leave(this, false);
        CurrentStateTime = 0f;
        CurrentState = next;
        CurrentState.Enter(this);
    }

    private FsmState<TOwner> StateOf(Type type) => _states.TryGetValue(type, out var s)
        ? s
        : throw new FrameworkException($"FSM '{Name}' has no state '{type.FullName}'.");

    void IFsmRunner.Update(float elapsed, float realElapsed)
    {
        if (CurrentState is null)
        {
            return;
        }
        // Added before the tick: with frames of 0.5, OnEnter reads 0, the first OnUpdate 0.5 and
        // the second 1.
        CurrentStateTime += elapsed;
        CurrentState.Tick(this, elapsed, realElapsed);
    }

    void IFsmRunner.Shutdown()
    {
        if (IsDestroyed)
        {
            return;
        }
        // Only the current state is left, then every state is destroyed. Data is cleared
        // afterwards, so both hooks can still read it.
        CurrentState?.Leave(this, true);
        foreach (var state in _states.Values)
        {
            state.Destroy(this);
        }
        CurrentState = null;
        CurrentStateTime = 0f;
        _data.Clear();
        IsDestroyed = true;
    }
}

internal interface IFsmRunner
{
    string Name { get; }

    void Update(float elapsed, float realElapsed);

    void Shutdown();
}
