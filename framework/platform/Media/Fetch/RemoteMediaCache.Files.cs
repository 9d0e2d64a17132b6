using AppFramework;
using System.Net.Sockets;

namespace ZovFramework.Runtime;

public sealed partial class RemoteMediaCache
{
    /// <summary>The downloaded bytes with their MD5, or why there are none.</summary>
    internal readonly record struct DownloadResult(byte[]? Bytes, string? Error, string? Digest = null);

    /// <summary>
    /// The cached payload when its digest holds: the server's digest when it lists the file, else the one
    /// saved with the file when it was cached. A file that does not match, or whose digest is not known
    /// either way, is not used, so a damaged, stale or swapped file is fetched again instead of shown.
    /// </summary>
    internal byte[]? ReadVerified<T>(MediaStore<T> store, string url) where T : class
    {
        string file = store.FileOf(Settings.DiskSaveLocation, url);
        try
        {
            if (!File.Exists(file))
            {
                return null;
            }
            var (payload, saved) = CacheFile.Read(file);
            string actual = DigestList.ComputeMD5(payload);
            string? known = Settings.Digests.GetRemoteMD5(url) ?? saved;
            if (known is null || !string.Equals(known, actual, StringComparison.OrdinalIgnoreCase))
            {
                return null;
            }
            Settings.Digests.AddLocalMD5(url, actual);
            return payload;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write(DebugLevel.Exception, $"The cache file of {url} is not readable: {e.Message}");
            return null;
        }
    }

    /// <summary>Stores a download with its digest; a disk that refuses it only costs the cache, the download is still used.</summary>
    internal bool WriteCacheFile(string file, byte[] bytes)
    {
        try
        {
            CacheFile.Write(file, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write(DebugLevel.Warning, "A downloaded file could not be cached: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// The disk test reading only the digest saved with the file: present with a saved digest, and that
    /// digest is the listed one when the server lists the file.
    /// </summary>
    private bool DiskHolds<T>(MediaStore<T> store, string url) where T : class
    {
        string file = store.FileOf(Settings.DiskSaveLocation, url);
        try
        {
            if (!File.Exists(file) || CacheFile.SavedDigest(file) is not { } saved)
            {
                return false;
            }
            return Settings.Digests.GetRemoteMD5(url) is not { } listed || string.Equals(listed, saved, StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// One GET with the time-out taken up to the next whole second, reading at most <paramref name="limit"/>
    /// bytes, its digest taken off the main thread. A download that does not match the server's listed digest is refused, so the attempt fails
    /// and runs again.
    /// </summary>
    internal async Task<DownloadResult> Download(string url, long limit, TimeSpan timeout, CancellationToken cancel)
    {
        if (!MediaAddress.IsAllowed(url, out var reason))
        {
            return new(null, "AddressRefused " + reason);
        }
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        deadline.CancelAfter(TimeSpan.FromSeconds(Math.Ceiling(timeout.TotalSeconds)));
        try
        {
            using var response = await _client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return new(null, $"ProtocolError HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}");
            }
            var bytes = await BoundedBody.ReadAsync(response, limit, deadline.Token).ConfigureAwait(false);
            string digest = DigestList.ComputeMD5(bytes);
            if (Settings.Digests.GetRemoteMD5(url) is { } listed && !string.Equals(listed, digest, StringComparison.OrdinalIgnoreCase))
            {
                return new(null, "DataProcessingError The file does not match its listed digest");
            }
            return new(bytes, null, digest);
        }
        catch (ReplyTooLargeException e)
        {
            return new(null, "DataProcessingError " + e.Message);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return new(null, $"ConnectionError Request timeout ({Math.Ceiling(timeout.TotalSeconds):0} s)");
        }
        catch (OperationCanceledException)
        {
            return new(null, "Canceled");
        }
        catch (Exception e) when (e is HttpRequestException or SocketException or IOException)
        {
            return new(null, "ConnectionError " + e.Message);
        }
    }
}
