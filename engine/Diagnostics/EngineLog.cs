using System.Diagnostics;

namespace Engine;

/// <summary>Kinds of log lines, numbered as the log stream reports them.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}

/// <summary>
/// The engine's log stream: every line goes to the console writer and to the subscribers of
/// <see cref="MessageReceived"/> (message, stack text, type). A subscriber that logs again is not re-entered.
/// </summary>
public sealed class EngineLog
{
    [ThreadStatic]
    private static bool t_dispatching;

    private readonly object _gate = new();

    public event Action<string, string, LogType>? MessageReceived;

    /// <summary>Where lines are written; the console by default, tests may silence it.</summary>
    public TextWriter? Writer { get; set; } = Console.Error;

    public LogType MinimumConsoleLevel { get; set; } = LogType.Log;

    public void Info(string message, object? context = null) => Write(LogType.Log, message, null, context);

    public void Warning(string message, object? context = null) => Write(LogType.Warning, message, null, context);

    public void Error(string message, object? context = null) => Write(LogType.Error, message, null, context);

    public void Exception(Exception e, object? context = null) =>
        Write(LogType.Exception, $"{e.GetType().Name}: {e.Message}", e.StackTrace ?? string.Empty, context);

    public void Write(LogType type, string message, string? stack = null, object? context = null)
    {
        stack ??= type is LogType.Error or LogType.Exception ? new StackTrace(2, false).ToString() : string.Empty;
        lock (_gate)
        {
            if (Writer is { } w && IsShown(type))
            {
                string where = context is null ? string.Empty : $" [{context}]";
                w.WriteLine($"[{type}] {message}{where}");
                if (type == LogType.Exception && stack.Length > 0)
                {
                    w.WriteLine(stack);
                }
            }
        }
        if (t_dispatching)
        {
            return;
        }
        try
        {
            t_dispatching = true;
            MessageReceived?.Invoke(message, stack, type);
        }
        catch (Exception e)
        {
            Writer?.WriteLine($"[Error] log subscriber failed: {e.Message}");
        }
        finally
        {
            t_dispatching = false;
        }
    }

    // Log 3 is the chattiest level; errors and exceptions always show.
    private bool IsShown(LogType type) => Severity(type) >= Severity(MinimumConsoleLevel);

    private static int Severity(LogType type) => type switch
    {
        LogType.Log => 0,
        LogType.Warning => 1,
        _ => 2,
    };
}
