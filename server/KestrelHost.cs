using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.DependencyInjection;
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
/// Kestrel run straight from its parts, without the general application host: the game starts this
/// server in-process before its first frame, and the host's set-up costs more than the server's own.
/// HTTPS needs the host's services, so a server with a certificate runs in <see cref="HostedKestrel"/>.
/// </summary>
internal sealed class KestrelHost : IKestrelHost
{
    private readonly ServiceProvider _services;
    private readonly ILoggerFactory _loggers;

    public KestrelHost(string root, ILoggerFactory loggers, Action<KestrelServerOptions> configure, Action<IApplicationBuilder> pipeline)
    {
        _loggers = loggers;
        _services = new ServiceCollection()
            .AddSingleton(loggers)
            .AddSingleton<IWebHostEnvironment>(new ContentEnvironment(root))
            .AddOptions()
            .BuildServiceProvider();
        var options = new KestrelServerOptions { ApplicationServices = _services };
        configure(options);
        Server = new KestrelServer(Options.Create(options), new SocketTransportFactory(Options.Create(new SocketTransportOptions()), loggers), loggers);
        var app = new ApplicationBuilder(_services);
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
        _services.Dispose();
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
