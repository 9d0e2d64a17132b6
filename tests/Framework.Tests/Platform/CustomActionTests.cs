/*
 * Covers the named actions that go to the host through customMethod, with their string parameters
 * and their later answers. Parameters travel in maps taken from a pool and are sent as JSON. Where
 * an answer is expected, a generated callback name goes along and comes back in the
 * PlatformCallBack answer, and that name selects the callback to run.
 */
using System.Text.Json.Nodes;
using Kestrin.Host;

namespace ZovFramework.Runtime.Tests.Platform;

public sealed class CustomActionTests
{
    [Fact]
    public void Named_callbacks_get_distinct_names_and_each_runs_once_for_its_own_answer()
    {
        using var s = PlatformStage.WithScriptedHost();
        var answers = new List<string>();
        // Both requests use the same action, so only the part after the underscore can tell their
        // answers apart.
        string first = s.Platform.CustomMethodByCallBack(ZovConstant.ActionName.LoadTopScores, s.Platform.ParamDic(), answers.Add);
        string second = s.Platform.CustomMethodByCallBack(ZovConstant.ActionName.LoadTopScores, s.Platform.ParamDic(), answers.Add);
        Assert.NotEqual(first, second);
        Assert.StartsWith(ZovConstant.ActionName.LoadTopScores + "_", first, StringComparison.Ordinal);

        // Index 1 is the second request; its parameters must hold the same name that was returned
        // to the caller.
        var sent = JsonNode.Parse((string)s.Calls("customMethod")[1].Arguments[1]!)!;
        Assert.Equal(second, (string)sent[PlatformComponentBase.CallBackNameKey]!);

        string answer = new JsonObject { [PlatformComponentBase.CallBackNameKey] = second, ["score"] = 9 }.ToJsonString();
        s.Answer(EntryPoints.PlatformCallBack, answer);
        // Of these four answers only the first may count. The repeat finds its callback gone, the
        // unknown name matches nothing, and an array is no object to read a name from; none of
        // them may throw.
        s.Answer(EntryPoints.PlatformCallBack, answer);
        s.Answer(EntryPoints.PlatformCallBack, "{\"callBackName\":\"unknown\"}");
        s.Answer(EntryPoints.PlatformCallBack, "[1, 2]");

        Assert.Equal([answer], answers);
    }

    [Fact]
    public void A_notification_carries_typed_parameter_names_and_its_map_returns_to_the_pool()
    {
        using var s = PlatformStage.WithScriptedHost();
        // The null last argument adds no member, so four remain. The suffix of time_long names the
        // type, while the value itself is sent as a string.
        s.Platform.LocalNotification("Energy", "Full again", 1_700_000_000_000, null);

        var call = s.Calls("customMethod").Single();
        Assert.Equal(ZovConstant.ActionName.LocalNotification, call.Arguments[0]);
        var map = JsonNode.Parse((string)call.Arguments[1]!)!.AsObject();
        Assert.Equal(["type", "title", "content", "time_long"], map.Select(member => member.Key));
        Assert.Equal("1700000000000", (string)map["time_long"]!);
        Assert.Equal(1, s.Platform.PooledMapCount);
    }

    [Fact]
    public void The_map_pool_keeps_at_most_twenty_maps_and_hands_them_out_empty()
    {
        using var s = PlatformStage.WithScriptedHost();
        // One map more than the limit is returned, each still holding an entry. The pool stops at
        // 20, and the map handed out next must be empty.
        var maps = Enumerable.Range(0, 21).Select(_ => new Dictionary<string, string> { ["k"] = "v" }).ToList();
        maps.ForEach(s.Platform.RecycleDic);

        Assert.Equal(20, s.Platform.PooledMapCount);
        Assert.Empty(s.Platform.ParamDic());
    }

    [Fact]
    public void Switches_and_page_actions_send_the_texts_the_host_expects()
    {
        using var s = PlatformStage.WithScriptedHost();
        s.Platform.SetAdBlockingStatus(true);
        s.Platform.ShowSplashStatus(false);
        s.Platform.OpenSubscribeUrl();

        Assert.Equal(
            [(ZovConstant.ActionName.AdBlocking, "true"), (ZovConstant.ActionName.ShowSplashStatus, "False"), (ZovConstant.ActionName.PrivacyPolicy, "subscribe")],
            s.Calls("customMethod").Select(call => ((string)call.Arguments[0]!, (string)call.Arguments[1]!)));
    }

    /// <summary>
    /// Letter case is ignored, and a text that is no boolean, such as "maybe", reads as false.
    /// </summary>
    [Theory]
    [InlineData("TRUE", true)]
    [InlineData("false", false)]
    [InlineData("maybe", false)]
    public void A_text_answer_read_as_a_boolean_falls_back_to_no(string answer, bool expected)
    {
        using var s = PlatformStage.WithScriptedHost();
        // JoinQQGroup asks through customMethodByString, so this scripted text is what gets read
        // as a boolean.
        s.Scripted!.Returns("customMethodByString", answer);
        Assert.Equal(expected, s.Platform.JoinQQGroup("group"));
    }
}
