/*
 * Turns a parsed request into a Reply that streams a file or carries a short error text. Answer
 * checks method and path, ServeFile resolves links and opens the file, and FileReply chooses
 * between the whole file, one part of it and a 416. Failures on the way surface as exceptions that
 * Answer maps to statuses; an IOException it does not list passes on to the caller. A Reply made
 * from a file owns the open stream, so the caller must dispose it.
 */
using System.Globalization;

namespace Kestrin.ResourceServer;

/// <summary>Answers GET and HEAD requests with the files of one content folder; folders are never listed.</summary>
internal sealed class FileResponder(string realRoot)
{
    public Reply Answer(HttpRequest request)
    {
        if (request.Method is not ("GET" or "HEAD"))
        {
            return Reply.Text(405, "Only GET and HEAD are served.").With("Allow", "GET, HEAD");
        }
        if (RequestPath.Segments(request.Target, out bool isFolder) is not { } segments)
        {
            return Reply.Text(400, "The path is not allowed.");
        }
        if (isFolder)
        {
            return NotFound();
        }
        try
        {
            return ServeFile(request, segments);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException or PathTooLongException)
        {
            return NotFound();
        }
        catch (UnauthorizedAccessException)
        {
            return Reply.Text(403, "The file cannot be read.");
        }
        catch (ArgumentException)
        {
            // a name this system's paths cannot hold
            return Reply.Text(400, "The path is not allowed.");
        }
    }

    private Reply ServeFile(HttpRequest request, string[] segments)
    {
        if (ContainedPath.Resolve(realRoot, segments) is not { } path)
        {
            return Reply.Text(403, "The path leads outside the content folder.");
        }
        // A folder asked for without the trailing slash, as in "/maps", gets past isFolder;
        // opening it as a file would end in 403 instead of 404.
        if (Directory.Exists(path))
        {
            return NotFound();
        }
        // Buffer size 1 turns off the stream's own buffering, since ReplyWriter already copies
        // through a buffer.
        var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 1, FileOptions.Asynchronous | FileOptions.SequentialScan);
        try
        {
            return FileReply(request, file, path);
        }
        catch
        {
            // No reply reaches the caller on this way out, so the file has to be closed here.
            file.Dispose();
            throw;
        }
    }

    private static Reply FileReply(HttpRequest request, FileStream file, string path)
    {
        long size = file.Length;
        var modified = File.GetLastWriteTimeUtc(path);
        string lastModified = modified.ToString("r", CultureInfo.InvariantCulture);
        // The ticks tell apart two writes within one second, which Last-Modified cannot show.
        string etag = $"\"{size:x}-{modified.Ticks:x}\"";
        var range = RangeApplies(request, etag, lastModified) ? ByteRange.Parse(request.Header("Range"), size) : null;
        Reply reply;
        if (range is not { } r)
        {
            reply = Reply.File(200, file, 0, size);
        }
        else if (!r.IsSatisfiable)
        {
            // The 416 carries its own text, so nothing else would close the file. Returning here
            // also avoids a second Content-Type, as With only appends.
            file.Dispose();
            return Reply.Text(416, "The range lies beyond the end of the file.").With("Content-Range", $"bytes */{size}");
        }
        else
        {
            reply = Reply.File(206, file, r.Start, r.Length).With("Content-Range", $"bytes {r.Start}-{r.End}/{size}");
        }
        return reply
            .With("Content-Type", ContentTypes.Of(path))
            .With("Accept-Ranges", "bytes")
            .With("Last-Modified", lastModified)
            .With("ETag", etag)
            .With("X-Content-Type-Options", "nosniff");
    }

    /// <summary>A range only applies while the file is still the one the client's If-Range names.</summary>
    private static bool RangeApplies(HttpRequest request, string etag, string lastModified) =>
        request.Header("If-Range") is not { } ifRange || ifRange == etag || ifRange == lastModified;

    private static Reply NotFound() => Reply.Text(404, "Not found.");
}
