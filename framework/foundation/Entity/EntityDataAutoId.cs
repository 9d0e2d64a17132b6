namespace ZovFramework.Runtime;

/// <summary>Show data whose id comes from the shared automatic counter.</summary>
public class EntityDataAutoId : EntityData
{
    public EntityDataAutoId()
        : this(0)
    {
    }

    public EntityDataAutoId(int typeId)
        : base(typeId)
    {
    }

    /// <summary>A recycled object takes a fresh automatic id, so reused show data never repeats one.</summary>
    public override void Clear()
    {
        base.Clear();
        SetEntityId(EntityExtensionBase.GenerateSerialId());
    }
}
