namespace AppFramework;

/// <summary>
/// Keeps one file so that a complete version survives a kill at any moment: a save writes a temporary
/// file and flushes it to disk, moves the current file to the backup, then moves the new file in place.
/// A load takes the first of file, temporary file and backup that the caller's parser accepts.
/// </summary>
public sealed class AtomicFileStore(string path)
{
    private readonly object _lock = new();

    public string FilePath { get; } = Path.GetFullPath(path);

    public string TempPath => FilePath + ".tmp";

    public string BackupPath => FilePath + ".bak";

    public bool Exists => File.Exists(FilePath) || File.Exists(TempPath) || File.Exists(BackupPath);

    public void Write(ReadOnlySpan<byte> content)
    {
        lock (_lock)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath))
            {
                File.Move(FilePath, BackupPath, overwrite: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
        }
    }

    /// <summary>
    /// Reads the newest complete version the parser accepts; null when there is none. Versions that fail to
    /// parse are kept aside with a ".corrupt" suffix so nothing is destroyed.
    /// </summary>
    public T? Read<T>(Func<byte[], T> parse, Action<string, Exception>? onRejected = null) where T : class
    {
        lock (_lock)
        {
            foreach (var candidate in new[] { FilePath, TempPath, BackupPath })
            {
                if (!File.Exists(candidate))
                {
                    continue;
                }
                try
                {
                    return parse(File.ReadAllBytes(candidate));
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    onRejected?.Invoke(candidate, e);
                    if (candidate != TempPath)
                    {
                        File.Copy(candidate, candidate + ".corrupt", overwrite: true);
                    }
                }
            }
            return null;
        }
    }
}
