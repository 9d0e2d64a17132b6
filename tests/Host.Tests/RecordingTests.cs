/*
 * Checks what the host writes to analytics.jsonl and crashes.jsonl. Tests make calls through a
 * HostScene, and Lines then parses the file line by line in call order, so lines[0] belongs to the
 * first recorded call. The scene is still alive during the reading, so the host must not hold
 * lines back or keep readers out of the file. Timed events use the scene's TestClock, which makes
 * their seconds exact.
 */
using System.Text.Json;

namespace Kestrin.Host.Tests;

/// <summary>Analytics and crash reports land in the host's JSON-lines files, one line per call, readable as they come.</summary>
public sealed class RecordingTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private JsonElement[] Lines(string file) => _folder.Lines(file).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();

    [Fact]
    public void Every_analytics_call_is_one_line_naming_the_call_with_the_parameters_as_sent()
    {
        using var s = new HostScene(_folder);
        s.Base("onEventCount", "level_start", """{"level_name":"L1"}""");
        s.Base("onEventCount", "Event7", "");
        s.Base("onTrack", "level_end", """{"level_name":"L1","success":true,"TrackType":7}""");
        s.Base("onUserProperty", "userSet", """{"gold":5,"level":3}""");
        s.Base("onEventUserProperty", "vip", "gold tier");
        s.Base("OnProcessAction", "complete", "L1", "", "", 42.5f);
        s.Base("OnResourceAction", 2, "coins", -30f, "prop", "hammer");
        s.Project("StatOpenAppTime", "cold_start", "wifi");

        var lines = Lines("analytics.jsonl");
        Assert.Equal(["onEventCount", "onEventCount", "onTrack", "onUserProperty", "onEventUserProperty", "OnProcessAction", "OnResourceAction", "StatOpenAppTime"],
            lines.Select(l => l.GetProperty("call").GetString()));
        // JSON text is stored as an object whose members can be read, the empty string of the
        // second call becomes a JSON null, and text that is not JSON, such as gold tier, stays a
        // string.
        Assert.Equal("L1", lines[0].GetProperty("params").GetProperty("level_name").GetString());
        Assert.Equal(JsonValueKind.Null, lines[1].GetProperty("params").ValueKind);
        Assert.Equal(7, lines[2].GetProperty("params").GetProperty("TrackType").GetInt32());
        Assert.Equal("gold tier", lines[4].GetProperty("params").GetString());
        // 42.5 and -30 have exact float forms, so they compare equal as doubles without a
        // tolerance.
        Assert.Equal(42.5, lines[5].GetProperty("score").GetDouble());
        Assert.Equal(("coins", -30.0, "hammer"), (lines[6].GetProperty("currency").GetString(), lines[6].GetProperty("amount").GetDouble(), lines[6].GetProperty("itemId").GetString()));
        Assert.All(lines, l => Assert.True(DateTimeOffset.TryParse(l.GetProperty("time").GetString(), out _)));
    }

    [Fact]
    public void A_timed_event_reports_the_seconds_it_ran_without_its_pauses()
    {
        using var s = new HostScene(_folder);
        // The action travels inside the JSON, so start, pause, resume and end are all the same
        // call with the same event name.
        void Timer(string action) => s.Base("onTrackTimer", "level_time", $$"""{"TrackTimerAction":"{{action}}","TrackType":3}""");
        Timer("trackTimerStart");
        s.Clock.Advance(TimeSpan.FromSeconds(10));
        Timer("trackTimerPause");
        s.Clock.Advance(TimeSpan.FromSeconds(100));
        Timer("trackTimerResume");
        s.Clock.Advance(TimeSpan.FromSeconds(5));
        Timer("trackTimerEnd");
        Timer("trackTimerEnd");

        var lines = Lines("analytics.jsonl");
        Assert.Equal(5, lines.Length);
        // The first end is the fourth line: 10 seconds before the pause and 5 after the resume
        // make 15, and the 100 between them are left out.
        Assert.Equal(15.0, lines[3].GetProperty("seconds").GetDouble());
        Assert.False(lines[4].TryGetProperty("seconds", out _), "an end without a start measures nothing");
    }

    [Fact]
    public void Crash_reports_caught_exceptions_and_their_log_lines_go_to_the_crash_file_and_not_to_the_engine_log()
    {
        using var s = new HostScene(_folder);
        s.Base("logException", "NullReferenceException", "Object reference not set", "Game.Board.Drop () (at Board.cs:12)\nGame.Loop ()");
        s.Project("buylyCatchException", "caught: IOException");
        s.Base("customMethod", "b96778e7fd8aacc55a392d20e8c1faf4", "before the crash");
        // Null arguments still produce a line, and the missing name is written as an empty string.
        s.Base("logException", null, null, null);

        var lines = Lines("crashes.jsonl");
        Assert.Equal(["exception", "caught", "log", "exception"], lines.Select(l => l.GetProperty("kind").GetString()));
        Assert.Equal("Object reference not set", lines[0].GetProperty("reason").GetString());
        Assert.Contains("Board.cs:12", lines[0].GetProperty("stack").GetString());
        Assert.Equal("", lines[3].GetProperty("name").GetString());
        Assert.DoesNotContain(s.Log, l => l.Type is Engine.LogType.Error or Engine.LogType.Exception);
    }

    [Fact]
    public void Lines_are_on_disk_as_soon_as_the_call_returns_and_text_of_every_script_stays_readable()
    {
        using var s = new HostScene(_folder);
        s.Base("onEventCount", "shop_open", """{"title":"商店 · Магазин"}""");
        string raw = File.ReadAllText(_folder.File("analytics.jsonl"));
        // The raw text is searched because parsing would turn escaped characters back into letters
        // and hide that the file was unreadable to a person.
        Assert.Contains("商店 · Магазин", raw);
        Assert.EndsWith("\n", raw);
    }
}
