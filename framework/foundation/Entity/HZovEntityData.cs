namespace ZovFramework.Runtime;

/// <summary>Show data of an entity whose logic would come from a script loaded at run time: the script's name and its data.</summary>
public class HZovEntityData : EntityData
{
    public string HotfixEntityName { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public void Fill(int entityId, int typeId, string hotfixEntityName, object? userData)
    {
        Fill(entityId, typeId);
        HotfixEntityName = hotfixEntityName;
        UserData = userData;
    }

    public override void Clear()
    {
        base.Clear();
        HotfixEntityName = string.Empty;
        UserData = null;
    }
}
