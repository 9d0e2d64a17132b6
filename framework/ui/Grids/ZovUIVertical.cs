namespace ZovFramework.Runtime;

/// <summary>A grid list that scrolls up and down and fills each row from the left.</summary>
public sealed class ZovUIVertical : ZovGridList
{
    /// <summary>Rows of data.</summary>
    public int rowSum;

    protected override bool LinesAreColumns => false;

    protected override int LineSum
    {
        get => rowSum;
        set => rowSum = value;
    }
}
