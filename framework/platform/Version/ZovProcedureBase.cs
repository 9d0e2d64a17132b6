using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>Base of the framework's procedures; each answers whether it shows the host's own dialogs.</summary>
public abstract class ZovProcedureBase : ProcedureBase
{
    public abstract bool UseNativeDialog { get; }
}
