/*
 * Exercises the path of a command from ZovNetData through ZovCommandService to the local server
 * and back to its call back. CheckCommand registers a command as pending, AddExecuteCommand queues
 * either a command to send or a reply text, and ExecuteCommand is one tick that dispatches replies
 * and fails overdue commands. Some tests go through the server and step the world until a result
 * arrives; others register commands and feed replies by hand, which makes the content of a tick
 * exact. The service is a singleton and the sequence number is shared, so these tests must not run
 * in parallel with others that use them.
 */
using Engine;
using System.Text.Json.Nodes;

namespace ZovFramework.Runtime.Tests;

[Collection(RegistryCollection.Name)]
public sealed class CommandProtocolTests : IDisposable
{
    private readonly NetStage _net = new();
    /// <summary>
    /// Filled by the call backs of commands built with _net.Command. On success Data is the decoded
    /// value; on failure it is the command itself.
    /// </summary>
    private readonly List<(CallBackStatus Status, object? Data)> _results = new();

    public void Dispose() => _net.Dispose();

    /// <summary>
    /// Payload for the round trip; the server must find its field in mData under the name text.
    /// </summary>
    private sealed class Greeting
    {
        public string text = string.Empty;
    }

    [Fact]
    public void A_command_round_trips_through_the_server_even_when_its_base64_holds_a_plus()
    {
        _net.ServeCommand("checkMail");
        ZovNetData command;
        int attempt = 0;
        // Whether the base64 holds a plus depends on the compressed bytes, so the text is varied
        // until one appears. A plus that is sent unescaped in form data is read as a space, which
        // would corrupt the base64.
        do
        {
            command = _net.Command("checkMail", new Greeting { text = "hello " + attempt++ }, _results);
        }
        while (!ZovStringUtils.CompressString(command.Serialize()).Contains('+'));

        ZovCommandService.Instance.AddExecuteCommand(command);
        _net.StepUntil(() => _results.Count == 1);

        Assert.Equal(CallBackStatus.CALL_SUCCESS, _results[0].Status);
        Assert.Equal(7, Assert.IsType<ZovIntValue>(_results[0].Data).mValue);
        var (envelope, encoding) = Assert.Single(_net.Received);
        Assert.Equal("libTesquaZip", encoding);
        // The counter was raised after the text was built, so the command that was sent carries
        // attempt - 1.
        Assert.Equal("hello " + (attempt - 1), envelope["mData"]!["text"]!.GetValue<string>());
        Assert.False(ZovCommandService.Instance.IsPending(command));
    }

    [Fact]
    public void The_envelope_escapes_every_value_keeps_its_member_order_and_embeds_the_payload_raw()
    {
        // Quotes, a backslash and a closing brace would break or cut short the envelope if a value
        // were pasted in without escaping.
        _net.Platform.Identifier = "dev\"ice";
        ZovNetData.PlayerId = "pl\\ayer\"}";
        try
        {
            var command = new ZovNetData("find\"Mail", null, null, false, true, true);

            var envelope = (JsonObject)JsonNode.Parse(command.Serialize())!;

            // JsonObject keeps members in document order, so this compares the order in the text
            // as well as the names.
            Assert.Equal(["mCommand", "mTimestamp", "mChannelId", "mData", "mDeviceId", "mPlayerId", "mAreaId", "mVersion", "mGameId"],
                envelope.Select(m => m.Key));
            Assert.Equal("find\"Mail", envelope["mCommand"]!.GetValue<string>());
            // Despite its name, mTimestamp carries the command's sequence number as text. A reply
            // repeats it, which is how the pending command is found again.
            Assert.Equal(command.Index.ToString(), envelope["mTimestamp"]!.GetValue<string>());
            Assert.Equal("default", envelope["mChannelId"]!.GetValue<string>());
            Assert.Equal("dev\"ice", envelope["mDeviceId"]!.GetValue<string>());
            Assert.Equal("pl\\ayer\"}", envelope["mPlayerId"]!.GetValue<string>());
            // The command was made without a payload, and that is sent as an empty object, not as
            // null.
            Assert.Equal("{}", envelope["mData"]!.ToJsonString());
            Assert.Equal("0", envelope["mAreaId"]!.GetValue<string>());
            Assert.Equal(1, envelope["mGameId"]!.GetValue<int>());
        }
        finally
        {
            // PlayerId is static, so without this reset the odd value would appear in the
            // envelopes of later tests.
            ZovNetData.PlayerId = string.Empty;
        }
    }

