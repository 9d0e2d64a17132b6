namespace Kestrin.Host;

/// <summary>Running timers of timed events, by event name: started, paused and resumed, read out when they end.</summary>
internal sealed class TrackTimers
{
    private readonly Func<DateTimeOffset> _clock;
    private readonly Dictionary<string, Running> _running = new(StringComparer.Ordinal);

    public TrackTimers(Func<DateTimeOffset> clock) => _clock = clock;

    /// <summary>Applies a timer action; returns the seconds run when it ends a started timer.</summary>
    public double? Apply(string eventName, string action)
    {
        var now = _clock();
        switch (action)
        {
            case "trackTimerStart":
                _running[eventName] = new Running(TimeSpan.Zero, now);
                return null;
            case "trackTimerPause" when _running.TryGetValue(eventName, out var timer) && timer.Since is { } since:
                _running[eventName] = new Running(timer.Banked + (now - since), null);
                return null;
            case "trackTimerResume" when _running.TryGetValue(eventName, out var timer) && timer.Since is null:
                _running[eventName] = timer with { Since = now };
                return null;
            case "trackTimerEnd" when _running.Remove(eventName, out var timer):
                return (timer.Banked + (timer.Since is { } running ? now - running : TimeSpan.Zero)).TotalSeconds;
            default:
                return null;
        }
    }

    private sealed record Running(TimeSpan Banked, DateTimeOffset? Since);
}
