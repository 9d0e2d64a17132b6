using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>
/// Entity logic that would hand its hooks to a script loaded at run time. This game loads no scripts: it
/// keeps the data it was made with and is named and placed from it when shown, like every entity.
/// </summary>
public class HZovEntityLogic : EntityLogic
{
    protected HZovEntityData? m_Data;
    protected string m_HotfixEntityLogicName = string.Empty;

    /// <summary>The framework entity's id, 0 while not shown.</summary>
    public int Id => Shown?.Id ?? 0;

    public HZovEntityData? Data => m_Data;

    public string HotfixEntityLogicName => m_HotfixEntityLogicName;

    /// <summary>The script object behind this logic; there is none in this game.</summary>
    public object? GetHotfixInstance() => null;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        m_Data = userData as HZovEntityData;
        m_HotfixEntityLogicName = m_Data?.HotfixEntityName ?? string.Empty;
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        EntityPlacement.Apply(this, Id, m_Data);
    }
}
