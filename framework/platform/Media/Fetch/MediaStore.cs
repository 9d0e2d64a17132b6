using System.Security.Cryptography;
using System.Text;

namespace ZovFramework.Runtime;

/// <summary>
/// The caches of one value kind: the loads in flight by address (main thread), the decoded values by
/// address (locked, the disk worker reaches it) and one disk worker so reads and writes never overlap.
/// </summary>
internal sealed class MediaStore<T>(string typeName, long maxBytes, Action<T> release) where T : class
{
    private readonly Dictionary<string, T> _memory = new(StringComparer.Ordinal);

    /// <summary>The disk folder's kind name ("Texture2D", "AudioClip", "Byte[]").</summary>
    public string TypeName { get; } = typeName;

    /// <summary>The largest file of this kind a download may read.</summary>
    public long MaxBytes { get; } = maxBytes;

    public Dictionary<string, Future<T>> Loading { get; } = new(StringComparer.Ordinal);

    public TaskScheduler Disk { get; } = new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, 1).ExclusiveScheduler;

    /// <summary>The cache file of an address: named by the address's SHA-256, so no two addresses share one and no name leaves the folder.</summary>
    public string FileOf(string root, string url) =>
        FolderOf(root) + "/_" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url)));

    public Task<TResult> OnDisk<TResult>(Func<TResult> work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.None, Disk);

    public bool TryGetMemory(string url, out T value)
    {
        lock (_memory)
        {
            return _memory.TryGetValue(url, out value!);
        }
    }

    public bool MemoryContains(string url) => TryGetMemory(url, out _);

    public void SaveMemory(string url, T value, bool replace = true)
    {
        lock (_memory)
        {
            if (replace || !_memory.ContainsKey(url))
            {
                _memory[url] = value;
            }
        }
    }

    public string[] MemoryKeys()
    {
        lock (_memory)
        {
            return _memory.Keys.ToArray();
        }
    }

    /// <summary>The disk folder of this kind.</summary>
    public string FolderOf(string root) => root + "/_" + TypeName;

    public void ClearMemory(string url)
    {
        T? value;
        lock (_memory)
        {
            if (!_memory.Remove(url, out value))
            {
                return;
            }
        }
        release(value);
    }
}
