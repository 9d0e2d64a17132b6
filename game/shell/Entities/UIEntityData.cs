using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>The show data of an entity drawn on a form: the form it attaches to.</summary>
public sealed class UIEntityData : EntityData
{
    public UIEntityData()
    {
    }

    public UIEntityData(AttachEntityUI parent, int typeId) : base(typeId) => Parent = parent;

    public AttachEntityUI? Parent { get; set; }
}