    /// <summary>
    /// A key normally includes the sequence number, so two findMail commands can be pending side by
    /// side. The key of a time command is the bare name, so there is room for only one.
    /// </summary>
    [Fact]
    public void Every_command_takes_the_next_sequence_number_and_time_commands_are_keyed_by_name()
    {
        var first = new ZovNetData("findMail", null, null, false, true, true);
        var second = new ZovNetData("time", null, null, false, true, true);

        Assert.Equal(first.Index + 1, second.Index);
        Assert.Equal("findMail_" + first.Index, ZovCommandService.GetKey(first));
        Assert.Equal("time", ZovCommandService.GetKey(second));
    }

    [Fact]
    public void A_command_offered_again_while_pending_is_refused_until_five_seconds_after_its_last_send()
    {
        var command = _net.Command("findMail", null, _results);

        // Acceptance registers the command, which is why offering the same one again right away is
        // refused.
        Assert.True(ZovCommandService.Instance.CheckCommand(command));
        Assert.False(ZovCommandService.Instance.CheckCommand(command));
        // Moving Time back by one more than Timeout replaces the wait and makes the command
        // eligible again.
        command.Time -= ZovCommandService.Timeout + 1;
        Assert.True(ZovCommandService.Instance.CheckCommand(command));

        var timeA = new ZovNetData("time", null, null, false, false, true);
        var timeB = new ZovNetData("time", null, null, false, true, true);
        Assert.True(ZovCommandService.Instance.CheckCommand(timeB));
        // The two time commands share a key, so timeA is refused while timeB is pending. The
        // refusal still has an effect: timeB was built with true where timeA has false, and
        // afterwards its Asyn reads false.
        Assert.False(ZovCommandService.Instance.CheckCommand(timeA));
        Assert.False(timeB.Asyn);
        ZovCommandService.Instance.RemoveCommand(command);
        ZovCommandService.Instance.RemoveCommand(timeB);
    }

    [Fact]
    public void A_request_that_times_out_fails_the_command_with_minus_404()
    {
        // The request does reach the server but gets no answer, so the web time-out of 0.3 seconds
        // ends it. The -404 is set on the client, since no reply exists that could carry a code.
        _net.Server.NeverAnswer("/cmd/findNotice.action");
        _net.Web.Timeout = 0.3f;
        var command = _net.Command("findNotice", null, _results);

        ZovCommandService.Instance.AddExecuteCommand(command);
        _net.StepUntil(() => _results.Count == 1);

        Assert.Equal(CallBackStatus.CALL_FALIED, _results[0].Status);
        Assert.Same(command, _results[0].Data);
        Assert.Equal(-404, command.ErrorCode);
    }

    [Fact]
    public void A_pending_command_that_is_never_sent_fails_by_the_time_out_check()
    {
        _net.Web.Timeout = 0.2f;
        var command = _net.Command("findNotice", null, _results);
        // With this status the command is registered but no request goes out, as the empty request
        // list shows. Its failure can therefore only come from the tick's own time-out check, not
        // from a web request.
        command.RequestStatus = ERequestStatus.RS_URL;

        ZovCommandService.Instance.AddExecuteCommand(command);
        _net.StepUntil(() => _results.Count == 1);

        Assert.Equal((CallBackStatus.CALL_FALIED, -404), (_results[0].Status, command.ErrorCode));
        Assert.Empty(_net.Server.Requests);
    }

    [Fact]
    public void Commands_past_the_time_out_fail_one_per_tick_in_table_order()
    {
        var first = _net.Command("findMail", null, _results);
        var second = _net.Command("findNotice", null, _results);
        foreach (var command in new[] { first, second })
        {
            Assert.True(ZovCommandService.Instance.CheckCommand(command));
            // Both commands are now a minute old and far past the time-out, so the first tick
            // could fail either of them. It must take only the one registered first and leave the
            // second to the next tick.
            command.Time -= 60_000;
        }

        ZovCommandService.Instance.ExecuteCommand();
        Assert.Same(first, Assert.Single(_results).Data);
        ZovCommandService.Instance.ExecuteCommand();

        Assert.Equal([first, second], _results.Select(r => r.Data));
        Assert.All(_results, r => Assert.Equal(CallBackStatus.CALL_FALIED, r.Status));
    }

