using Engine;

namespace ZovFramework.Runtime;

/// <summary>Holds a list of scene nodes set on the template, so code reaches a group of nodes through one component.</summary>
public sealed class ZovArrayControl : Component
{
    public List<Transform>? mValue;

    public List<Transform>? Value => mValue;

    public Transform this[int index] => (mValue ?? throw new ArgumentOutOfRangeException(nameof(index)))[index];

    public int Count => mValue?.Count ?? 0;
}
