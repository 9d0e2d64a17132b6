using Engine;

namespace ZovFramework.Runtime;

/// <summary>Base of a list item bound to a scene transform.</summary>
public class ZovItemBase
{
    public ZovItemBase()
    {
    }

    public ZovItemBase(Transform transform) => Transform = transform;

    public Transform? Transform { get; set; }

    public virtual void Clear()
    {
    }
}
