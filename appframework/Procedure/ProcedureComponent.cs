using System.Collections;
using Engine;

namespace AppFramework;

/// <summary>
/// Runs the game's procedures as one state machine. The procedures are given before the first frame;
/// the entrance procedure is entered at the end of the first frame, after every component has started.
/// </summary>
public sealed class ProcedureComponent : FrameworkComponent
{
    private readonly List<ProcedureBase> _procedures = new();
    private Type? _entrance;
    private Fsm<ProcedureComponent>? _fsm;

    public override int Priority => 150;

    public ProcedureBase? CurrentProcedure => _fsm?.CurrentState as ProcedureBase;

    public float CurrentProcedureTime => _fsm?.CurrentStateTime ?? 0f;

    public IFsm<ProcedureComponent>? Fsm => _fsm;

    /// <summary>Sets the procedures and the one to enter first.</summary>
    public void Configure(IEnumerable<ProcedureBase> procedures, Type entrance)
    {
        if (_fsm is not null)
        {
            throw new FrameworkException("Procedures are already running.");
        }
        _procedures.Clear();
        _procedures.AddRange(procedures);
        if (!_procedures.Any(p => p.GetType() == entrance))
        {
            throw new FrameworkException($"Entrance procedure '{entrance.FullName}' is not among the procedures.");
        }
        _entrance = entrance;
    }

    protected override void Start()
    {
        if (_entrance is null)
        {
            World.Log.Warning("No procedure was configured; the procedure machine stays idle.");
            return;
        }
        StartRoutine(EnterAtEndOfFirstFrame());
    }

    private IEnumerator EnterAtEndOfFirstFrame()
    {
        yield return new WaitForEndOfFrame();
        var fsmComponent = Registry.GetRequired<FsmComponent>();
        _fsm = fsmComponent.CreateFsm(nameof(ProcedureComponent), this, _procedures.ToArray<FsmState<ProcedureComponent>>());
        _fsm.Start(_entrance!);
    }

    public bool HasProcedure(Type type) => _fsm?.HasState(type) ?? _procedures.Any(p => p.GetType() == type);

    public T? GetProcedure<T>() where T : ProcedureBase => _fsm?.GetState<T>() ?? _procedures.OfType<T>().FirstOrDefault();
}
