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
}
