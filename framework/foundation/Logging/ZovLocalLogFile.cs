using System.Globalization;
using System.Text;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// The local log file: "{product}_Log_{yyyy-MM-dd-HH-mm-ss}.txt" in the "Logs" folder under the user data
/// folder, flushed after every line. A file that grows past <see cref="MaxBytes"/> is continued in a new one
/// ("..._001.txt", "..._002.txt"), and only the newest <see cref="MaxFiles"/> files of the product are kept.
/// The device identifier and the configured secrets are masked in every line. Write failures are swallowed.
/// </summary>
public sealed class ZovLocalLogFile : IDisposable
{
    public const string FolderName = "Logs";
    public const long DefaultMaxBytes = 2 * 1024 * 1024;
    public const int DefaultMaxFiles = 5;
    private const string Mask = "***";

    private readonly string _folder;
    private readonly string _stem;
    private readonly string _pattern;
    private readonly IReadOnlyList<string> _redactions;
    private StreamWriter? _writer;
    private int _part;

    private ZovLocalLogFile(string folder, string productName, DateTime startedAt, IReadOnlyList<string> redactions, long maxBytes, int maxFiles)
    {
        _folder = folder;
        _pattern = productName + "_Log_*.txt";
        _stem = productName + "_Log_" + startedAt.ToString("yyyy-MM-dd-HH-mm-ss", CultureInfo.InvariantCulture);
        _redactions = redactions;
        MaxBytes = maxBytes;
        MaxFiles = maxFiles;
    }

    public long MaxBytes { get; }

    public int MaxFiles { get; }

    /// <summary>The file being written.</summary>
    public string FilePath { get; private set; } = string.Empty;

    /// <summary>The "Logs" folder under the data folder of the world's app paths, or under the temporary folder when it has none.</summary>
    public static string FolderOf(World world) => Path.Combine(ZovAppFolders.DataFolder(world), FolderName);

    /// <summary>Opens a new file for this start; null (with a warning) when it cannot be created.</summary>
    public static ZovLocalLogFile? TryOpen(string folder, string productName, DateTime startedAt, IReadOnlyList<string> redactions,
        long maxBytes = DefaultMaxBytes, int maxFiles = DefaultMaxFiles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFiles, 1);
        var file = new ZovLocalLogFile(folder, productName, startedAt, redactions, maxBytes, maxFiles);
        try
        {
            Directory.CreateDirectory(folder);
            file.OpenNext();
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZovDebug.LogWarning0(ZovString.Format("The local log file can not be created: {0}", e.Message));
            return null;
        }
    }

    /// <summary>Appends the line and flushes it; moves on to a new file once this one is full.</summary>
    public void WriteLine(string line)
    {
        if (_writer is null)
        {
            return;
        }
        try
        {
            _writer.Write(Redact(line));
            _writer.Write('\n');
            _writer.Flush();
            if (_writer.BaseStream.Length >= MaxBytes)
            {
                _writer.Dispose();
                OpenNext();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // logging never fails its caller
        }
    }

    private string Redact(string line)
    {
        foreach (string secret in _redactions)
        {
            line = line.Replace(secret, Mask, StringComparison.Ordinal);
        }
        return line;
    }

    private void OpenNext()
    {
        _writer = null;
        FileStream stream;
        while (true)
        {
            string name = _part == 0 ? _stem + ".txt" : ZovString.Format("{0}_{1:D3}.txt", _stem, _part);
            _part++;
            FilePath = Path.Combine(_folder, name);
            try
            {
                stream = new FileStream(FilePath, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
                break;
            }
            catch (IOException) when (File.Exists(FilePath))
            {
                // a file of an earlier start in the same second keeps its lines
            }
        }
        _writer = new StreamWriter(stream, new UTF8Encoding(false));
        Prune();
    }

    // Names sort in the order the files were made, so the oldest go first; the open file always stays.
    private void Prune()
    {
        var others = Directory.GetFiles(_folder, _pattern)
            .Where(f => f != FilePath)
            .OrderBy(static f => f, StringComparer.Ordinal)
            .ToList();
        foreach (string old in others.Take(Math.Max(0, others.Count - (MaxFiles - 1))))
        {
            try
            {
                File.Delete(old);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // a file held open elsewhere stays until the next start
            }
        }
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }
}
