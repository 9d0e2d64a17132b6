namespace Kestrin;

/// <summary>A music (type 1) or sound (type 2) by its audio id: file name, volume within its group, loop flag.</summary>
public sealed class ZovSoundInfo : ZovDataRow
{
    public string AssetName { get; set; } = string.Empty;

    public float Volume { get; set; }

    public int Type { get; set; }

    public int Priority { get; set; }

    public bool Loop { get; set; }

    protected override void ReadColumns(IDataRowCells cells)
    {
        AssetName = cells.ReadString();
        Volume = cells.ReadFloat();
        Type = cells.ReadInt();
        Priority = cells.ReadInt();
        Loop = cells.ReadBool();
    }
}
