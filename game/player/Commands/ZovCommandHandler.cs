using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The game's decoder of server command replies and its queue of server commands. Nothing in the game
/// reads <see cref="Instance"/>, so the handler stays dormant and the command service runs without it.
/// </summary>
public sealed class ZovCommandHandler : ZovCommandDelegate
{
    public const string BuildInfoCommand = "hotter";
    public const string PropertiesCommand = "properties";

    private static ZovCommandHandler? s_Instance;

    private ZovCommandHandler()
    {
    }

    /// <summary>The one handler; the first read makes it and installs it as the command service's delegate.</summary>
    public static ZovCommandHandler Instance
    {
        get
        {
            if (s_Instance is null)
            {
                s_Instance = new ZovCommandHandler();
                s_Instance.InitData();
            }
            return s_Instance;
        }
    }

    private void InitData() => Delegate = this;

    public void RestarTimer() => ZovCommandService.Instance.InitData();

    /// <summary>Keeps the reply data of a successful command; a build-information reply is read into its record.</summary>
    public override void ExecuteCommand(ZovNetData data, string replyData)
    {
        CheckErrorCode(replyData);
        if (data.RequestConnectType == ERequestConnectType.RCT_WSocket)
        {
            return;
        }
        data.ResponseData = replyData;
        if (data.Command == BuildInfoCommand && ParseOrNull(replyData) is { } reply)
        {
            data.ResponseData = BuildInfo.FromJson(reply);
        }
    }

    /// <summary>
    /// The reply's "mError" as a number: null when the reply has none or is not JSON; a text that is no whole
    /// number counts as an error code (-1) rather than failing the reply.
    /// </summary>
    public static int? CheckErrorCode(string? replyData)
    {
        if (string.IsNullOrEmpty(replyData))
        {
            return null;
        }
        if (ParseOrNull(replyData) is not JsonObject reply || reply["mError"] is not { } error)
        {
            return null;
        }
        string text = error.GetValueKind() == JsonValueKind.String ? error.GetValue<string>() : error.ToJsonString();
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int code) ? code : -1;
    }

    private static JsonNode? ParseOrNull(string text)
    {
        try
        {
            return JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public override void AddCommand(ZovNetData data) => ZovCommandService.Instance.AddCommand(data);

    /// <summary>Queues a socket command of that name and request data, sent as JSON without an answer.</summary>
    public void AddCommand(string command, object? data) =>
        AddCommand(new ZovNetData(command, data, null, false, true, true) { RequestConnectType = ERequestConnectType.RCT_WSocket });

    /// <summary>Asks the common server for its properties, at the test address when the configuration says so.</summary>
    public void TestProperties()
    {
        var command = new ZovNetData(PropertiesCommand, null, static (_, _) => { }, false, true, true);
        if (ZovGameEntryBase.ZovConfig is { } config)
        {
            string key = config.IsDebugTestUrl ? "CommoTestUrl" : "CommonUrl";
            command.UrlStr = config.NetConfigs.ContainsKey(key) ? config.NetConfigs[key] : string.Empty;
        }
        AddCommand(command);
    }
}
