/*
 * ResourceUpdater acquires these events while its Update drains the queue, and fills the shared
 * fields through one Fill method. A file's attempt reports a start, then a change once its bytes
 * have arrived, then a success or a failure. Resetting runs through ClearFields, which ends in
 * ClearMore so that a subclass can reset what it adds.
 */
namespace AppFramework;

public abstract class ResourceUpdateEventArgs<TSelf> : FrameworkEventArgs<TSelf> where TSelf : ResourceUpdateEventArgs<TSelf>, new()
{
    public string Name { get; set; } = "";
    public string GroupName { get; set; } = "";
    public string DownloadPath { get; set; } = "";
    public string DownloadUri { get; set; } = "";
    public long CurrentLength { get; set; }
    public long CompressedLength { get; set; }
    /// <summary>
    /// Zero-based attempt number: 0 on the first try, 1 on the first retry.
    /// </summary>
    public int RetryCount { get; set; }

    protected override void ClearFields()
    {
        Name = GroupName = DownloadPath = DownloadUri = "";
        CurrentLength = CompressedLength = 0;
        RetryCount = 0;
        ClearMore();
    }

    protected virtual void ClearMore() { }
}

public sealed class ResourceUpdateStartEventArgs : ResourceUpdateEventArgs<ResourceUpdateStartEventArgs>;

public sealed class ResourceUpdateChangedEventArgs : ResourceUpdateEventArgs<ResourceUpdateChangedEventArgs>;

public sealed class ResourceUpdateSuccessEventArgs : ResourceUpdateEventArgs<ResourceUpdateSuccessEventArgs>;

public sealed class ResourceUpdateFailureEventArgs : ResourceUpdateEventArgs<ResourceUpdateFailureEventArgs>
{
    public int TotalRetryCount { get; set; }
    public string ErrorMessage { get; set; } = "";

    protected override void ClearMore()
    {
        TotalRetryCount = 0;
        ErrorMessage = "";
    }
}
