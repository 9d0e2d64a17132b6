using Engine;

namespace ZovFramework.Runtime;

/// <summary>Log levels of the media fetch layer; a message is written when the level set is at most its own.</summary>
public enum DebugLevel
{
    Trace = -1,
    Log = 0,
    Warning = 1,
    Error = 2,
    Exception = 3,
    None = 4,
}

/// <summary>Writes the media fetch layer's lines to the engine's log under one prefix, filtered by level.</summary>
public sealed class MediaLog(EngineLog output)
{
    public const string Prefix = "[RemoteMediaCache] ";

    public DebugLevel Level { get; set; } = DebugLevel.Warning;

    public EngineLog Output { get; } = output;

    public void Write(DebugLevel level, string message) => Write(level, message, Level);

    /// <summary>Writes the line when <paramref name="level"/> is at least <paramref name="from"/>.</summary>
    public void Write(DebugLevel level, string message, DebugLevel from)
    {
        if (level < from || level == DebugLevel.None)
        {
            return;
        }
        var type = level switch
        {
            DebugLevel.Warning => LogType.Warning,
            DebugLevel.Error => LogType.Error,
            DebugLevel.Exception => LogType.Exception,
            _ => LogType.Log,
        };
        Output.Write(type, Prefix + message);
    }
}
