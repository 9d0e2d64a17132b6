using System.Text;
using Microsoft.AspNetCore.Http;

namespace Kestrin.ResourceServer;

/// <summary>A short plain-text answer with its length, for refusals and missing files.</summary>
internal static class TextReply
{
    public static Task Send(HttpContext context, int status, string text)
    {
        var body = Encoding.UTF8.GetBytes(text);
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/plain; charset=utf-8";
        context.Response.ContentLength = body.Length;
        return HttpMethods.IsHead(context.Request.Method) ? Task.CompletedTask : context.Response.Body.WriteAsync(body).AsTask();
    }
}