    /// <summary>
    /// The error code may arrive as a number or as digits in a string.
    /// </summary>
    [Theory]
    [InlineData("{\"mError\":3}", 3)]
    [InlineData("{\"mError\":\"5\"}", 5)]
    public void A_server_error_fails_the_command_with_its_code_and_nothing_is_decoded(string data, int code)
    {
        _net.ServeCommand("checkMail");
        _net.Reply = envelope => NetStage.Echo(envelope, data);
        var command = _net.Command("checkMail", null, _results);

        ZovCommandService.Instance.AddExecuteCommand(command);
        _net.StepUntil(() => _results.Count == 1);

        Assert.Equal((CallBackStatus.CALL_FALIED, code), (_results[0].Status, command.ErrorCode));
        // The error is recognised before the payload is decoded, so no response object is left
        // behind.
        Assert.Null(command.ResponseData);
    }

    [Fact]
    public void A_bare_reply_without_the_wrapper_is_matched_and_decoded()
    {
        _net.ServeCommand("findMail");
        // This reply lacks the responseMsg wrapper and sends mTimestamp as a number, although the
        // envelope held it as text; it must still match. The mType and mValue pair decodes to an
        // array of mails.
        _net.Reply = envelope => "{\"mCommand\":\"findMail\",\"mTimestamp\":" + envelope["mTimestamp"]!.GetValue<string>()
            + ",\"mData\":{\"mType\":1,\"mValue\":[{\"mId\":\"m1\",\"mTitle\":\"Hi\"}]}}";
        var command = _net.Command("findMail", null, _results);

        ZovCommandService.Instance.AddExecuteCommand(command);
        _net.StepUntil(() => _results.Count == 1);

        var mails = Assert.IsType<ZovArray<ZovMail>>(_results[0].Data);
        Assert.Equal(("m1", "Hi"), (mails[0].Id, mails[0].Title));
    }

    [Fact]
    public void Malformed_replies_are_dropped_and_logged_while_the_others_of_the_tick_are_dispatched()
    {
        var command = _net.Command("checkMail", null, _results);
        // Registers the command without sending it, so the replies queued below are the only ones
        // it can get.
        Assert.True(ZovCommandService.Instance.CheckCommand(command));
        var service = ZovCommandService.Instance;

        // Three ways to be malformed: no JSON at all, no mData, and an mError that is neither
        // number nor numeric text. The last two name the pending command, which must stay pending
        // so that the good fourth reply can still complete it.
        service.AddExecuteCommand("not json");
        service.AddExecuteCommand("{\"responseMsg\":{\"mCommand\":\"checkMail\",\"mTimestamp\":\"" + command.Index + "\"}}");
        service.AddExecuteCommand("{\"responseMsg\":{\"mCommand\":\"checkMail\",\"mTimestamp\":\"" + command.Index + "\",\"mData\":{\"mError\":true}}}");
        service.AddExecuteCommand("{\"responseMsg\":{\"mCommand\":\"checkMail\",\"mTimestamp\":\"" + command.Index + "\",\"mData\":{\"mValue\":2}}}");
        service.ExecuteCommand();

        Assert.Equal(2, Assert.IsType<ZovIntValue>(Assert.Single(_results).Data).mValue);
        Assert.Equal(3, _net.Stage.Lines.Count(l => l.Message.Contains("Malformed reply dropped")));
        // Dropped replies leave the queue too, so they are not tried again on the next tick.
        Assert.Equal(0, service.QueuedReplyCount);
    }

