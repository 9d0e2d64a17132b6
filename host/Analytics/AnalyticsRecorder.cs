using System.Text.Json.Nodes;

namespace Kestrin.Host;

/// <summary>
/// Where the game's analytics go on the desktop: one line per event, user property batch, progress or
/// resource action, naming the call it came through. Parameters are kept as the game sent them (as JSON when
/// they are JSON); nothing is added but the time and, for timed events, the measured seconds.
/// </summary>
internal sealed class AnalyticsRecorder
{
    public const string FileName = "analytics.jsonl";

    private readonly JsonLinesFile _file;
    private readonly TrackTimers _timers;

    public AnalyticsRecorder(JsonLinesFile file, Func<DateTimeOffset> clock)
    {
        _file = file;
        _timers = new TrackTimers(clock);
    }

    public void Record(string call, string? name, string? parameters) => _file.Append(Line(call, name, parameters));

    /// <summary>A timed event: the timer's start, pause, resume or end; the end carries the seconds it ran.</summary>
    public void RecordTimer(string call, string? name, string? parameters)
    {
        var line = Line(call, name, parameters);
        string action = JsonArgs.Object(parameters) is { } payload ? JsonArgs.Text(payload, "TrackTimerAction") : string.Empty;
        if (_timers.Apply(name ?? string.Empty, action) is { } seconds)
        {
            line["seconds"] = Math.Round(seconds, 3);
        }
        _file.Append(line);
    }

    /// <summary>Progress through a level or stage.</summary>
    public void RecordProcess(string? status, string? p1, string? p2, string? p3, float score) => _file.Append(new JsonObject
    {
        ["call"] = "OnProcessAction",
        ["status"] = status ?? string.Empty,
        ["p1"] = p1 ?? string.Empty,
        ["p2"] = p2 ?? string.Empty,
        ["p3"] = p3 ?? string.Empty,
        ["score"] = float.IsFinite(score) ? score : 0f,
    });

    /// <summary>A currency gained (type 1) or spent (type 2).</summary>
    public void RecordResource(int resourceType, string? currency, float amount, string? itemType, string? itemId) => _file.Append(new JsonObject
    {
        ["call"] = "OnResourceAction",
        ["resourceType"] = resourceType,
        ["currency"] = currency ?? string.Empty,
        ["amount"] = float.IsFinite(amount) ? amount : 0f,
        ["itemType"] = itemType ?? string.Empty,
        ["itemId"] = itemId ?? string.Empty,
    });

    private static JsonObject Line(string call, string? name, string? parameters) => new()
    {
        ["call"] = call,
        ["event"] = name ?? string.Empty,
        ["params"] = HostJson.Embed(parameters),
    };
}
