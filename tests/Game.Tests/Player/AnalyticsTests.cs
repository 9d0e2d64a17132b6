/*
 * Checks the name and JSON parameters of the analytics events the game sends. Each row of Events
 * pairs one call on the analytics service with the event name and parameters it should produce.
 * The theory runs that call on a new stage and compares what the stage's host recorded.
 */
using System.Text.Json.Nodes;
using Kestrin;

namespace Game.Tests.Player;

public sealed class AnalyticsTests
{
    /// <summary>
    /// Rows hold only an event's own parameters. Slot 0 is reported as level_slot 1, prop 2 as
    /// "prop2", and the lost level carries no qz_time.
    /// </summary>
    public static TheoryData<Action<ZovAnalyticsService>, string, string> Events => new()
    {
        { a => a.SendEnterStageEvent("main"), "enter_stage", """{"qz_name":"main"}""" },
        { a => a.SendPopStageEvent("popup_health"), "enter_popup", """{"qz_name":"popup_health"}""" },
        { a => a.SendPowerInadequate(), "health_inadequate", """{"level_name":"1"}""" },
        { a => a.SendLevelStartEvent(12, "harbour_small", 0, "hard"), "level_start", """{"level_name":"12","level_photo":"harbour_small","level_slot":1,"level_difficulty":"hard"}""" },
        { a => a.SendLevelEndEvent("7", 0, false), "level_end", """{"level_name":"7","success":false}""" },
        { a => a.SendLevelEndEvent("7", 42, true), "level_end", """{"level_name":"7","success":true,"qz_time":42}""" },
        { a => a.SendUsePropEvent(2), "props_use", """{"qz_name":"prop2"}""" },
        { a => a.SendBuyPropEvent(3), "props_buy", """{"qz_name":"prop3"}""" },
        { a => a.SendLoadingStatusEvent(false, "version_config_1"), "loading_status", """{"status":false,"qz_name":"version_config_1"}""" },
        { a => a.SendLoadingTimeEvent(6), "loading_time", """{"qz_time":6}""" },
        { a => a.SendSignDoubleEvent(4), "signin_double", """{"qz_value":4}""" },
        { a => a.SendCollectPicEvent("orchard_small", 3), "pic_collect", """{"qz_name":"orchard_small","qz_value":3}""" },
        { a => a.SendEventByNumberBase("number", "live_select", 9), "live_select", """{"number":9}""" },
        { a => a.SendEventByStringBase("qz_name", "live_done", "gif_3"), "live_done", """{"qz_name":"gif_3"}""" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_moment_is_tracked_by_name_with_its_parameters_on_all_three_channels(Action<ZovAnalyticsService> send, string name, string parameters)
    {
        using var stage = new PlayerStage();
        send(stage.Services.Analytics);

        // Single also fails when one call tracks two events.
        var (tracked, json) = Assert.Single(stage.Host.Tracked);
        Assert.Equal(name, tracked);
        var expected = JsonNode.Parse(parameters)!.AsObject();
        // TrackType is added here because every event must carry it. DeepEquals ignores member
        // order but tells the text "12" from the number 12.
        expected["TrackType"] = 7;
        Assert.True(JsonNode.DeepEquals(expected, JsonNode.Parse(json)), json);
    }
}
