namespace Kestrin;

/// <summary>A playable level: its board entity, difficulty, time limit in seconds, introduced element and resource group.</summary>
public sealed class ZovMapLevelInfo : ZovDataRow
{
    public int EntityId { get; set; }

    public int Trouble { get; set; }

    public int Time { get; set; }

    public int GuideId { get; set; }

    public string ResGroupName { get; set; } = string.Empty;

    protected override void ReadColumns(IDataRowCells cells)
    {
        EntityId = cells.ReadInt();
        Trouble = cells.ReadInt();
        Time = cells.ReadInt();
        GuideId = cells.ReadInt();
        ResGroupName = cells.ReadString();
    }
}
