/*
 * Holds the fields common to the download notifications in one generic base, so DownloadComponent
 * can fill each kind with the same code. ClearFields resets those fields and then calls ClearMore
 * for what a derived event adds.
 */
namespace AppFramework;

public abstract class DownloadEventArgs<TSelf> : FrameworkEventArgs<TSelf> where TSelf : DownloadEventArgs<TSelf>, new()
{
    public int SerialId { get; set; }
    public string DownloadPath { get; set; } = "";
    public string DownloadUri { get; set; } = "";
    public long CurrentLength { get; set; }

    protected override void ClearFields()
    {
        SerialId = 0;
        DownloadPath = "";
        DownloadUri = "";
        CurrentLength = 0;
        ClearMore();
    }

    /// <summary>
    /// An event that adds a field must reset it here, or the old value survives ClearFields.
    /// </summary>
    protected virtual void ClearMore() { }
}

public sealed class DownloadStartEventArgs : DownloadEventArgs<DownloadStartEventArgs>;

public sealed class DownloadUpdateEventArgs : DownloadEventArgs<DownloadUpdateEventArgs>;

public sealed class DownloadSuccessEventArgs : DownloadEventArgs<DownloadSuccessEventArgs>;

public sealed class DownloadFailureEventArgs : DownloadEventArgs<DownloadFailureEventArgs>
{
    public string ErrorMessage { get; set; } = "";

    protected override void ClearMore() => ErrorMessage = "";
}
