namespace AppFramework;

/// <summary>
/// Performs one web request at a time for the web-request component. Results are reported from
/// <see cref="Update"/>, on the main thread.
/// </summary>
public abstract class WebRequestAgentHelperBase : IDisposable
{
    public event Action<byte[]>? Completed;

    /// <summary>The largest reply the request in flight may read; set by the component for each request.</summary>
    public long MaxResponseBytes { get; set; } = ReplyLimits.Command;

    public event Action<string>? Failed;

    public abstract void Request(string uri, IReadOnlyDictionary<string, string>? headers, object? userData);

    public abstract void Request(string uri, byte[] postData, IReadOnlyDictionary<string, string>? headers, object? userData);

    /// <summary>Abandons the request in flight (time-out or removal); no result is reported for it.</summary>
    public abstract void Reset();

    /// <summary>Called every frame on the main thread; reports a finished request.</summary>
    public abstract void Update();

    protected void ReportCompleted(byte[] bytes) => Completed?.Invoke(bytes);

    protected void ReportFailed(string error) => Failed?.Invoke(error);

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
