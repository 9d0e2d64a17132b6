using Engine;

namespace Kestrin.Host;

/// <summary>
/// The notifications scheduled this run. A request is a JSON object with "title", "content", "time_long" (seconds
/// from now; 0 or less means now) and an optional "btnTitle".
/// </summary>
public sealed class LocalNotifications
{
    private const long MaxDelaySeconds = 100L * 365 * 86_400;

    private readonly List<LocalNotification> _scheduled = new();
    private readonly Func<DateTimeOffset> _clock;
    private readonly EngineLog _log;

    internal LocalNotifications(Func<DateTimeOffset> clock, EngineLog log)
    {
        _clock = clock;
        _log = log;
    }

    public IReadOnlyList<LocalNotification> Scheduled => _scheduled;

    internal void Schedule(string? request)
    {
        if (JsonArgs.Object(request) is not { } fields)
        {
            _log.Warning($"A notification request that is not a JSON object was ignored: {request}");
            return;
        }
        long seconds = Math.Clamp(JsonArgs.Long(fields, "time_long"), 0, MaxDelaySeconds);
        var notification = new LocalNotification(
            JsonArgs.Text(fields, "title"), JsonArgs.Text(fields, "content"), _clock() + TimeSpan.FromSeconds(seconds), JsonArgs.Text(fields, "btnTitle"));
        _scheduled.Add(notification);
        _log.Info($"Notification for {notification.Due:u}: {notification.Title} - {notification.Content}");
    }
}
