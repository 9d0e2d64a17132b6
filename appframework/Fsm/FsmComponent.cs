/*
 * Owns the state machines and passes them the framework's update and shutdown. A machine is
 * updated from its creation until DestroyFsm or shutdown, but does nothing until it is started.
 */
namespace AppFramework;

/// <summary>Creates, updates and destroys the state machines of the game.</summary>
public sealed class FsmComponent : FrameworkComponent
{
    private readonly List<IFsmRunner> _machines = new();

    public override int Priority => 200;

    public int Count => _machines.Count;

    public Fsm<TOwner> CreateFsm<TOwner>(string name, TOwner owner, params FsmState<TOwner>[] states) where TOwner : class
    {
        // Names are unique per owner type only, so machines of different owner types may share
        // one.
        if (_machines.Any(m => m.Name == name && m is Fsm<TOwner>))
        {
            throw new FrameworkException($"FSM '{name}' already exists.");
        }
        var fsm = new Fsm<TOwner>(name, owner, states);
        _machines.Add(fsm);
        return fsm;
    }

    public bool HasFsm<TOwner>(string name) where TOwner : class => _machines.Any(m => m.Name == name && m is Fsm<TOwner>);

    public bool DestroyFsm<TOwner>(Fsm<TOwner> fsm) where TOwner : class
    {
        if (!_machines.Remove(fsm))
        {
            return false;
        }
        ((IFsmRunner)fsm).Shutdown();
        return true;
    }

    protected override void OnFrameworkUpdate(float elapsed, float realElapsed)
    {
        // Iterates over a copy because a state may create or destroy machines. One created here
        // waits for the next update; one destroyed here has no current state, so its update
        // returns at once.
        foreach (var m in _machines.ToArray())
        {
            m.Update(elapsed, realElapsed);
        }
    }

    protected override void OnFrameworkShutdown()
    {
        // Last created, first shut down.
        foreach (var m in _machines.ToArray().Reverse())
        {
            m.Shutdown();
        }
        _machines.Clear();
    }
}
