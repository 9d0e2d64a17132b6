namespace Engine;

/// <summary>
/// Keeps one file so that a complete version survives a kill at any moment: a save writes a temporary
/// file and flushes it to disk, moves the current file to the backup, then moves the new file in place.
/// A complete temporary file is the newest version (it is only ever written after the current one), so a
/// load takes the first of temporary file, file and backup that the caller's parser accepts, and the next
/// save finishes that interrupted save before it writes anything. A file that failed to load never takes
/// the backup's place: the backup keeps the last good version until a new one is completely on disk.
/// </summary>
public sealed class AtomicFileStore(string path)
{
    private readonly object _lock = new();

    // what the last read found; null until a read ran (a store that only writes trusts the file it finds)
    private bool? _mainIsGood;
    private bool? _tempIsComplete;

    public string FilePath { get; } = Path.GetFullPath(path);

    public string TempPath => FilePath + ".tmp";

    public string BackupPath => FilePath + ".bak";

    /// <summary>Called after each step of a save, by name; the kill tests end the process there.</summary>
    internal Action<string>? StepReached { get; set; }

    public bool Exists => File.Exists(FilePath) || File.Exists(TempPath) || File.Exists(BackupPath);

    public void Write(ReadOnlySpan<byte> content)
    {
        lock (_lock)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            bool mainIsGood = _mainIsGood ?? File.Exists(FilePath);
            bool? tempIsComplete = _tempIsComplete;
            if ((tempIsComplete ?? !File.Exists(FilePath)) && File.Exists(TempPath))
            {
                // never write over the only copy of a version: put it in place first; one nobody parsed
                // is in place now but not known to be good
                Replace(mainIsGood);
                mainIsGood = tempIsComplete == true;
                _mainIsGood = mainIsGood;
            }
            _tempIsComplete = false;
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                StepReached?.Invoke("temp-opened");
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            StepReached?.Invoke("temp-written");
            _tempIsComplete = true;
            Replace(mainIsGood);
            _mainIsGood = true;
            _tempIsComplete = false;
        }
    }

    // the temporary file becomes the file; the file becomes the backup only when it is a good version
    private void Replace(bool mainIsGood)
    {
        if (mainIsGood && File.Exists(FilePath))
        {
            File.Move(FilePath, BackupPath, overwrite: true);
            StepReached?.Invoke("file-backed-up");
        }
        File.Move(TempPath, FilePath, overwrite: true);
        StepReached?.Invoke("temp-moved-in");
    }

    /// <summary>
    /// Reads the newest complete version the parser accepts; null when there is none. A file or backup that
    /// fails to parse is reported to <paramref name="onRejected"/> and copied aside with a ".corrupt" suffix
    /// so nothing is destroyed; when even that copy fails, <paramref name="warn"/> says so and the next
    /// version is tried. An unfinished temporary file is not a version and is passed over quietly.
    /// </summary>
    public T? Read<T>(Func<byte[], T> parse, Action<string, Exception>? onRejected = null, Action<string>? warn = null) where T : class
    {
        lock (_lock)
        {
            var temp = TryParse(TempPath, parse);
            var main = TryParse(FilePath, parse, new Rejection(onRejected, warn));
            _tempIsComplete = temp is not null;
            _mainIsGood = main is not null;
            return temp ?? main ?? TryParse(BackupPath, parse, new Rejection(onRejected, warn));
        }
    }

    private readonly record struct Rejection(Action<string, Exception>? OnRejected, Action<string>? Warn);

    private static T? TryParse<T>(string file, Func<byte[], T> parse, Rejection? rejection = null) where T : class
    {
        if (!File.Exists(file))
        {
            return null;
        }
        try
        {
            return parse(File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is not OutOfMemoryException && rejection is { } r)
        {
            r.OnRejected?.Invoke(file, e);
            SetAside(file, r.Warn);
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    private static void SetAside(string file, Action<string>? warn)
    {
        try
        {
            File.Copy(file, file + ".corrupt", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn?.Invoke($"The damaged {Path.GetFileName(file)} could not be kept aside ({e.Message}); it is left as it is.");
        }
    }
}
