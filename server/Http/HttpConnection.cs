/*
 * Runs the request loop of one connection: RequestReader delivers a head, FileResponder makes the
 * reply, ReplyWriter sends it, and one log line records the outcome. The loop goes on only while
 * ServeAsync returns true; a refused head, a timeout or a failed send ends it. RunAsync does not
 * dispose the stream, so closing the connection is left to its caller.
 */
namespace Kestrin.ResourceServer;

/// <summary>Serves the requests of one client connection in turn until either side closes it.</summary>
internal sealed class HttpConnection(Stream stream, FileResponder files, Action<string> log)
{
    private static readonly TimeSpan s_headTimeout = TimeSpan.FromSeconds(30);

    public async Task RunAsync(CancellationToken stop)
    {
        var reader = new RequestReader(stream);
        while (!stop.IsCancellationRequested)
        {
            HttpRequest? request;
            using (var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop))
            {
                // The limit starts afresh for each request and covers idle waiting as well as
                // reading the head. Replies are sent under stop alone, so a long download is not
                // cut off after 30 seconds.
                timeout.CancelAfter(s_headTimeout);
                try
                {
                    request = await reader.ReadAsync(timeout.Token).ConfigureAwait(false);
                }
                catch (BadRequestException e)
                {
                    await RefuseAsync(e.Status, e.Message, stop).ConfigureAwait(false);
                    return;
                }
                catch (OperationCanceledException) when (!stop.IsCancellationRequested)
                {
                    // A connection that was merely idle is closed without a word; 408 goes only to
                    // a client that had begun a request.
                    if (reader.HasPartialRequest)
                    {
                        await RefuseAsync(408, "The request head did not arrive in time.", stop).ConfigureAwait(false);
                    }
                    return;
                }
            }
            if (request is null || !await ServeAsync(request, stop).ConfigureAwait(false))
            {
                return;
            }
        }
    }

    /// <summary>Answers one request; false when the connection is to be closed afterwards.</summary>
    private async Task<bool> ServeAsync(HttpRequest request, CancellationToken stop)
    {
        bool keepAlive = request.KeepAlive;
        // Disposing the reply closes the file behind it, also when sending fails.
        using var reply = Answer(request);
        // the target holds visible ASCII only (the reader refuses anything else), so it cannot forge log lines
        string line = $"{request.Method} {request.Target} {reply.Status}";
        try
        {
            long sent = await ReplyWriter.SendAsync(stream, reply, request.Method != "HEAD", keepAlive, stop).ConfigureAwait(false);
            log($"{line} {sent}");
            return keepAlive;
        }
        catch (IOException)
        {
            // Part of the reply may already be out, so no error status can follow; closing tells
            // the client it is incomplete.
            log($"{line} aborted");
            return false;
        }
    }

    private Reply Answer(HttpRequest request)
    {
        try
        {
            return files.Answer(request);
        }
        catch (IOException e)
        {
            // Nothing has been sent yet at this point, so a failed open or length check can still
            // become a proper 500.
            return Reply.Text(500, $"The file could not be read: {e.Message}");
        }
    }

    private async Task RefuseAsync(int status, string message, CancellationToken stop)
    {
        using var reply = Reply.Text(status, message);
        long sent = await ReplyWriter.SendAsync(stream, reply, withBody: true, keepAlive: false, stop).ConfigureAwait(false);
        log($"- - {status} {sent} ({message})");
    }
}
