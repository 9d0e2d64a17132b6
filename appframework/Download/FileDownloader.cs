using System.Net;
using System.Net.Http.Headers;

namespace AppFramework;

/// <summary>
/// Fetches one address into a file: appends to a partial ".download" file with a range request when one
/// is left from before, and moves the finished file into place in one step. A file larger than its cap
/// fails and leaves nothing behind, not even the part already fetched.
/// </summary>
internal sealed class FileDownloader(HttpClient client)
{
    public static string PartialPath(string path) => path + ".download";

    public async Task<long> Run(string uri, string path, long limit, Action<long> progress, CancellationToken token)
    {
        try
        {
            return await Fetch(uri, path, limit, progress, token).ConfigureAwait(false);
        }
        catch (ReplyTooLargeException)
        {
            File.Delete(PartialPath(path));
            throw;
        }
    }

    private async Task<long> Fetch(string uri, string path, long limit, Action<long> progress, CancellationToken token)
    {
        string partial = PartialPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        long existing = File.Exists(partial) ? new FileInfo(partial).Length : 0;
        using var request = new HttpRequestMessage(HttpMethod.Get, uri);
        if (existing > 0)
        {
            request.Headers.Range = new RangeHeaderValue(existing, null);
        }
        using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        if (response.StatusCode == HttpStatusCode.RequestedRangeNotSatisfiable && existing > 0)
        {
            // the partial file is already whole (or stale): start over
            File.Delete(partial);
            return await Fetch(uri, path, limit, progress, token).ConfigureAwait(false);
        }
        if (!response.IsSuccessStatusCode)
        {
            throw new HttpRequestException($"{(int)response.StatusCode} {response.ReasonPhrase}");
        }
        bool resumed = existing > 0 && response.StatusCode == HttpStatusCode.PartialContent;
        long length = resumed ? existing : 0;
        BoundedBody.Check(response.Content.Headers.ContentRange?.Length, limit);
        progress(length);
        await using (var file = new FileStream(partial, resumed ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.None))
        {
            length = await BoundedBody.CopyAsync(response, file, length, limit, progress, token).ConfigureAwait(false);
            await file.FlushAsync(token).ConfigureAwait(false);
            file.Flush(flushToDisk: true);
        }
        if (response.Content.Headers.ContentRange?.Length is long total && total != length)
        {
            throw new IOException($"Downloaded {length} of {total} bytes.");
        }
        File.Move(partial, path, overwrite: true);
        return length;
    }
}
