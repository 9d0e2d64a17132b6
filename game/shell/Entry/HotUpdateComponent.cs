using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>Fills the registry's hot-update slot; the game loads no code at run time.</summary>
public sealed class HotUpdateComponent : HotUpdateComponentBase
{
}
