using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Kestrin.ResourceServer;

/// <summary>
/// One line per request once it is answered: "METHOD TARGET STATUS BYTES", the bytes being the body sent
/// (none for HEAD), or "aborted" when the client went away first. Kestrel refuses anything but visible
/// ASCII in a target, so a target cannot forge log lines.
/// </summary>
internal sealed class RequestLog(Action<string> log)
{
    public async Task Invoke(HttpContext context, RequestDelegate next)
    {
        string target = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? context.Request.Path.Value ?? "/";
        string method = context.Request.Method;
        await next(context);
        var response = context.Response;
        string bytes = context.RequestAborted.IsCancellationRequested ? "aborted"
            : HttpMethods.IsHead(method) ? "0"
            : (response.ContentLength ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        log($"{method} {target} {response.StatusCode} {bytes}");
    }
}
