namespace ZovFramework.Runtime;

/// <summary>A grid list that scrolls sideways and fills each column from the top.</summary>
public sealed class ZovUIHorizontal : ZovGridList
{
    /// <summary>Columns of data.</summary>
    public int columnSum;

    protected override bool LinesAreColumns => true;

    protected override int LineSum
    {
        get => columnSum;
        set => columnSum = value;
    }
}
