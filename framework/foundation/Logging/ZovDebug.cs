using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// Logging front end of both layers. Every line has the shape ">> {message} \n \n{stack}"; the gated calls
/// write only while <see cref="IsDeBug"/> answers true and test it before they format anything, the calls
/// ending in 0 and <see cref="Error"/>, <see cref="LogError"/> and the context form of <see cref="Log(object?, EngineObject?)"/>
/// always write. Colour arguments are accepted and ignored. Main thread only.
/// </summary>
public static partial class ZovDebug
{
    private static readonly EngineLog s_fallback = new();
    private static EngineLog? s_output;

    /// <summary>The engine log lines go to; the root component points it at its world's log when it wakes.</summary>
    public static EngineLog Output
    {
        get => s_output ?? s_fallback;
        set => s_output = value;
    }

    /// <summary>
    /// The logging switch: off until the registry holds the configuration and the platform; then the custom
    /// value "ShowAllLog", else the native host's debug mode.
    /// </summary>
    public static bool IsDeBug()
    {
        if (ZovGameEntryBase.LiveZovConfig is not { } config || ZovGameEntryBase.LivePlatform is not { } platform)
        {
            return false;
        }
        return config.CustomBool(ZovConstant.Config.ShowAllLog) || platform.IsDebug();
    }

    public static void Log0(object? message, string? colorStr = null, object? stackTrace = null) => Plain(message, stackTrace);

    public static void Log(object? message, string? colorStr = null, object? stackTrace = null)
    {
        if (IsDeBug())
        {
            Plain(message, stackTrace);
        }
    }

    /// <summary>Writes "tag=message".</summary>
    public static void Log(string tag, string message)
    {
        if (IsDeBug())
        {
            Plain(Keyed(tag, message), null);
        }
    }

    /// <summary>Writes the message as it is, with the engine object it concerns.</summary>
    public static void Log(object? message, EngineObject? context) => Output.Info(message?.ToString() ?? string.Empty, context);

    public static void Log2(object? message, string? colorStr = null, object? stackTrace = null) => Log(message, colorStr, stackTrace);

    public static void LogGreen(object? message, object? stackTrace = null) => Log2(message, null, stackTrace);

    /// <summary>Despite its name, writes at the plain level, so the line is not reported as a crash.</summary>
    public static void LogError(object? message, object? stackTrace = null) => Plain(message, stackTrace);

    public static void Info0(object? message, string? colorStr = null, object? stackTrace = null) => Plain(message, stackTrace);

    public static void Info(object? message, string? colorStr = null, object? stackTrace = null) => Log(message, colorStr, stackTrace);

    public static void Info(string tag, string message) => Log(tag, message);

    public static void LogWarning0(object? message, object? stackTrace = null) => Output.Warning(Line(message, stackTrace));

    public static void LogWarning(object? message, object? stackTrace = null)
    {
        if (IsDeBug())
        {
            LogWarning0(message, stackTrace);
        }
    }

    public static void Error(object? message, object? stackTrace = null) => Output.Error(Line(message, stackTrace));

    public static void LogE0(object? message, object? stackTrace = null) => Error(message, stackTrace);

    public static void LogE(object? message, object? stackTrace = null)
    {
        if (IsDeBug())
        {
            Error(message, stackTrace);
        }
    }

    private static void Plain(object? message, object? stackTrace) => Output.Info(Line(message, stackTrace));

    /// <summary>">> {0} \n {1}" with the message and "\n" followed by the stack trace's text.</summary>
    internal static string Line(object? message, object? stackTrace) => ">> " + message + " \n " + "\n" + stackTrace;

    private static string Keyed(string tag, string message) => tag + "=" + message;
}
