using AppFramework.Tests;
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using System.Web;
using AppFramework;

namespace ZovFramework.Runtime.Tests;

/// <summary>
/// A registry stage with the event and web-request components in their slots, the command agent helper,
/// and a loopback server. Its command endpoint decodes a posted envelope with a standard form decoder and
/// answers with the reply that <see cref="Reply"/> builds for it.
/// </summary>
public sealed class NetStage : IDisposable
{
    public NetStage()
    {
        Stage = new RegistryStage();
        ZovGameEntryBase.Base = Stage.Base;
        ZovGameEntryBase.Event = Stage.Add<EventComponent>();
        Web = Stage.Add<WebRequestComponent>();
        ZovWebRequestAgentHelper.InstallOn(Web);
        ZovGameEntryBase.WebRequest = Web;
        Config = Stage.RegisterConfig();
        Platform = Stage.RegisterPlatform();
        Platform.HostKind = PlatformHostKind.Simulation;
        ZovCommandDelegate.Delegate = new ZovCommandDelegate();
    }

    public RegistryStage Stage { get; }

    public WebRequestComponent Web { get; }

    public ZovConfigComponent Config { get; }

    public PlatformDouble Platform { get; }

    public LoopbackServer Server { get; } = new();

    /// <summary>Envelopes the command endpoint received, with the request's "lib-encoding" header.</summary>
    public List<(JsonObject Envelope, string? Encoding)> Received { get; } = new();

    /// <summary>The reply text (before compression) the command endpoint answers an envelope with.</summary>
    public Func<JsonObject, string> Reply { get; set; } = envelope => Echo(envelope, "{\"mValue\":7}");

    public string CommandBase => Server.Url("cmd/");

    /// <summary>Serves the command endpoint of one command name.</summary>
    public void ServeCommand(string command) => Server.Answer("/cmd/" + command + ".action", request =>
    {
        using var reader = new StreamReader(request.InputStream, Encoding.UTF8);
        string value = HttpUtility.ParseQueryString(reader.ReadToEnd())[ZovConstant.NetKey.RequestMsg] ?? string.Empty;
        var envelope = (JsonObject)JsonNode.Parse(ZovStringUtils.DecompressString(value))!;
        lock (Received)
        {
            Received.Add((envelope, request.Headers[ZovWebRequestAgentHelper.AcceptEncoding]));
        }
        return ((int)HttpStatusCode.OK, Encoding.UTF8.GetBytes(ZovStringUtils.CompressString(Reply(envelope))), 0);
    });

    /// <summary>A reply to the envelope's command and sequence number with the given "mData" object.</summary>
    public static string Echo(JsonObject envelope, string data) =>
        "{\"responseMsg\":{\"mCommand\":" + envelope["mCommand"]!.ToJsonString() + ",\"mTimestamp\":"
        + envelope["mTimestamp"]!.ToJsonString() + ",\"mData\":" + data + "}}";

    public ZovNetData Command(string name, object? request, List<(CallBackStatus, object?)> results) =>
        new(name, request, (status, data) => results.Add((status, data)), false, true, true) { UrlStr = CommandBase };

    public void StepUntil(Func<bool> condition, int timeoutMs = 60_000)
    {
        var deadline = DateTime.UtcNow.AddMilliseconds(timeoutMs);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("The condition did not hold in time.");
            }
            Stage.Step();
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        ZovCommandDelegate.Delegate = null;
        Stage.Dispose();
        Server.Dispose();
    }
}
