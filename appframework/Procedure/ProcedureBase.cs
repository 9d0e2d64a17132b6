namespace AppFramework;

/// <summary>A stage of the game's flow (launch, version check, preload, main...): a state of the procedure machine.</summary>
public abstract class ProcedureBase : FsmState<ProcedureComponent>
{
}
