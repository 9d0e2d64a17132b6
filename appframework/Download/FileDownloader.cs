using System.Net;
using System.Net.Http.Headers;

namespace AppFramework;

/// <summary>
/// Fetches one address into a file: appends to a partial ".download" file with a range request when one
/// is left from before, and moves the finished file into place in one step.
/// </summary>
internal sealed class FileDownloader(HttpClient client)
{
    public static string PartialPath(string path) => path + ".download";

    public async Task<long> Run(string uri, string path, Action<long> progress, CancellationToken token)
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
            return await Run(uri, path, progress, token).ConfigureAwait(false);
        }
        if (!response.IsSuccessStatusCode)
        {
            throw new HttpRequestException($"{(int)response.StatusCode} {response.ReasonPhrase}");
        }
        bool resumed = existing > 0 && response.StatusCode == HttpStatusCode.PartialContent;
        long length = resumed ? existing : 0;
        progress(length);
        await using (var file = new FileStream(partial, resumed ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.None))
        await using (var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false))
        {
            var buffer = new byte[81920];
            int read;
            while ((read = await body.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
            {
                await file.WriteAsync(buffer.AsMemory(0, read), token).ConfigureAwait(false);
                length += read;
                progress(length);
            }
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
