using System.Text.Json;
using System.Text.Json.Nodes;
using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>
/// One server command: its name, request object and result call-back, with the sequence number that
/// matches its reply. Every command built takes the next number of the process. <see cref="ZovModelBase.ErrorCode"/>
/// is 0 after a successful reply, the server's "mError" or -404 after a failure.
/// </summary>
public sealed class ZovNetData : ZovModelBase
{
    private static int _currentIndex = 1;

    public ZovNetData(string command, object? requestData, Action<CallBackStatus, object?>? callBackFc, bool queue, bool asyn, bool isToJson)
    {
        Command = command;
        RequestData = requestData;
        CallBackFc = callBackFc;
        Queue = queue;
        Asyn = asyn;
        IsToJson = isToJson;
        Time = NetClock.NowMillis();
        Index = _currentIndex++;
        ChannelId = ZovGameEntryBase.LivePlatform?.GetChannel() ?? string.Empty;
    }

    /// <summary>Player id sent in every envelope.</summary>
    /// <summary>The build information a reply's text carries; none when the text is not such a record.</summary>
    public static BuildInfo? DeSerialize_BuildInfo(string reply)
    {
        try
        {
            return BuildInfo.FromJson(JsonNode.Parse(reply));
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static string PlayerId { get; set; } = string.Empty;

    /// <summary>Area id sent in every envelope.</summary>
    public static int AreaId { get; set; }

    /// <summary>Command name, also the last part of the address.</summary>
    public string Command { get; set; }

    public object? RequestData { get; set; }

    /// <summary>The decoded reply data; null until a decoder fills it.</summary>
    public object? ResponseData { get; set; }

    /// <summary>Success gets the decoded data, failure the command itself (read <see cref="ErrorCode"/>).</summary>
    public Action<CallBackStatus, object?>? CallBackFc { get; set; }

    /// <summary>A queued command is never sent.</summary>
    public bool Queue { get; set; }

    public bool Asyn { get; set; }

    /// <summary>Base address for this command; empty means the net service's server address.</summary>
    public string UrlStr { get; set; } = string.Empty;

    /// <summary>Epoch milliseconds of construction, renewed by every serialization.</summary>
    public long Time { get; set; }

    public ERequestStatus RequestStatus { get; set; } = ERequestStatus.RS_MYDATA;

    public ERequestConnectType RequestConnectType { get; set; } = ERequestConnectType.RCT_Http;

    /// <summary>A preset envelope, sent unchanged when not empty.</summary>
    public string SerializedStr { get; set; } = string.Empty;

    public string ChannelId { get; set; }

    /// <summary>0 means the configuration's game id.</summary>
    public int GameId { get; set; }

    /// <summary>The payload is the JSON of <see cref="RequestData"/> rather than its text form.</summary>
    public bool IsToJson { get; set; }

    public int Index { get; set; }

    /// <summary>A plain request of <see cref="UrlStr"/> whose only result is whether it answered.</summary>
    public bool ThirdPartyUrl { get; set; }

    /// <summary>The text to send: the preset envelope, the bare payload of a plain request, or the command envelope.</summary>
    public string Serialize()
    {
        if (SerializedStr.Length > 0)
        {
            return SerializedStr;
        }
        string payload = Payload();
        string result = ThirdPartyUrl ? payload : NetEnvelope.Command(this, payload);
        Time = NetClock.NowMillis();
        return result;
    }

    /// <summary>Reads the reply data into <see cref="ResponseData"/>; an empty text leaves it as it is.</summary>
    public void DeSerialize<T>(string text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            ResponseData = ZovClassFactory.GetClassByName<T>(text);
        }
    }

    private string Payload()
    {
        if (Queue)
        {
            return string.Empty;
        }
        if (IsToJson)
        {
            return RequestData is null ? "{}" : FieldJson.ToJson(RequestData);
        }
        return RequestData?.ToString() ?? string.Empty;
    }
}
