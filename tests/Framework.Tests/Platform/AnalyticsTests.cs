/*
 * Follows analytics calls down to the host at two levels: the platform facade, and the
 * ZovAnalyticsBase front end created on top of it. The scripted host records each call, and the
 * tests compare its arguments with exact JSON text, so member order and value types are part of
 * what is checked. Count events carry maps of strings, whereas tracked events keep typed values.
 */
namespace ZovFramework.Runtime.Tests.Platform;

public sealed class AnalyticsTests
{
    [Fact]
    public void Count_events_send_their_map_or_nothing_and_mark_the_second_channel_when_asked()
    {
        using var s = PlatformStage.WithScriptedHost();
        var map = new Dictionary<string, string> { ["level_name"] = "L1" };
        // With isShuShu set, the mark is written into the caller's own map, which is why the map
        // itself is checked afterwards.
        s.Platform.SendEvent("level_start", map, isShuShu: true);
        // An empty map is sent as an empty string, not as "{}".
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
        // Typed values stay typed: success arrives as a JSON boolean, and the track type is added
        // last as a number, 1 for FB.
        s.Platform.Track("level_end", ZovAnalyticsData.Create().With("level_name", "L1").With("success", true), TrackType.FB);
        // With null data the payload is empty, so the DT type is not sent at all.
        s.Platform.Track("bare", null, TrackType.DT);
        s.Platform.TrackTimer("timer", ZovAnalyticsData.Create());

        var tracked = s.Calls("onTrack");
        Assert.Equal("{\"level_name\":\"L1\",\"success\":true,\"TrackType\":1}", tracked[0].Arguments[1]);
        Assert.Equal(string.Empty, tracked[1].Arguments[1]);
        Assert.Equal(string.Empty, s.Calls("onTrackTimer").Single().Arguments[1]);
    }

    [Fact]
    public void User_properties_progress_and_resources_reach_the_host_unchanged()
    {
        using var s = PlatformStage.WithScriptedHost();
        // The text is already JSON and must arrive as it is, without being encoded a second time.
        s.Platform.OnUserProperty("userSet", "{\"gold\":5,\"level\":3}");
        s.Platform.OnProcessAction("start", "a", "b", "c", 2.5f);
        s.Platform.OnResourceAction(2, "coin", -10f, "shop", "item");

        Assert.Equal(["userSet", "{\"gold\":5,\"level\":3}"], s.Calls("onUserProperty").Single().Arguments);
        Assert.Equal(["start", "a", "b", "c", 2.5f], s.Calls("OnProcessAction").Single().Arguments);
        Assert.Equal([2, "coin", -10f, "shop", "item"], s.Calls("OnResourceAction").Single().Arguments);
    }

    [Theory]
    [InlineData(0, false, "{\"level_name\":\"L1\"}")]
    [InlineData(42, true, "{\"level_name\":\"L1\",\"success_bool\":\"True\",\"qz_time_long\":\"42\"}")]
    public void A_level_end_carries_success_and_time_only_when_they_say_something(long time, bool success, string expected)
    {
        using var s = PlatformStage.WithScriptedHost();
        ZovAnalyticsBase.Create(s.Platform).LevelEnd("L1", time, success);

        Assert.Equal(["level_end", expected], s.Calls("onEventCount").Single().Arguments);
        // One pooled map after the call shows that the map built for the event was given back.
        Assert.Equal(1, s.Platform.PooledMapCount);
    }

    [Fact]
    public void Tutorial_steps_carry_every_step_so_far_and_stop_after_ten()
    {
        using var s = PlatformStage.WithScriptedHost();
        var analytics = ZovAnalyticsBase.Create(s.Platform);
        // Each call sends the names so far joined with "|". The eleventh step sends nothing, so
        // eleven calls leave ten events.
        for (int step = 1; step <= 11; step++)
        {
            analytics.NewPlayerStep($"s{step}");
        }

        var steps = s.Calls("onEventCount");
        Assert.Equal(10, steps.Count);
        Assert.Equal("{\"step\":\"s1\"}", steps[0].Arguments[1]);
        Assert.Equal("{\"step\":\"s1|s2|s3|s4|s5|s6|s7|s8|s9|s10\"}", steps[9].Arguments[1]);
    }

    [Fact]
    public void Front_end_events_name_themselves_and_a_bare_track_carries_only_its_type()
    {
        using var s = PlatformStage.WithScriptedHost();
        var analytics = ZovAnalyticsBase.Create(s.Platform);
        analytics.SendEvent(7);
        analytics.OnPageStart("Shop");
        // Without data the front end still sends the type, unlike the facade's Track with null,
        // which sends an empty string.
        analytics.Track("opened", TrackType.FB);
        // The tracked variant keeps success false and the time as typed values, where LevelEnd
        // would drop the false. Its track type, 7, is supplied by the method and not by the
        // caller.
        analytics.TrackLevelEnd("L2", 5, false);
        // The caller passes no kind; the front end puts it first itself, and for the amount -3 the
        // host receives 2.
        analytics.OnResourceAction("coin", -3f, "shop", "hint");

        Assert.Equal([("Event7", ""), ("Shop_Start", "{\"game_event\":\"1\"}")],
            s.Calls("onEventCount").Select(c => ((string)c.Arguments[0]!, (string)c.Arguments[1]!)));
        Assert.Equal(["{\"TrackType\":1}", "{\"level_name\":\"L2\",\"success\":false,\"qz_time\":5,\"TrackType\":7}"],
            s.Calls("onTrack").Select(c => (string)c.Arguments[1]!));
        Assert.Equal(2, s.Calls("OnResourceAction").Single().Arguments[0]);
    }

    [Fact]
    public void User_properties_pile_up_until_an_update_sends_the_batch_and_the_next_value_starts_anew()
    {
        using var s = PlatformStage.WithScriptedHost();
        var analytics = ZovAnalyticsBase.Create(s.Platform);
        // The last argument decides whether the batch goes out now. Gold 5 is overwritten by 6 and
        // waits until the level call sends both; vip then starts an empty batch.
        analytics.UserSetData("gold", 5, false);
        analytics.UserSetData("gold", 6, false);
        analytics.UserSetData("level", 3, true);
        analytics.UserSetData("vip", true, true);
        // This value is held back and must not slip into the userPublic batch sent next, so the
        // kinds of update are collected apart.
        analytics.UserAddDic("coins", 10, false);
        analytics.UserPublic("lang", "en", true);

        Assert.Equal([("userSet", "{\"gold\":6,\"level\":3}"), ("userSet", "{\"vip\":true}"), ("userPublic", "{\"lang\":\"en\"}")],
            s.Calls("onUserProperty").Select(c => ((string)c.Arguments[0]!, (string)c.Arguments[1]!)));
    }
}
