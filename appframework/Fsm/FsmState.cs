/*
 * Gives states overridable hooks, which the machine calls through the internal methods: Init once,
 * then Enter, Tick and Leave as it runs, and Destroy at shutdown. States move the machine on with
 * ChangeState.
 */
namespace AppFramework;

/// <summary>A state of a finite state machine owned by <typeparamref name="TOwner"/>.</summary>
public abstract class FsmState<TOwner> where TOwner : class
{
    protected virtual void OnInit(IFsm<TOwner> fsm) { }

    protected virtual void OnEnter(IFsm<TOwner> fsm) { }

    protected virtual void OnUpdate(IFsm<TOwner> fsm, float elapsed, float realElapsed) { }

    protected virtual void OnLeave(IFsm<TOwner> fsm, bool isShutdown) { }

    protected virtual void OnDestroy(IFsm<TOwner> fsm) { }

    internal void Init(IFsm<TOwner> fsm) => OnInit(fsm);

    internal void Enter(IFsm<TOwner> fsm) => OnEnter(fsm);

    internal void Tick(IFsm<TOwner> fsm, float elapsed, float realElapsed) => OnUpdate(fsm, elapsed, realElapsed);

    internal void Leave(IFsm<TOwner> fsm, bool isShutdown) => OnLeave(fsm, isShutdown);

    internal void Destroy(IFsm<TOwner> fsm) => OnDestroy(fsm);

    /// <summary>
    /// Switches immediately: this state's OnLeave and the next one's OnEnter finish before the call
    /// returns, so code after it runs with the other state current.
    /// </summary>
    protected void ChangeState<TState>(IFsm<TOwner> fsm) where TState : FsmState<TOwner> => ((Fsm<TOwner>)fsm).ChangeState(typeof(TState));

    protected void ChangeState(IFsm<TOwner> fsm, Type stateType) => ((Fsm<TOwner>)fsm).ChangeState(stateType);
}
