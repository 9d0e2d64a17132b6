using System.Text.Json;
using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>
/// The media fetch layer's settings: the defaults of new loads, the disk cache folder, the time-outs and
/// the digests of the server's resource list and of the local files.
/// </summary>
public sealed class Settings(string dataFolder)
{
    public const string ResourceListName = "ResoucesConfig.json";

    /// <summary>Default memory-cache switch of new loads; nothing in the game turns it on.</summary>
    public bool UseMemoryCache { get; set; }

    public bool UseDiskCache { get; set; } = true;

    public string DiskSaveLocation { get; set; } = dataFolder + "/RemoteMediaCache";

    /// <summary>Download time-out of a media file.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Time-out of the resource list request, so a server that never answers cannot hold the list back.</summary>
    public TimeSpan ListTimeout { get; set; } = TimeSpan.FromSeconds(15);

    public string ResourceVersion { get; private set; } = "1.0.0";

    /// <summary>Address of the resource list.</summary>
    public string ReousrceUrl { get; private set; } = string.Empty;

    /// <summary>The list's address up to its last slash.</summary>
    public string ResourceUrlPrefix { get; private set; } = string.Empty;

    public DigestList Digests { get; } = new(Path.Combine(dataFolder, DigestList.LocalFileName));

    public bool IsValidUrl(string? address, MediaLog log)
    {
        if (MediaAddress.IsAllowed(address, out var reason))
        {
            return true;
        }
        log.Write(DebugLevel.Error, reason);
        return false;
    }

    /// <summary>The text at the address, or null after logging why not.</summary>
    public async Task<string?> GetConfig(HttpClient client, string address, MediaLog log)
    {
        using var timeout = new CancellationTokenSource(ListTimeout);
        try
        {
            using var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                // an unreachable media server is expected offline and said once by the remote content check
                log.Write(DebugLevel.Log, $"request error: {(int)response.StatusCode} {response.ReasonPhrase}");
                return null;
            }
            string text = System.Text.Encoding.UTF8.GetString(await BoundedBody.ReadAsync(response, ReplyLimits.Document, timeout.Token).ConfigureAwait(false));
            log.Write(DebugLevel.Log, "data config：" + text);
            return text;
        }
        catch (ReplyTooLargeException e)
        {
            // not a network failure: the server answers something that is no resource list
            log.Write(DebugLevel.Error, "request error: " + e.Message);
            return null;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException)
        {
            log.Write(DebugLevel.Log, "request error: " + (timeout.IsCancellationRequested ? $"no answer within {ListTimeout.TotalSeconds:0} s" : e.Message));
            return null;
        }
    }

    /// <summary>
    /// Takes the server's digests from a resource list document; an unreadable document changes nothing. A
    /// file listed twice keeps its first digest.
    /// </summary>
    public bool ApplyResourceList(string address, string text, MediaLog log)
    {
        var entries = new List<KeyValuePair<string, string>>();
        string version;
        int cut = address.LastIndexOf('/');
        string prefix = cut < 0 ? address : address[..cut];
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            version = Text(root, "ResourceVersion");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            if (root.TryGetProperty("ResourcesList", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                foreach (var item in list.EnumerateArray())
                {
                    string key = prefix + "/" + Text(item, "Name");
                    if (!seen.Add(key))
                    {
                        log.Write(DebugLevel.Error, "The resource list names a file twice: " + key);
                        continue;
                    }
                    entries.Add(new(key, Text(item, "MD5")));
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            log.Write(DebugLevel.Error, "The resource list is not readable: " + e.Message);
            return false;
        }
        ReousrceUrl = address;
        ResourceUrlPrefix = prefix;
        ResourceVersion = version;
        Digests.SetRemote(entries);
        return true;
    }

    private static string Text(JsonElement element, string name) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : string.Empty;
}
