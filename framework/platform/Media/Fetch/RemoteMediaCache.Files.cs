using System.Net.Sockets;

namespace ZovFramework.Runtime;

public sealed partial class RemoteMediaCache
{
    /// <summary>The downloaded bytes, or why there are none.</summary>
    internal readonly record struct DownloadResult(byte[]? Bytes, string? Error);

    /// <summary>
    /// The cached payload when its digest holds: the server's digest when it lists the file, else the one
    /// recorded when the file was cached (recorded now for a file seen the first time). A file that does
    /// not match is not used, so a damaged or stale file is fetched again instead of shown.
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
            var bytes = File.ReadAllBytes(file);
            string actual = DigestList.ComputeMD5(bytes);
            var digests = Settings.Digests;
            string? known = digests.GetRemoteMD5(url) ?? digests.GetLocalMD5(url);
            if (known is null)
            {
                digests.AddLocalMD5(url, actual);
                return bytes;
            }
            return string.Equals(known, actual, StringComparison.OrdinalIgnoreCase) ? bytes : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write(DebugLevel.Exception, $"The cache file of {url} is not readable: {e.Message}");
            return null;
        }
    }

    /// <summary>Stores a download; a disk that refuses it only costs the cache, the download is still used.</summary>
    internal bool WriteCacheFile(string file, byte[] bytes)
    {
        try
        {
            AtomicFile.Write(file, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write(DebugLevel.Warning, "A downloaded file could not be cached: " + e.Message);
            return false;
        }
    }

    /// <summary>The disk test without reading the file: present, and its recorded digest passes the rule.</summary>
    private bool DiskHolds<T>(MediaStore<T> store, string url) where T : class
    {
        string file = store.FileOf(Settings.DiskSaveLocation, url);
        if (!File.Exists(file))
        {
            return false;
        }
        var digests = Settings.Digests;
        if (digests.GetLocalMD5(url) is null)
        {
            try
            {
                digests.AddLocalMD5(url, DigestList.ComputeMD5(File.ReadAllBytes(file)));
            }
            catch (IOException)
            {
                return false;
            }
        }
        return digests.CheckMD5(url);
    }

    /// <summary>
    /// One GET with the time-out taken up to the next whole second. A download that does not match the
    /// server's listed digest is refused, so the attempt fails and runs again.
    /// </summary>
    internal async Task<DownloadResult> Download(string url, TimeSpan timeout, CancellationToken cancel)
    {
        if (!MediaAddress.IsAllowed(url, out var reason))
        {
            return new(null, "AddressRefused " + reason);
        }
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(TimeSpan.FromSeconds(Math.Ceiling(timeout.TotalSeconds)));
        try
        {
            using var response = await _client.GetAsync(url, limit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return new(null, $"ProtocolError HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}");
            }
            var bytes = await response.Content.ReadAsByteArrayAsync(limit.Token).ConfigureAwait(false);
            if (Settings.Digests.GetRemoteMD5(url) is { } listed && !string.Equals(listed, DigestList.ComputeMD5(bytes), StringComparison.OrdinalIgnoreCase))
            {
                return new(null, "DataProcessingError The file does not match its listed digest");
            }
            return new(bytes, null);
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
