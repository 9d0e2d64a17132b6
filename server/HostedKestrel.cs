/*
 * Builds a WebApplication around Kestrel from the caller's settings and middleware, and passes
 * start, stop and disposal on to it. The constructor does the set-up but opens no port; StartAsync
 * does that, so Addresses is to be read after it.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Kestrin.ResourceServer;

/// <summary>Kestrel inside the general application host, which brings what HTTPS needs.</summary>
internal sealed class HostedKestrel : IKestrelHost
{
    private readonly WebApplication _app;

    public HostedKestrel(string root, ILoggerFactory loggers, Action<KestrelServerOptions> configure, Action<IApplicationBuilder> pipeline)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = root });
        builder.Services.AddSingleton(loggers);
        // The empty builder brings no server, and UseKestrelCore adds one without HTTPS support,
        // so UseKestrelHttpsConfiguration must be called as well for configure to set up a
        // certificate.
        builder.WebHost.UseKestrelCore().UseKestrelHttpsConfiguration().ConfigureKestrel(configure);
        _app = builder.Build();
        pipeline(_app);
    }

    public ICollection<string> Addresses => _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;

    public Task StartAsync(CancellationToken token) => _app.StartAsync(token);

    public Task StopAsync(CancellationToken token) => _app.StopAsync(token);

    public void Dispose() => ((IDisposable)_app).Dispose();
}
