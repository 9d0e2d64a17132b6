/*
 * Downloads run on background tasks, which never touch the events or callers' callbacks directly:
 * they post actions to a queue that Update drains on its caller's thread. LocalVersionList decides
 * what is wanted, and a file counts as ready when either its updated or its shipped copy matches
 * the list entry. Update must therefore keep being called, or a new list is not adopted,
 * IsUpdating stays set and no completion arrives.
 */
using Engine;

namespace AppFramework;

/// <summary>
/// Keeps the updatable resources in the read-write folder current: fetches the version list, then the
/// files of a group from the update address with retries. Every file is checked by length and hash
/// before it is written (temporary file, then rename), and results are reported from <see cref="Update"/>
/// on the main thread.
/// </summary>
internal sealed class ResourceUpdater(string readOnlyPath, string readWritePath, HttpClient client, Action<GameEventArgs> notify)
{
    /// <summary>
    /// Locked on itself, as tasks enqueue while Update dequeues.
    /// </summary>
    private readonly Queue<Action> _mainThread = new();
    /// <summary>
    /// Names whose read-write copy has matched the hash in the current list, which spares hashing
    /// the file again. Guarded by _lock, since downloads add to it in the background.
    /// </summary>
    private readonly HashSet<string> _verified = new(StringComparer.Ordinal);
    private readonly object _lock = new();

    public string UpdatePrefixUri { get; set; } = "";

    public int RetryCount { get; set; } = 3;

    public VersionList? LocalVersionList { get; private set; } = LoadLocal(readWritePath);

    public bool IsUpdating { get; private set; }

    private static VersionList? LoadLocal(string readWritePath)
    {
        var store = new AtomicFileStore(Path.Combine(readWritePath, VersionList.FileName));
        return store.Read(VersionList.Parse);
    }

    /// <summary>
    /// With no local list the comparison is against null, so the answer is NeedUpdate.
    /// </summary>
    public CheckVersionListResult CheckVersionList(int internalResourceVersion) =>
        LocalVersionList?.InternalResourceVersion == internalResourceVersion ? CheckVersionListResult.Updated : CheckVersionListResult.NeedUpdate;

    public void UpdateVersionList(int length, int hashCode, Action<string, string> onSuccess, Action<string, string> onFailure)
    {
        string uri = Combine(UpdatePrefixUri, VersionList.FileName);
        _ = Task.Run(async () =>
        {
            try
            {
                var bytes = await BoundedBody.GetAsync(client, uri, length, CancellationToken.None).ConfigureAwait(false);
                Check(bytes, length, hashCode, VersionList.FileName);
                var list = VersionList.Parse(bytes);
                string path = Path.Combine(readWritePath, VersionList.FileName);
                new AtomicFileStore(path).Write(bytes);
                // The list is already on disk here, but lookups go on using the old one until
                // Update runs this action.
                Post(() =>
                {
                    LocalVersionList = list;
                    lock (_lock)
                    {
                        // Those names were verified against the old list's hashes, which may
                        // differ in the new one; keeping them would let a stale file pass as
                        // current.
                        _verified.Clear();
                    }
                    onSuccess(path, uri);
                });
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Post(() => onFailure(uri, e.Message));
            }
        });
    }

    /// <summary>
    /// For entries of 10, 20 and 30 bytes with the first two ready, this gives counts 3 and 2 and
    /// lengths 60 and 30. Without a version list all four are zero, and zero ready of zero counts
    /// as Ready; HasGroup tells that case apart.
    /// </summary>
    public ResourceGroupStatus GetGroupStatus(string group)
    {
        var entries = LocalVersionList?.InGroup(group).ToList() ?? new List<VersionListEntry>();
        var ready = entries.Where(IsReady).ToList();
        return new ResourceGroupStatus(group, entries.Count, ready.Count, entries.Sum(e => e.Length), ready.Sum(e => e.Length));
    }

    public bool HasGroup(string group) => LocalVersionList?.Resources.Any(r => r.Groups.Contains(group)) ?? false;

    /// <summary>The names of the group's resources in list order; empty for an unknown group.</summary>
    public IReadOnlyList<string> GroupResourceNames(string group) =>
        HasGroup(group) ? LocalVersionList!.InGroup(group).Select(e => e.Name).ToList() : Array.Empty<string>();

    /// <summary>Whether a listed resource has a current copy; null when the list does not name it.</summary>
    public bool? IsResourceReady(string name) =>
        LocalVersionList?.Resources.FirstOrDefault(r => r.Name == name) is { } entry ? IsReady(entry) : null;

    /// <summary>The file to read for a resource: the updated copy when it is current, else the shipped one.</summary>
    public string ResolvePath(string name) => UpdatedPath(name) ?? Path.Combine(readOnlyPath, name);

    /// <summary>The current updated copy of a listed resource; null when the list does not name it or the copy is missing or stale.</summary>
    public string? UpdatedPath(string name)
    {
        var entry = LocalVersionList?.Resources.FirstOrDefault(r => r.Name == name);
        return entry is not null && IsUpdated(entry) ? ResourcePaths.Under(readWritePath, name) : null;
    }

    /// <summary>
    /// Takes a snapshot of the files that are not ready, hashing on the calling thread where
    /// needed, then fetches them one after another. A list with nothing pending still completes
    /// through Update, with true.
    /// </summary>
    public void UpdateResources(string group, Action<string, bool> onComplete)
    {
        if (IsUpdating)
        {
            throw new FrameworkException("A resource group is being updated already.");
        }
        var pending = LocalVersionList?.InGroup(group).Where(e => !IsReady(e)).ToList();
        if (pending is null)
        {
            // With no version list the callback runs at once, inside this call, and not from
            // Update.
            onComplete(group, false);
            return;
        }
        IsUpdating = true;
        _ = Task.Run(async () =>
        {
            bool allOk = true;
            foreach (var entry in pending)
            {
                // The await is evaluated even when allOk is already false, so one failed file does
                // not stop the rest from being tried.
                allOk &= await UpdateFile(group, entry).ConfigureAwait(false);
            }
            Post(() =>
            {
                // Cleared before the callback, so onComplete may start the next group without
                // hitting the exception above.
                IsUpdating = false;
                onComplete(group, allOk);
            });
        });
    }

