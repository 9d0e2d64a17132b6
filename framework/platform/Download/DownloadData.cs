namespace ZovFramework.Runtime;

/// <summary>One download of the download service and the caller's action for its progress and result.</summary>
public sealed class DownloadData
{
    public int SerialId { get; set; }

    public string DownloadUri { get; set; } = string.Empty;

    /// <summary>Full path of the target file.</summary>
    public string DownloadPath { get; set; } = string.Empty;

    public long TotalLength { get; set; }

    public long CurrentLength { get; set; }

    public Action<CallBackStatus, DownloadData>? Action { get; set; }
}
