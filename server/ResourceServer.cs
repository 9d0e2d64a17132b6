using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.FileProviders;

namespace Kestrin.ResourceServer;

/// <summary>
/// Serves the files of one content folder over HTTP, or HTTPS with a certificate, through Kestrel and its
/// static-file handling: GET and HEAD, single byte ranges, conditional requests, content types. Our rules
/// sit on top: paths that leave the folder are refused, folders are never listed, and every request is
/// logged as "METHOD PATH STATUS BYTES". Binds the loopback address unless told otherwise.
/// </summary>
public sealed class ResourceServer : IDisposable
{
    private static readonly TimeSpan s_drainTimeout = TimeSpan.FromSeconds(2);

    private readonly Task<IKestrelHost> _host;
    private int _disposed;

    private ResourceServer(string realRoot, Task<IKestrelHost> host, Uri bound, bool secure)
    {
        Root = realRoot;
        _host = host;
        Port = bound.Port;
        BaseUrl = $"{(secure ? "https" : "http")}://{UrlHost(bound.Host)}:{Port}/";
    }

    /// <summary>The served folder, with links on the way to it resolved.</summary>
    public string Root { get; }

    public int Port { get; }

    /// <summary>"http://HOST:PORT/" (or https), the address the folder's top is served at.</summary>
    public string BaseUrl { get; }

    /// <summary>Serves <paramref name="root"/> on the loopback address; port 0 takes a free one.</summary>
    public static ResourceServer Start(string root, int port = 0, Action<string>? log = null) =>
        Start(root, IPAddress.Loopback, port, log);

    /// <summary>Serves <paramref name="root"/> on the address; with a certificate over HTTPS only.</summary>
    /// <exception cref="DirectoryNotFoundException">The folder does not exist.</exception>
    /// <exception cref="SocketException">The port is taken.</exception>
    public static ResourceServer Start(string root, IPAddress address, int port, Action<string>? log = null, X509Certificate2? certificate = null)
    {
        var server = Open(root, address, port, log, certificate);
        server.Serving.GetAwaiter().GetResult();
        return server;
    }

    /// <summary>
    /// Listens on the loopback address at once and returns, with <see cref="BaseUrl"/> known; the server behind it
    /// comes up on a worker, and requests made meanwhile wait for it. For a program's own start, which has other
    /// things to do than wait.
    /// </summary>
    /// <exception cref="DirectoryNotFoundException">The folder does not exist.</exception>
    /// <exception cref="SocketException">The port is taken.</exception>
    public static ResourceServer Begin(string root, int port = 0, Action<string>? log = null) =>
        Open(root, IPAddress.Loopback, port, log, certificate: null);

    /// <summary>Done once the server answers requests; faulted when it could not start.</summary>
    public Task Serving => _host;

    private static ResourceServer Open(string root, IPAddress address, int port, Action<string>? log, X509Certificate2? certificate)
    {
        if (!Directory.Exists(root))
        {
            throw new DirectoryNotFoundException($"The content folder \"{root}\" does not exist.");
        }
        ArgumentOutOfRangeException.ThrowIfNegative(port);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(port, IPEndPoint.MaxPort);
        string realRoot = ContainedPath.RealFolder(root);
        log ??= _ => { };
        if (certificate is not null)
        {
            var hosted = Build(realRoot, new IPEndPoint(address, port), null, log, certificate);
            try
            {
                hosted.StartAsync(CancellationToken.None).GetAwaiter().GetResult();
            }
            catch (IOException e) when (e.InnerException is AddressInUseException)
            {
                hosted.Dispose();
                throw new SocketException((int)SocketError.AddressAlreadyInUse);
            }
            return new ResourceServer(realRoot, Task.FromResult(hosted), new Uri(hosted.Addresses.First()), secure: true);
        }
        // the socket listens from here on, so the address is known and connections queue until the server takes them
        var socket = ListeningSocket.Open(new IPEndPoint(address, port));
        var endpoint = (IPEndPoint)socket.LocalEndPoint!;
        var host = Task.Run(async () =>
        {
            IKestrelHost? built = null;
            try
            {
                built = Build(realRoot, endpoint, socket, log, null);
                await built.StartAsync(CancellationToken.None);
                return built;
            }
            catch (Exception e)
            {
                built?.Dispose();
                socket.Dispose();
                log($"The resource server could not start: {e.Message}");
                throw;
            }
        });
        return new ResourceServer(realRoot, host, new Uri($"http://{endpoint}/"), secure: false);
    }

    private static IKestrelHost Build(string realRoot, IPEndPoint endpoint, Socket? bound, Action<string> log, X509Certificate2? certificate)
    {
        void Configure(KestrelServerOptions kestrel)
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestLineSize = 8 * 1024;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            kestrel.Listen(endpoint, listen =>
            {
                if (certificate is null)
                {
                    listen.Protocols = HttpProtocols.Http1;
                }
                else
                {
                    listen.Protocols = HttpProtocols.Http1AndHttp2;
                    listen.UseHttps(certificate);
                }
            });
        }

        void Pipeline(IApplicationBuilder app)
        {
            app.Use(new RequestLog(log).Invoke);
            app.Use(new ContentRules(realRoot, log).Invoke);
            app.UseStaticFiles(new StaticFileOptions
            {
                FileProvider = new PhysicalFileProvider(realRoot),
                ContentTypeProvider = new FileExtensionContentTypeProvider(),
                ServeUnknownFileTypes = true,
                DefaultContentType = "application/octet-stream",
                OnPrepareResponse = file => file.Context.Response.Headers.XContentTypeOptions = "nosniff",
            });
            app.Run(ContentRules.NotFound);
        }

        var loggers = new BadRequestLog(log);
        return certificate is null
            ? new KestrelHost(realRoot, loggers, Configure, Pipeline, bound!)
            : new HostedKestrel(realRoot, loggers, Configure, Pipeline);
    }

    private static string UrlHost(string host) => host switch
    {
        "0.0.0.0" => "127.0.0.1",
        "[::]" => "[::1]",
        _ => host,
    };

    /// <summary>Stops listening and closes the connections still open, waiting a little for replies under way.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
        {
            return;
        }
        // a server still coming up is let finish first, so that stopping it finds it whole; one that failed freed itself
        try
        {
            _host.Wait();
        }
        catch (AggregateException)
        {
            return;
        }
        using var drain = new CancellationTokenSource(s_drainTimeout);
        _host.Result.StopAsync(drain.Token).GetAwaiter().GetResult();
        _host.Result.Dispose();
    }
}