    /// <summary>
    /// Makes up to RetryCount + 1 attempts with no pause between them: with 3, attempts 0 to 3.
    /// Each failed attempt posts its own failure event, so a file that never succeeds raises four;
    /// the last is the one whose RetryCount equals TotalRetryCount.
    /// </summary>
    private async Task<bool> UpdateFile(string group, VersionListEntry entry)
    {
        string uri = Combine(UpdatePrefixUri, entry.Name);
        string path = ResourcePaths.Under(readWritePath, entry.Name);
        for (int attempt = 0; attempt <= RetryCount; attempt++)
        {
            Report<ResourceUpdateStartEventArgs>(group, entry, uri, path, 0, attempt);
            try
            {
                var bytes = await BoundedBody.GetAsync(client, uri, entry.Length, CancellationToken.None).ConfigureAwait(false);
                Report<ResourceUpdateChangedEventArgs>(group, entry, uri, path, bytes.Length, attempt);
                Check(bytes, entry.Length, entry.HashCode, entry.Name);
                new AtomicFileStore(path).Write(bytes);
                lock (_lock)
                {
                    _verified.Add(entry.Name);
                }
                Report<ResourceUpdateSuccessEventArgs>(group, entry, uri, path, bytes.Length, attempt);
                return true;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The posted action runs later, when the loop may have raised attempt already; the
                // copy keeps this attempt's number.
                int retry = attempt;
                Post(() =>
                {
                    var f = ResourceUpdateFailureEventArgs.Acquire();
                    Fill(f, group, entry, uri, path, 0, retry);
                    f.TotalRetryCount = RetryCount;
                    f.ErrorMessage = e.Message;
                    notify(f);
                });
            }
        }
        return false;
    }

    /// <summary>
    /// Acquires and fills the event inside the posted action, so its whole life is on the thread
    /// that runs Update.
    /// </summary>
    private void Report<T>(string group, VersionListEntry entry, string uri, string path, long current, int retry)
        where T : ResourceUpdateEventArgs<T>, new() => Post(() =>
        {
            var e = ResourceUpdateEventArgs<T>.Acquire();
            Fill(e, group, entry, uri, path, current, retry);
            notify(e);
        });

    private static void Fill<T>(ResourceUpdateEventArgs<T> e, string group, VersionListEntry entry, string uri, string path, long current, int retry)
        where T : ResourceUpdateEventArgs<T>, new()
    {
        e.Name = entry.Name;
        e.GroupName = group;
        e.DownloadUri = uri;
        e.DownloadPath = path;
        e.CurrentLength = current;
        e.CompressedLength = entry.Length;
        e.RetryCount = retry;
    }

    /// <summary>
    /// Compares the length first, so a cut or oversized body is reported as such and is not hashed.
    /// </summary>
    private static void Check(byte[] bytes, long length, int hashCode, string name)
    {
        if (bytes.Length != length)
        {
            throw new InvalidDataException($"'{name}' has {bytes.Length} bytes, the list says {length}.");
        }
        if (VersionList.HashOf(bytes) != hashCode)
        {
            throw new InvalidDataException($"'{name}' does not match its hash.");
        }
    }

    private bool IsReady(VersionListEntry entry) => IsUpdated(entry) || IsShipped(entry);

    private bool IsUpdated(VersionListEntry entry) => Matches(ResourcePaths.Under(readWritePath, entry.Name), entry, cache: true);

    /// <summary>
    /// Not cached: _verified is keyed by name alone, so a shipped match stored there would make an
    /// outdated updated copy of the same name pass.
    /// </summary>
    private bool IsShipped(VersionListEntry entry) => Matches(Path.Combine(readOnlyPath, entry.Name), entry, cache: false);

    private bool Matches(string path, VersionListEntry entry, bool cache)
    {
        lock (_lock)
        {
            // A remembered name still needs its file to exist, so a deleted copy is noticed; one
            // changed in place is not, until the set is cleared.
            if (cache && _verified.Contains(entry.Name) && File.Exists(path))
            {
                return true;
            }
        }
        var info = new FileInfo(path);
        // The cheap length test spares reading and hashing a file that can not match.
        if (!info.Exists || info.Length != entry.Length)
        {
            return false;
        }
        bool ok = VersionList.HashOf(File.ReadAllBytes(path)) == entry.HashCode;
        if (ok && cache)
        {
            lock (_lock)
            {
                _verified.Add(entry.Name);
            }
        }
        return ok;
    }

    private void Post(Action action)
    {
        lock (_mainThread)
        {
            _mainThread.Enqueue(action);
        }
    }

    public void Update()
    {
        while (true)
        {
            Action? next;
            lock (_mainThread)
            {
                if (!_mainThread.TryDequeue(out next))
                {
                    return;
                }
            }
            // Called outside the lock, so tasks can go on posting meanwhile and the action may
            // itself post; what it posts runs in this same drain.
            next();
        }
    }

    /// <summary>
    /// Joins with exactly one slash: "base" and "base/" with "a.txt" both give "base/a.txt". An
    /// empty prefix leaves the bare name.
    /// </summary>
    private static string Combine(string prefix, string name) => prefix.Length == 0 ? name : prefix.TrimEnd('/') + "/" + name;
}
