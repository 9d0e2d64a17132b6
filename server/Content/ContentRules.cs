using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Kestrin.ResourceServer;

/// <summary>
/// What the server holds to before the static files are looked at: only GET and HEAD, no request bodies,
/// and a path read from the raw request target that names a file inside the content folder, with every
/// link on the way followed and kept inside it. The request then goes on under the path of the real file,
/// so the files served are exactly the ones checked. Folders are never listed: they are not found.
/// </summary>
internal sealed class ContentRules(string realRoot, Action<string> log)
{
    public async Task Invoke(HttpContext context, RequestDelegate next)
    {
        var request = context.Request;
        if (!HttpMethods.IsGet(request.Method) && !HttpMethods.IsHead(request.Method))
        {
            context.Response.Headers.Allow = "GET, HEAD";
            await TextReply.Send(context, StatusCodes.Status405MethodNotAllowed, "Only GET and HEAD are served.");
            return;
        }
        if (request.ContentLength > 0 || request.Headers.TransferEncoding.Count > 0)
        {
            // a body nobody reads would be taken for the next request on the connection: refuse it and close
            context.Response.Headers.Connection = "close";
            log($"- - {StatusCodes.Status400BadRequest} 0 (A GET or HEAD request carries no body.)");
            await TextReply.Send(context, StatusCodes.Status400BadRequest, "A GET or HEAD request carries no body.");
            return;
        }
        string target = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? request.Path.Value ?? "/";
        if (RequestPath.Segments(target, out bool isFolder) is not { } segments)
        {
            await TextReply.Send(context, StatusCodes.Status400BadRequest, "The path is not allowed.");
            return;
        }
        if (isFolder)
        {
            await NotFound(context);
            return;
        }
        string? file;
        try
        {
            file = ContainedPath.Resolve(realRoot, segments);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            await NotFound(context);
            return;
        }
        catch (ArgumentException)
        {
            // a name this system's paths cannot hold
            await TextReply.Send(context, StatusCodes.Status400BadRequest, "The path is not allowed.");
            return;
        }
        if (file is null)
        {
            await TextReply.Send(context, StatusCodes.Status403Forbidden, "The path leads outside the content folder.");
            return;
        }
        if (Directory.Exists(file))
        {
            await NotFound(context);
            return;
        }
        RangeRule.Apply(request);
        request.Path = new PathString("/" + Path.GetRelativePath(realRoot, file).Replace(Path.DirectorySeparatorChar, '/'));
        await next(context);
    }

    public static Task NotFound(HttpContext context) => TextReply.Send(context, StatusCodes.Status404NotFound, "Not found.");
}
