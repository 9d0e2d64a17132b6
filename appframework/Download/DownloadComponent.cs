/*
 * Queues downloads and runs up to AgentCount of them at once. AddDownload only enqueues; the frame
 * update starts waiting tasks, then polls each running one for its length and completion and sends
 * the notifications from there. The transfer runs asynchronously and meets the update only in the
 * task's Length counter, cancellation token and Work. A task leaves _running when it completes,
 * stalls too long or is removed, which frees its slot for a waiting one.
 */
namespace AppFramework;

/// <summary>
/// Downloads addresses into files, a few at a time, with start, update (current length), success and
/// failure notifications on the event component. A partial file left by an earlier run is resumed.
/// </summary>
public sealed class DownloadComponent : FrameworkComponent
{
    /// <summary>
    /// HttpClient's own limit covers a whole request, so it is switched off; the update's idle
    /// count ends stalled downloads without cutting off long ones that keep moving.
    /// </summary>
    private static readonly HttpClient s_client = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    private readonly Queue<DownloadTask> _waiting = new();
    private readonly List<DownloadTask> _running = new();
    private int _nextSerialId;

    public override int Priority => 310;

    public int AgentCount { get; set; } = 3;

    /// <summary>Seconds without progress after which a download fails.</summary>
    public float Timeout { get; set; } = 30f;

    /// <summary>The largest file a download may fetch unless it names its own cap: a video's.</summary>
    public long MaxFileBytes { get; set; } = ReplyLimits.Video;

    public int WaitingTaskCount => _waiting.Count;

    public int WorkingAgentCount => _running.Count;

    /// <param name="maxBytes">The largest file this download may fetch; <see cref="MaxFileBytes"/> when not given.</param>
    public int AddDownload(string downloadPath, string downloadUri, object? userData = null, long? maxBytes = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(downloadPath);
        ArgumentException.ThrowIfNullOrEmpty(downloadUri);
        // Serial ids start at 1. The size cap is settled here, so a later change of MaxFileBytes
        // does not reach downloads already queued.
        var task = new DownloadTask(++_nextSerialId, downloadPath, downloadUri, userData, maxBytes ?? MaxFileBytes);
        _waiting.Enqueue(task);
        return task.SerialId;
    }

    public bool RemoveDownload(int serialId)
    {
        var running = _running.FirstOrDefault(t => t.SerialId == serialId);
        if (running is not null)
        {
            // Once off the list, the task is not picked up by later updates, so a removal between
            // updates sends no failure notification.
            running.Cancel.Cancel();
            _running.Remove(running);
            return true;
        }
        int before = _waiting.Count;
        // A Queue cannot drop an item from its middle, so it is refilled with the others in their
        // old order.
        var keep = _waiting.Where(t => t.SerialId != serialId).ToArray();
        _waiting.Clear();
        foreach (var t in keep)
        {
            _waiting.Enqueue(t);
        }
        return keep.Length != before;
    }

    protected override void OnFrameworkUpdate(float elapsed, float realElapsed)
    {
        while (_running.Count < AgentCount && _waiting.Count > 0)
        {
            var task = _waiting.Dequeue();
            _running.Add(task);
            task.Start(new FileDownloader(s_client));
            Report<DownloadStartEventArgs>(task, 0);
        }
        foreach (var task in _running.ToArray())
        {
            // Read atomically because the progress callback may write Length from another thread.
            long length = Interlocked.Read(ref task.Length);
            // ReportedLength starts at -1, so the first poll sends an update even when the length
            // is still 0.
            if (length != task.ReportedLength)
            {
                task.ReportedLength = length;
                task.Idle = 0f;
                Report<DownloadUpdateEventArgs>(task, length);
            }
            else
            {
                // Counts only time without progress, and a change in length sets it back to 0:
                // with Timeout 30, a slow download may run for hours, but not stand still for
                // longer than 30 seconds.
                task.Idle += realElapsed;
            }
            // Checked before the idle time, so a download that finished during a long stall still
            // counts as finished.
            if (task.Work!.IsCompleted)
            {
                _running.Remove(task);
                if (task.Work.IsCompletedSuccessfully)
                {
                    Report<DownloadSuccessEventArgs>(task, task.Work.Result);
                }
                else
                {
                    // A cancelled task carries no Exception, so the fallback text stands in for
                    // it.
                    Fail(task, task.Work.Exception?.GetBaseException().Message ?? "Download failed.");
                }
            }
            else if (task.Idle > Timeout)
            {
                task.Cancel.Cancel();
                _running.Remove(task);
                Fail(task, "Time out");
            }
        }
    }

    private void Fail(DownloadTask task, string error)
    {
        var e = DownloadFailureEventArgs.Acquire();
        Fill(e, task, Interlocked.Read(ref task.Length));
        e.ErrorMessage = error;
        Notify(e);
    }

    private void Report<T>(DownloadTask task, long length) where T : DownloadEventArgs<T>, new()
    {
        var e = DownloadEventArgs<T>.Acquire();
        Fill(e, task, length);
        Notify(e);
    }

    private static void Fill<T>(DownloadEventArgs<T> e, DownloadTask task, long length) where T : DownloadEventArgs<T>, new()
    {
        e.SerialId = task.SerialId;
        e.DownloadPath = task.Path;
        e.DownloadUri = task.Uri;
        e.CurrentLength = length;
        e.UserData = task.UserData;
    }

    protected override void OnFrameworkShutdown()
    {
        foreach (var t in _running)
        {
            t.Cancel.Cancel();
        }
        _running.Clear();
        _waiting.Clear();
    }

    private sealed class DownloadTask(int serialId, string path, string uri, object? userData, long maxBytes)
    {
        public long Length;

        public int SerialId { get; } = serialId;
        public string Path { get; } = path;
        public string Uri { get; } = uri;
        public object? UserData { get; } = userData;
        public CancellationTokenSource Cancel { get; } = new();
        public Task<long>? Work { get; private set; }
        public long ReportedLength { get; set; } = -1;
        public float Idle { get; set; }

        public void Start(FileDownloader downloader) =>
            Work = downloader.Run(Uri, Path, maxBytes, l => Interlocked.Exchange(ref Length, l), Cancel.Token);
    }
}
