using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;

namespace Kestrin.ResourceServer;

/// <summary>A running Kestrel with our pipeline, however it was put together.</summary>
internal interface IKestrelHost : IDisposable
{
    /// <summary>The addresses it listens on, once started.</summary>
    ICollection<string> Addresses { get; }

    Task StartAsync(CancellationToken token);

    Task StopAsync(CancellationToken token);
}

/// <summary>
/// Kestrel run straight from its parts, without the general application host or a service container: the
/// game starts this server in-process at its own start, and their set-up costs more than the server's own.
/// The pipeline asks for nothing but the logs and the content folder. HTTPS needs the host's services, so a
/// server with a certificate runs in <see cref="HostedKestrel"/>.
/// </summary>
internal sealed class KestrelHost : IKestrelHost
{
    private readonly ILoggerFactory _loggers;

    /// <param name="listening">The socket it serves on, bound and listening; Kestrel owns it from here on.</param>
    public KestrelHost(string root, ILoggerFactory loggers, Action<KestrelServerOptions> configure, Action<IApplicationBuilder> pipeline, Socket listening)
    {
        _loggers = loggers;
        var services = new PipelineServices(loggers, new ContentEnvironment(root));
        var options = new KestrelServerOptions { ApplicationServices = services };
        configure(options);
        Server = new KestrelServer(Options.Create(options), new SocketTransportFactory(Options.Create(new SocketTransportOptions { CreateBoundListenSocket = _ => listening }), loggers), loggers);
        var app = new ApplicationBuilder(services);
        pipeline(app);
        Application = new RequestPipeline(app.Build());
    }

    private KestrelServer Server { get; }

    private RequestPipeline Application { get; }

    public ICollection<string> Addresses => Server.Features.Get<IServerAddressesFeature>()!.Addresses;

    public Task StartAsync(CancellationToken token) => Server.StartAsync(Application, token);

    public Task StopAsync(CancellationToken token) => Server.StopAsync(token);

    public void Dispose()
    {
        Server.Dispose();
        _loggers.Dispose();
    }

    private sealed class RequestPipeline(RequestDelegate run) : IHttpApplication<HttpContext>
    {
        public HttpContext CreateContext(IFeatureCollection contextFeatures) => new DefaultHttpContext(contextFeatures);

        public Task ProcessRequestAsync(HttpContext context) => run(context);

        public void DisposeContext(HttpContext context, Exception? exception)
        {
        }
    }

    /// <summary>What the static-file handling and Kestrel look up: the logs and the content folder.</summary>
    private sealed class PipelineServices(ILoggerFactory loggers, IWebHostEnvironment environment) : IServiceProvider
    {
        public object? GetService(Type serviceType) =>
            serviceType == typeof(ILoggerFactory) ? loggers
            : serviceType == typeof(IWebHostEnvironment) ? environment
            : serviceType == typeof(IServiceProvider) ? this
            : null;
    }

    /// <summary>The content folder is all the environment the static files need.</summary>
    private sealed class ContentEnvironment(string root) : IWebHostEnvironment
    {
        public string WebRootPath { get; set; } = root;

        public IFileProvider WebRootFileProvider { get; set; } = new NullFileProvider();

        public string ApplicationName { get; set; } = "Kestrin.ResourceServer";

        public IFileProvider ContentRootFileProvider { get; set; } = new NullFileProvider();

        public string ContentRootPath { get; set; } = root;

        public string EnvironmentName { get; set; } = "Production";
    }
}
