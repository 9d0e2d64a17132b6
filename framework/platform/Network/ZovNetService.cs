using System.Text;
using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>
/// The transport of server commands and plain remote-file requests on the framework's web-request
/// component: a command goes out as a compressed, Base64 envelope in a form body, and its finished
/// request comes back as a reply text queued on the command service.
/// </summary>
public sealed class ZovNetService : ZovInstance<ZovNetService>
{
    private const string LogColour = "FFCC00";

    private readonly Dictionary<int, ZovCustomWebRequest> mZovCustomWebRequestDict = new();
    private readonly Dictionary<int, bool> mNetRequestDict = new();
    private readonly EventBinding _binding;
    private string mServerUrl = string.Empty;

    private ZovNetService()
    {
        _binding = new EventBinding(
            (WebRequestSuccessEventArgs.EventId, OnWebRequestSuccess),
            (WebRequestFailureEventArgs.EventId, OnWebRequestFailure));
    }

    public override void InitData() => Bind();

    public void SetServerUrl(string url)
    {
        mServerUrl = url ?? string.Empty;
        ZovDebug.Log("=[" + mServerUrl + "]=", LogColour);
    }

    /// <summary>Sends one command: a form post of its envelope, or a plain request for a plain-request command.</summary>
    public void HttpUrl(ZovNetData data)
    {
        Bind();
        string baseUrl = data.UrlStr.Length > 0 ? data.UrlStr : mServerUrl;
        string address = baseUrl;
        byte[]? body = null;
        if (!data.ThirdPartyUrl)
        {
            address = ZovString.Format("{0}{1}.action", baseUrl, data.Command);
            body = Encoding.UTF8.GetBytes(FormBody(data));
        }
        if (ZovGameEntryBase.WebRequest is not { } web || !Uri.IsWellFormedUriString(address, UriKind.Absolute))
        {
            ZovDebug.Log("Request failed: no web request component or no valid address for " + data.Command, LogColour);
            ZovCommandService.Instance.AddExecuteCommand(NetEnvelope.ErrorReply(data.Command, Timestamp(data), NetEnvelope.TransportError));
            return;
        }
        int serialId = web.AddWebRequest(address, body, NetEnvelope.UserData(data));
        mNetRequestDict.TryAdd(serialId, true);
    }

    /// <summary>
    /// A request by path on the server address: "path#body" posts the body, a text without one "#" is a
    /// plain request of the whole path.
    /// </summary>
    public void HttpUrl(string url)
    {
        Bind();
        var parts = url.Split('#');
        string path = parts.Length == 2 ? parts[0] : url;
        string bodyText = parts.Length == 2 ? parts[1] : string.Empty;
        ZovDebug.Log(">>>>" + bodyText, LogColour);
        if (ZovGameEntryBase.WebRequest is { } web)
        {
            string address = ZovString.Format("{0}{1}.action", mServerUrl, path);
            web.AddWebRequest(address, bodyText.Length > 0 ? Encoding.UTF8.GetBytes(bodyText) : null, priority: 1);
        }
    }

    /// <summary>
    /// Starts a plain request of the record's address and keeps the record until the request ends. Only
    /// secure addresses are fetched, or plain ones on this machine; any other fails at once.
    /// </summary>
    public int CustomRequest(ZovCustomWebRequest request)
    {
        Bind();
        string? refusal = !RemoteAddress.IsAllowed(request.URL) ? "Address refused: only https, or http on this machine, is fetched."
            : ZovGameEntryBase.WebRequest is null ? "No web request component is registered."
            : null;
        if (refusal is not null)
        {
            var failure = WebRequestFailureEventArgs.Acquire();
            failure.WebRequestUri = request.URL;
            failure.ErrorMessage = refusal;
            try
            {
                request.Fail(failure);
            }
            finally
            {
                ReferencePool.Release(failure);
            }
            return 0;
        }
        int serialId = ZovGameEntryBase.WebRequest!.AddWebRequest(request.URL, maxResponseBytes: ReplyLimits.Document);
        mZovCustomWebRequestDict[serialId] = request;
        return serialId;
    }

