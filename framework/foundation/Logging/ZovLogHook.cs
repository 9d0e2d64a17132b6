using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// Sees every line of the engine's log: errors and exceptions go to the native crash recorder, split at
/// the first ":" into name and reason, and every line goes to the local log file while one is open and the
/// custom value "LogLocalWriter" is on. A line logged while the hook runs (the crash recorder logs the
/// report again) is not seen a second time. Nothing here ever fails the code that logged.
/// </summary>
public sealed class ZovLogHook : IDisposable
{
    private readonly EngineLog _log;
    private ZovLocalLogFile? _file;
    private bool _running;

    internal ZovLogHook(EngineLog log, ZovLocalLogFile? file)
    {
        _log = log;
        _file = file;
        _log.MessageReceived += OnMessageReceived;
    }

    /// <summary>The local log file, or null when none was opened.</summary>
    public ZovLocalLogFile? LocalFile => _file;

    private void OnMessageReceived(string message, string stackTrace, LogType type)
    {
        if (_running)
        {
            return;
        }
        _running = true;
        try
        {
            Forward(message, stackTrace, type);
            Write(message, stackTrace);
        }
        finally
        {
            _running = false;
        }
    }

    private static void Forward(string message, string stackTrace, LogType type)
    {
        if (type is not (LogType.Error or LogType.Exception) || ZovGameEntryBase.LivePlatform is not { } platform)
        {
            return;
        }
        var parts = ZovString.GetMessageParts(message);
        try
        {
            platform.RecordCustomException(parts[0], parts[1], stackTrace);
        }
        catch (Exception)
        {
            // a broken crash recorder must not break logging; the line still reaches the file below
        }
    }

    private void Write(string message, string stackTrace)
    {
        if (_file is not null && ZovGameEntryBase.LiveZovConfig is { IsLogLocalWriter: true })
        {
            _file.WriteLine(message + "\n" + stackTrace);
        }
    }

    /// <summary>Unhooks the log and closes the local file.</summary>
    public void Dispose()
    {
        _log.MessageReceived -= OnMessageReceived;
        _file?.Dispose();
        _file = null;
    }
}
