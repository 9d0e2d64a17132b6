/*
 * Runs one request at a time as a background task and hands its outcome over when polled. Both
 * Request overloads end in Start, which checks the address, picks a file read or an HTTP send, and
 * stores the task. Update looks at that task each frame and raises Completed or Failed through the
 * base class. A refused address is stored as an already failed task, so it is reported by the next
 * Update like a network error.
 */
namespace AppFramework;

/// <summary>Requests over HTTP(S) with a shared client; <c>file://</c> addresses only when allowed (tests).</summary>
public class HttpWebRequestAgentHelper(HttpClient client, bool allowFileUris = false) : WebRequestAgentHelperBase
{
    /// <summary>
    /// Belongs to the request held in _task: Start makes the two together and Reset drops both.
    /// </summary>
    private CancellationTokenSource? _cancel;
    private Task<byte[]>? _task;

    public override void Request(string uri, IReadOnlyDictionary<string, string>? headers, object? userData) =>
        Start(uri, null, headers, userData);

    public override void Request(string uri, byte[] postData, IReadOnlyDictionary<string, string>? headers, object? userData) =>
        Start(uri, postData, headers, userData);

    /// <summary>Adds headers of its own from the request's user data; none by default.</summary>
    protected virtual void AddHeaders(HttpRequestMessage message, object? userData) { }

    /// <summary>The request message; the default is GET, or POST with a form body when data is posted.</summary>
    protected virtual HttpRequestMessage CreateMessage(Uri uri, byte[]? postData, object? userData)
    {
        var message = new HttpRequestMessage(postData is null ? HttpMethod.Get : HttpMethod.Post, uri);
        if (postData is not null)
        {
            message.Content = new ByteArrayContent(postData);
            message.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/x-www-form-urlencoded");
        }
        return message;
    }

    private void Start(string uri, byte[]? postData, IReadOnlyDictionary<string, string>? headers, object? userData)
    {
        // Starting a request abandons the one before it; with _task cleared, Update can no longer
        // report the old result.
        Reset();
        _cancel = new CancellationTokenSource();
        var token = _cancel.Token;
        if (!Uri.TryCreate(uri, UriKind.Absolute, out var parsed))
        {
            _task = Task.FromException<byte[]>(new ArgumentException($"'{uri}' is not an absolute address."));
            return;
        }
        if (parsed.IsFile)
        {
            _task = allowFileUris
                ? ReadFile(parsed.LocalPath, MaxResponseBytes, token)
                : Task.FromException<byte[]>(new InvalidOperationException("File addresses are not allowed."));
            return;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            _task = Task.FromException<byte[]>(new InvalidOperationException($"Scheme '{parsed.Scheme}' is not supported."));
            return;
        }
        var message = CreateMessage(parsed, postData, userData);
        if (headers is not null)
        {
            foreach (var (name, value) in headers)
            {
                // The request's header collection refuses content headers such as Content-Type by
                // returning false, so a posted body keeps the type that CreateMessage gave it.
                message.Headers.TryAddWithoutValidation(name, value);
            }
        }
        AddHeaders(message, userData);
        // The cap is read here and passed by value, so setting MaxResponseBytes later does not
        // touch a send already under way.
        _task = Send(message, MaxResponseBytes, token);
    }

    private async Task<byte[]> Send(HttpRequestMessage message, long limit, CancellationToken token)
    {
        using (message)
        {
            // only the headers first, so the cap holds before the body is read
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                throw new HttpRequestException($"{(int)response.StatusCode} {response.ReasonPhrase}");
            }
            return await BoundedBody.ReadAsync(response, limit, token).ConfigureAwait(false);
        }
    }

    private static async Task<byte[]> ReadFile(string path, long limit, CancellationToken token)
    {
        // The size is checked before any byte is loaded. A missing file throws here too, and since
        // the method is async that exception ends up in the task and not in Start.
        BoundedBody.Check(new FileInfo(path).Length, limit);
        return await File.ReadAllBytesAsync(path, token).ConfigureAwait(false);
    }

    public override void Update()
    {
        if (_task is not { IsCompleted: true } task)
        {
            return;
        }
        // Cleared before the report, so each result is reported once and a handler that starts a
        // new request does not have its task wiped afterwards.
        _task = null;
        if (task.IsCompletedSuccessfully)
        {
            ReportCompleted(task.Result);
        }
        else if (!task.IsCanceled)
        {
            // The task wraps its error in an AggregateException; the base exception carries the
            // message worth showing.
            var e = task.Exception?.GetBaseException();
            ReportFailed(e?.Message ?? "Request failed.");
        }
    }

    public override void Reset()
    {
        // Cancel has to come before Dispose, because a disposed source throws when cancelled.
        // Setting the field to null lets Reset be called again with nothing in flight.
        _cancel?.Cancel();
        _cancel?.Dispose();
        _cancel = null;
        _task = null;
    }

    public override void Dispose()
    {
        Reset();
        base.Dispose();
    }
}
