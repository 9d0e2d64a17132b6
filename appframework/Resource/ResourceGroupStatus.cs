namespace AppFramework;

/// <summary>How much of a resource group is present and current.</summary>
public readonly record struct ResourceGroupStatus(string Name, int TotalCount, int ReadyCount, long TotalLength, long ReadyLength)
{
    public bool Ready => ReadyCount == TotalCount;
}

public enum CheckVersionListResult
{
    /// <summary>The local version list is of the asked internal resource version.</summary>
    Updated,
    /// <summary>The version list must be fetched first.</summary>
    NeedUpdate,
}