    public void OnWebRequestSuccess(object? sender, GameEventArgs e)
    {
        if (e is not WebRequestSuccessEventArgs success)
        {
            return;
        }
        if (mZovCustomWebRequestDict.Remove(success.SerialId, out var custom))
        {
            custom.Succeed(success);
            return;
        }
        if (!mNetRequestDict.Remove(success.SerialId))
        {
            return;
        }
        var (command, timestamp, thirdParty) = ReadUserData(success.UserData);
        var bytes = success.GetWebResponseBytes();
        ZovCommandService.Instance.AddExecuteCommand(ReplyOf(command, timestamp, thirdParty, bytes));
    }

    public void OnWebRequestFailure(object? sender, GameEventArgs e)
    {
        if (e is not WebRequestFailureEventArgs failure)
        {
            return;
        }
        if (mZovCustomWebRequestDict.Remove(failure.SerialId, out var custom))
        {
            custom.Fail(failure);
            return;
        }
        if (!mNetRequestDict.Remove(failure.SerialId))
        {
            return;
        }
        var (command, timestamp, _) = ReadUserData(failure.UserData);
        ZovCommandService.Instance.AddExecuteCommand(NetEnvelope.ErrorReply(command, timestamp, NetEnvelope.TransportError));
        ZovDebug.Log("Request failed" + failure.ErrorMessage, LogColour);
    }

    // An answer without a body, or one that does not decode, fails the command now instead of leaving it to the time-out.
    private static string ReplyOf(string command, string timestamp, bool thirdParty, byte[] bytes)
    {
        if (bytes.Length == 0)
        {
            return NetEnvelope.ErrorReply(command, timestamp, NetEnvelope.TransportError);
        }
        if (thirdParty)
        {
            return NetEnvelope.ReachedReply(command, timestamp);
        }
        try
        {
            string reply = ZovStringUtils.DecompressString(Encoding.UTF8.GetString(bytes));
            if (ZovGameEntryBase.LiveZovConfig is { IsShowNetLog: true })
            {
                ZovDebug.Log("responseJson\uFF1A" + reply, LogColour);
            }
            return NetEnvelope.Wrapped(reply);
        }
        catch (Exception ex) when (ex is FormatException or InvalidDataException or IOException)
        {
            ZovDebug.LogWarning0(ZovString.Format("Reply of '{0}' dropped: {1}", command, ex.Message));
            return NetEnvelope.ErrorReply(command, timestamp, NetEnvelope.TransportError);
        }
    }

    // The envelope carries device and player ids, so the network log shows only its size.
    private static string FormBody(ZovNetData data)
    {
        string envelope = data.Serialize();
        string encoded = ZovStringUtils.CompressString(envelope);
        if (ZovGameEntryBase.LiveZovConfig is { IsShowNetLog: true })
        {
            ZovDebug.Log(ZovString.Format("Raw data = {0} characters for {1}", envelope.Length, data.Command), LogColour);
        }
        return ZovConstant.NetKey.RequestMsg + "=" + Uri.EscapeDataString(encoded);
    }

    private static (string Command, string Timestamp, bool ThirdParty) ReadUserData(object? userData)
    {
        var tree = JsonTree.TryParse(userData as string);
        string Text(string key) => tree?[key]?.ToString() ?? string.Empty;
        return (Text(ZovConstant.NetKey.ActionName), Text(ZovConstant.NetKey.TimeName), Text("ThirdPartyUrl") == "True");
    }

    private static string Timestamp(ZovNetData data) => data.Index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Requests of framework components that are gone never finish; their records go with them.
    private void Bind()
    {
        if (_binding.Ensure())
        {
            mZovCustomWebRequestDict.Clear();
            mNetRequestDict.Clear();
        }
    }
}
