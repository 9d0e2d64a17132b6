using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using AppFramework;

namespace ZovFramework.Runtime;

public sealed partial class ZovCommandService
{
    private const string LogColour = "FFCC00";

    /// <summary>
    /// The tick: finishes the commands of the queued replies in arrival order, then runs the time-out check.
    /// A reply that cannot be read is dropped with one warning; it never stays queued to fail again, and
    /// the replies behind it and the time-outs still run.
    /// </summary>
    public void ExecuteCommand()
    {
        try
        {
            // Call-backs may send commands and queue replies; those queued during the walk are handled in it too.
            for (int i = 0; i < mCommands.Count; i++)
            {
                try
                {
                    Dispatch(mCommands[i]);
                }
                catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException)
                {
                    ZovDebug.LogWarning0(ZovString.Format("Malformed reply dropped: {0}", e.Message));
                }
            }
        }
        finally
        {
            mCommands.Clear();
            CommandCheckAll();
        }
    }

    /// <summary>The pending command the reply answers, its data decoded, or null.</summary>
    public ZovNetData? GetNetDateFromList(string reply) => Match(reply).Command;

    /// <summary>Whether the reply's "responseMsg" is a list; such replies are not dispatched.</summary>
    public bool CheckIsArray(string reply) => ParseReply(reply) is JsonArray;

    public List<ZovNetData> GetNetDateArrayFromList(string reply) => new();

    /// <summary>
    /// The time-out check: the first pending command older than the web-request time-out fails with -404;
    /// at most one per tick.
    /// </summary>
    public void CommandCheckAll()
    {
        mRemoveList.Clear();
        long limit = (long)((ZovGameEntryBase.WebRequest?.Timeout ?? 30f) * 1000f);
        long now = NetClock.NowMillis();
        foreach (var (_, data) in mCommandList)
        {
            if (data.RequestStatus != ERequestStatus.RS_NONE && now - data.Time > limit)
            {
                mRemoveList.Add(data);
                break;
            }
        }
        foreach (var data in mRemoveList)
        {
            RemoveCommand(data);
            data.ErrorCode = NetEnvelope.TransportError;
            Fail(data);
        }
        mRemoveList.Clear();
    }

    private void Dispatch(string reply)
    {
        var (data, isArray) = Match(reply);
        if (data is null || isArray)
        {
            return;
        }
        RemoveCommand(data);
        if (data.ErrorCode != 0)
        {
            Fail(data);
            return;
        }
        Finish(data, CallBackStatus.CALL_SUCCESS, data.RequestConnectType == ERequestConnectType.RCT_WSocket ? data : data.ResponseData);
    }

    private static void Fail(ZovNetData data)
    {
        Finish(data, CallBackStatus.CALL_FALIED, data);
        ZovCommandDelegate.Delegate?.ErrorCommand(data);
    }

    // A failing call-back is the caller's fault; the other commands of the tick still finish.
    private static void Finish(ZovNetData data, CallBackStatus status, object? result)
    {
        try
        {
            data.CallBackFc?.Invoke(status, result);
        }
        catch (Exception e)
        {
            ZovDebug.Error(ZovString.Format("The call-back of '{0}' failed: {1}", data.Command, e));
        }
    }

    // Matches by command name and sequence number and decodes the data once; a malformed reply throws.
    private (ZovNetData? Command, bool IsArray) Match(string reply)
    {
        var message = ParseReply(reply);
        if (message is JsonArray)
        {
            return (null, true);
        }
        if (message is not JsonObject response)
        {
            throw new JsonException("The reply has no \"responseMsg\" object.");
        }
        string command = Text(response[ZovConstant.NetKey.ActionName]);
        if (command.Length == 0)
        {
            return (null, false);
        }
        string timestamp = Text(response[ZovConstant.NetKey.TimeName]);
        string key = timestamp.Length > 0 ? command + "_" + timestamp : command;
        if (!mCommandList.TryGetValue(key, out var data))
        {
            return (null, false);
        }
        if (response[ZovConstant.NetKey.ZovNetData] is not JsonObject replyData)
        {
            throw new JsonException(ZovString.Format("The reply of '{0}' has no \"mData\" object.", key));
        }
        data.ErrorCode = replyData[ZovConstant.NetKey.Error] is { } error ? ErrorCodeOf(error) : 0;
        if (data.ErrorCode == 0)
        {
            if (ZovCommandDelegate.Delegate is { } decoder)
            {
                decoder.ExecuteCommand(data, replyData.ToJsonString());
            }
            else
            {
                ZovDebug.Log("ZovCommandDelegate.Delegate is null", LogColour);
            }
        }
        return (data, false);
    }

    private static JsonNode? ParseReply(string reply) =>
        (JsonTree.Parse(reply) ?? throw new JsonException("The reply is empty."))[ZovConstant.NetKey.ResponseMsg];

    private static int ErrorCodeOf(JsonNode error) => error.GetValueKind() switch
    {
        JsonValueKind.Number => error.GetValue<int>(),
        JsonValueKind.String => int.Parse(error.GetValue<string>(), NumberStyles.Integer, CultureInfo.InvariantCulture),
        _ => throw new FormatException("\"mError\" is not an integer."),
    };

    private static string Text(JsonNode? node) => node switch
    {
        null => string.Empty,
        JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
        _ => node.ToJsonString(),
    };
}
