namespace Kestrin;

/// <summary>A language the language picker offers: its enumeration name and its label in that language.</summary>
public sealed class ZovLanguageTypeInfo : ZovDataRow
{
    public string Language { get; set; } = string.Empty;

    public string Name { get; set; } = string.Empty;

    public int Type { get; set; }

    protected override void ReadColumns(IDataRowCells cells)
    {
        Language = cells.ReadString();
        Name = cells.ReadString();
        Type = cells.ReadInt();
    }
}
