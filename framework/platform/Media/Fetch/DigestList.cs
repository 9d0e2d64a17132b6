using System.Security.Cryptography;
using System.Text.Json;

namespace ZovFramework.Runtime;

/// <summary>
/// The MD5 digests of the media: the server's, from its resource list, and the local ones of the files in
/// the disk cache, kept in "GameMData.dat". Both maps are keyed by the full file address. The disk workers
/// record local digests too, so every access takes the lock.
/// </summary>
public sealed class DigestList(string localFilePath)
{
    public const string LocalFileName = "GameMData.dat";

    private readonly object _lock = new();
    private readonly Dictionary<string, string> _remote = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _local = new(StringComparer.Ordinal);

    public string LocalFilePath { get; } = localFilePath;

    public string? GetRemoteMD5(string address)
    {
        lock (_lock)
        {
            return _remote.GetValueOrDefault(address);
        }
    }

    public string? GetLocalMD5(string address)
    {
        lock (_lock)
        {
            return _local.GetValueOrDefault(address);
        }
    }

    public void AddLocalMD5(string address, string digest)
    {
        lock (_lock)
        {
            _local[address] = digest;
        }
    }

    /// <summary>Replaces the server's digests.</summary>
    public void SetRemote(IEnumerable<KeyValuePair<string, string>> entries)
    {
        lock (_lock)
        {
            _remote.Clear();
            foreach (var (address, digest) in entries)
            {
                _remote[address] = digest;
            }
        }
    }

    /// <summary>
    /// A file the server does not list passes; a listed file passes only when its local digest equals the
    /// listed one (hexadecimal, so in either case).
    /// </summary>
    public bool CheckMD5(string address)
    {
        lock (_lock)
        {
            if (!_remote.TryGetValue(address, out var remote))
            {
                return true;
            }
            return _local.TryGetValue(address, out var local) && string.Equals(local, remote, StringComparison.OrdinalIgnoreCase);
        }
    }

    /// <summary>32 lowercase hexadecimal characters.</summary>
    public static string ComputeMD5(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    /// <summary>Reads the local file once, while nothing is recorded yet; a missing or broken file leaves the list empty.</summary>
    public void LoadMD5(MediaLog log)
    {
        lock (_lock)
        {
            if (_local.Count > 0 || !File.Exists(LocalFilePath))
            {
                return;
            }
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllBytes(LocalFilePath));
                var keys = Texts(document.RootElement, "keys");
                var values = Texts(document.RootElement, "values");
                for (int i = 0; i < Math.Min(keys.Count, values.Count); i++)
                {
                    _local[keys[i]] = values[i];
                }
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                log.Write(DebugLevel.Warning, $"The local digest list could not be read ({e.GetType().Name}); digests are computed again.");
            }
        }
    }

    /// <summary>Writes the whole local list, through a temporary file, so a crash never leaves half a list.</summary>
    public void SaveMD5()
    {
        byte[] text;
        lock (_lock)
        {
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer))
            {
                writer.WriteStartObject();
                writer.WriteStartArray("keys");
                foreach (var key in _local.Keys)
                {
                    writer.WriteStringValue(key);
                }
                writer.WriteEndArray();
                writer.WriteStartArray("values");
                foreach (var value in _local.Values)
                {
                    writer.WriteStringValue(value);
                }
                writer.WriteEndArray();
                writer.WriteEndObject();
            }
            text = buffer.ToArray();
        }
        AtomicFile.Write(LocalFilePath, text);
    }

    private static List<string> Texts(JsonElement root, string name)
    {
        var list = new List<string>();
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var array) && array.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in array.EnumerateArray())
            {
                list.Add(item.ValueKind == JsonValueKind.String ? item.GetString()! : item.ToString());
            }
        }
        return list;
    }
}