    /// <summary>
    /// The repeated member sits inside responseMsg, inside mData and at the top level in turn.
    /// </summary>
    [Theory]
    [InlineData("{\"responseMsg\":{\"mCommand\":\"checkMail\",\"mCommand\":\"findMail\",\"mData\":{}}}")]
    [InlineData("{\"responseMsg\":{\"mCommand\":\"checkMail\",\"mTimestamp\":\"{0}\",\"mData\":{\"mValue\":1,\"mValue\":2}}}")]
    [InlineData("{\"responseMsg\":{},\"responseMsg\":{}}")]
    public void A_reply_with_a_repeated_member_is_dropped_once_and_neither_the_others_nor_the_time_outs_stop(string reply)
    {
        var service = ZovCommandService.Instance;
        var poisoned = _net.Command("checkMail", null, _results);
        var answered = _net.Command("checkMail", null, _results);
        var late = _net.Command("findNotice", null, _results);
        // Registration order is table order here. Only late is aged, so poisoned, whose reply is
        // dropped, stays pending and adds no result.
        Assert.True(service.CheckCommand(poisoned) && service.CheckCommand(answered) && service.CheckCommand(late));
        late.Time -= 60_000;

        // Replace is used because string.Format would trip over the braces of the JSON.
        service.AddExecuteCommand(reply.Replace("{0}", poisoned.Index.ToString()));
        service.AddExecuteCommand("{\"responseMsg\":{\"mCommand\":\"checkMail\",\"mTimestamp\":\"" + answered.Index + "\",\"mData\":{\"mValue\":4}}}");
        service.ExecuteCommand();
        // The second tick shows that the bad reply does not come back: there must be one log line,
        // not two, and the overdue command must have failed by now.
        service.ExecuteCommand();

        Assert.Equal([CallBackStatus.CALL_SUCCESS, CallBackStatus.CALL_FALIED], _results.Select(r => r.Status));
        Assert.Equal(4, Assert.IsType<ZovIntValue>(_results[0].Data).mValue);
        Assert.Same(late, _results[1].Data);
        Assert.Single(_net.Stage.Lines, l => l.Message.Contains("Malformed reply dropped: Duplicate property"));
        Assert.Equal(0, service.QueuedReplyCount);
    }

    [Fact]
    public void A_call_back_that_throws_is_logged_and_the_next_reply_of_the_tick_is_still_dispatched()
    {
        var service = ZovCommandService.Instance;
        // This command comes first in the tick, so its exception would keep the next reply from
        // being dispatched if it escaped the loop.
        var throwing = new ZovNetData("checkMail", null, (_, _) => throw new InvalidOperationException("boom"), false, true, true);
        var next = _net.Command("checkMail", null, _results);
        Assert.True(service.CheckCommand(throwing) && service.CheckCommand(next));

        foreach (var command in new[] { throwing, next })
        {
            service.AddExecuteCommand("{\"responseMsg\":{\"mCommand\":\"checkMail\",\"mTimestamp\":\"" + command.Index + "\",\"mData\":{\"mValue\":1}}}");
        }
        service.ExecuteCommand();

        Assert.Equal(CallBackStatus.CALL_SUCCESS, Assert.Single(_results).Status);
        Assert.Contains(_net.Stage.Lines, l => l.Message.Contains("boom"));
    }

    [Fact]
    public void A_reply_body_that_does_not_decode_fails_the_command_at_once()
    {
        // The body is plain HTML, not the encoded form a reply has. It ends the command with the
        // same -404 as a request that got no answer.
        _net.Server.Answer("/cmd/checkMail.action", System.Text.Encoding.UTF8.GetBytes("<html>portal</html>"));
        var command = _net.Command("checkMail", null, _results);

        ZovCommandService.Instance.AddExecuteCommand(command);
        _net.StepUntil(() => _results.Count == 1);

        Assert.Equal((CallBackStatus.CALL_FALIED, -404), (_results[0].Status, command.ErrorCode));
    }

    [Fact]
    public void A_reply_that_expands_beyond_the_size_cap_fails_the_command()
    {
        _net.ServeCommand("checkMail");
        // The zeros alone fill the cap and the JSON around them pushes the reply over it. A run of
        // one character compresses to very little, so only the expanded size can trigger the
        // refusal.
        _net.Reply = envelope => NetStage.Echo(envelope, "{\"mValue\":\"" + new string('0', ZovStringUtils.MaxDecompressedBytes) + "\"}");
        var command = _net.Command("checkMail", null, _results);

        ZovCommandService.Instance.AddExecuteCommand(command);
        _net.StepUntil(() => _results.Count == 1);

        Assert.Equal((CallBackStatus.CALL_FALIED, -404), (_results[0].Status, command.ErrorCode));
    }

    [Fact]
    public void The_dispatch_tick_starts_once_however_often_the_service_is_started()
    {
        var service = ZovCommandService.Instance;
        service.InitData();
        service.InitData();
        // Queuing a command must not add another timer either; a second one would run the dispatch
        // twice per interval.
        service.AddExecuteCommand(new ZovNetData("findMail", null, null, true, true, true));

        Assert.Equal(1, _net.Stage.World.Timers().ActiveCount);
    }
}
