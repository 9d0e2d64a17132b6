using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// Base of list cells. The list hands each item's cell to its owner with the data index; the list never
/// writes <see cref="Idx"/>, cells keep it themselves.
/// </summary>
public abstract class UICell : Behaviour
{
    public int Idx { get; set; }
}
