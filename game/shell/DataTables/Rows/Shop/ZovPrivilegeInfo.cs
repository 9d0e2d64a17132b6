/*
 * Holds one privilege row whose three tier values can be read as properties or looked up by tier
 * or position. ReadColumns fills the properties from the cells, and GeneratePropertyArray then
 * copies them into the pairs that both lookups search.
 */
using AppFramework;

namespace Kestrin;

/// <summary>A VIP privilege bit and which of the three tiers grant it (value 1), also offered as pairs keyed by tier.</summary>
public sealed class ZovPrivilegeInfo : ZovDataRow
{
    /// <summary>
    /// Empty until GeneratePropertyArray runs; before that PrivilegeCount is 0 and both lookups
    /// throw.
    /// </summary>
    private KeyValuePair<int, int>[] m_Privileges = [];

    public int PrivilegeType { get; set; }

    public bool IsVipPrivilege { get; set; }

    public int Privilege1 { get; set; }

    public int Privilege2 { get; set; }

    public int Privilege3 { get; set; }

    public string Icon { get; set; } = string.Empty;

    public string Module { get; set; } = string.Empty;

    public string DescId { get; set; } = string.Empty;

    public int PrivilegeCount => m_Privileges.Length;

    /// <summary>
    /// Takes a tier from 1 to 3, not a position: GetPrivilege(1) and GetPrivilegeAt(0) both return
    /// Privilege1.
    /// </summary>
    public int GetPrivilege(int id)
    {
        foreach (var pair in m_Privileges)
        {
            if (pair.Key == id)
            {
                return pair.Value;
            }
        }
        throw new FrameworkException($"GetPrivilege with invalid id '{id}'.");
    }

    public int GetPrivilegeAt(int index) => index >= 0 && index < m_Privileges.Length
        ? m_Privileges[index].Value
        : throw new FrameworkException($"GetPrivilegeAt with invalid index '{index}'.");

    protected override void ReadColumns(IDataRowCells cells)
    {
        PrivilegeType = cells.ReadInt();
        IsVipPrivilege = cells.ReadBool();
        Privilege1 = cells.ReadInt();
        Privilege2 = cells.ReadInt();
        Privilege3 = cells.ReadInt();
        Icon = cells.ReadString();
        Module = cells.ReadString();
        DescId = cells.ReadString();
    }

    /// <summary>
    /// Must run after ReadColumns; the pairs hold copies, so setting Privilege1 later does not
    /// change what the lookups return.
    /// </summary>
    protected override void GeneratePropertyArray() =>
        m_Privileges = [new(1, Privilege1), new(2, Privilege2), new(3, Privilege3)];
}
