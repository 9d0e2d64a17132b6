using System.Net;
using System.Net.Sockets;

namespace AppFramework.Tests;

/// <summary>A small HTTP server on a free loopback port serving canned answers, recording requests.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener;
    /// <summary>
    /// Keys are absolute paths with their leading slash, since Handle looks up AbsolutePath. A
    /// route registered as "a.bin" would not match a request for "/a.bin" and the client would get
    /// 404.
    /// </summary>
    private readonly Dictionary<string, Func<HttpListenerRequest, (int Status, byte[] Body, int DelayMs)>> _routes = new();
    private readonly CancellationTokenSource _stop = new();

    // The listener cannot ask the system for a free port itself; when another program takes the one picked
    // before the listener opens it, another is picked.
    public LoopbackServer()
    {
        // Runs at most five times: the catch filter no longer matches on the fifth failure, so
        // that exception leaves the constructor.
        for (int attempt = 1; ; attempt++)
        {
            Port = FreePort();
            _listener = new HttpListener();
            _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                _listener.Close();
            }
        }
        _ = Task.Run(Serve);
    }

    public int Port { get; }

    /// <summary>
    /// Strips leading slashes, so "a" and "/a" give the same address.
    /// </summary>
    public string Url(string path) => $"http://127.0.0.1:{Port}/{path.TrimStart('/')}";

    public List<string> Requests { get; } = new();

    public void Answer(string path, byte[] body, int status = 200, int delayMs = 0) => _routes[path] = _ => (status, body, delayMs);

    /// <summary>
    /// The handler runs for each request, which lets a test count calls and vary its reply.
    /// </summary>
    public void Answer(string path, Func<HttpListenerRequest, (int, byte[], int)> handler) => _routes[path] = handler;

    /// <summary>Takes requests for the path and answers none of them while the server runs, however slow the test is.</summary>
    public void NeverAnswer(string path) => _routes[path] = _ => (200, [], Timeout.Infinite);

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
                return;
            }
            catch (HttpListenerException)
            {
                return;
            }
            // Handled on its own task, so a delayed reply does not keep the loop from accepting
            // the next request.
            _ = Task.Run(() => Handle(context));
        }
    }

    private async Task Handle(HttpListenerContext context)
    {
        string path = context.Request.Url!.AbsolutePath;
        // Handle runs on several pool threads at once, so additions to the list are serialised.
        lock (Requests)
        {
            Requests.Add($"{context.Request.HttpMethod} {path}");
        }
        try
        {
            var (status, body, delay) = _routes.TryGetValue(path, out var route) ? route(context.Request) : (404, Array.Empty<byte>(), 0);
            // Compared with zero rather than tested for being positive: Timeout.Infinite is -1 and
            // must reach Task.Delay, which then waits until Dispose cancels the token.
            if (delay != 0)
            {
                await Task.Delay(delay, _stop.Token);
            }
            context.Response.StatusCode = status;
            context.Response.ContentLength64 = body.Length;
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        }
        catch (Exception)
        {
            // Reached when the client is gone or the delay is cancelled; the connection is dropped
            // without a complete reply.
            context.Response.Abort();
        }
    }

    private static int FreePort()
    {
        // Port 0 makes the system choose a free one. It is free again after Stop, so another
        // program can take it before the HTTP listener starts.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public void Dispose()
    {
        // Cancelled before the listener closes, so that Serve sees the resulting exception as a
        // normal stop.
        _stop.Cancel();
        _listener.Close();
    }
}
