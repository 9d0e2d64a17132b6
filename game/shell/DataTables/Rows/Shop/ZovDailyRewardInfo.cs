namespace Kestrin;

/// <summary>A day of the seven-day check-in and its reward id.</summary>
public sealed class ZovDailyRewardInfo : ZovDataRow
{
    public int Rewards { get; set; }

    protected override void ReadColumns(IDataRowCells cells)
    {
        Rewards = cells.ReadInt();
    }
}
