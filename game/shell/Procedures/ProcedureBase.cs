using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>Base of the game's procedures, the states of the start-up chain and of the running game.</summary>
public abstract class ProcedureBase : ZovProcedureBase
{
}
