using System.Text.Json.Nodes;

namespace ZovFramework.Runtime.Tests.Platform;

public sealed class AnalyticsTests
{
    [Fact]
    public void Count_events_send_their_map_or_nothing_and_mark_the_second_channel_when_asked()
    {
        using var s = PlatformStage.WithScriptedHost();
        var map = new Dictionary<string, string> { ["level_name"] = "L1" };
        s.Platform.SendEvent("level_start", map, isShuShu: true);
        s.Platform.SendEvent("empty", new Dictionary<string, string>(), isShuShu: false);

        var calls = s.Calls("onEventCount");
        Assert.Equal("true", map["ShuShu"]);
        Assert.Equal("{\"level_name\":\"L1\",\"ShuShu\":\"true\"}", calls[0].Arguments[1]);
        Assert.Equal(("empty", string.Empty), ((string)calls[1].Arguments[0]!, (string)calls[1].Arguments[1]!));
    }

    [Fact]
    public void Tracked_and_timed_events_carry_their_typed_payload()
    {
        using var s = PlatformStage.WithScriptedHost();
        s.Platform.Track("level_end", new JsonObject { ["level_name"] = "L1", ["success"] = true }, TrackType.FB);
        s.Platform.Track("bare", null, TrackType.DT);
        s.Platform.TrackTimer("timer", new JsonObject());

        var tracked = s.Calls("onTrack");
        Assert.Equal("{\"level_name\":\"L1\",\"success\":true,\"TrackType\":1}", tracked[0].Arguments[1]);
        Assert.Equal(string.Empty, tracked[1].Arguments[1]);
        Assert.Equal(string.Empty, s.Calls("onTrackTimer").Single().Arguments[1]);
    }

    [Fact]
    public void User_properties_progress_and_resources_reach_the_host_unchanged()
    {
        using var s = PlatformStage.WithScriptedHost();
        s.Platform.OnUserProperty("userSet", "{\"gold\":5,\"level\":3}");
        s.Platform.OnProcessAction("start", "a", "b", "c", 2.5f);
        s.Platform.OnResourceAction(2, "coin", -10f, "shop", "item");

        Assert.Equal(["userSet", "{\"gold\":5,\"level\":3}"], s.Calls("onUserProperty").Single().Arguments);
        Assert.Equal(["start", "a", "b", "c", 2.5f], s.Calls("OnProcessAction").Single().Arguments);
        Assert.Equal([2, "coin", -10f, "shop", "item"], s.Calls("OnResourceAction").Single().Arguments);
    }
}
