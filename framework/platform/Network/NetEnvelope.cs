using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace ZovFramework.Runtime;

/// <summary>
/// The JSON texts of the command protocol, written with a JSON writer so that every value is escaped;
/// only a payload that is itself JSON goes in raw, as the "mData" member.
/// </summary>
internal static class NetEnvelope
{
    /// <summary>The value of the "lib-encoding" member and header of every command request.</summary>
    public const string LibEncoding = "libTesquaZip";

    /// <summary>The error code of a transport failure or a time-out.</summary>
    public const int TransportError = -404;

    private static readonly JsonWriterOptions s_options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Command(ZovNetData data, string payload)
    {
        var config = ZovGameEntryBase.LiveZovConfig;
        return Write(w =>
        {
            w.WriteString(QZNetKey.Command, data.Command);
            w.WriteString(QZNetKey.Timestamp, Decimal(data.Index));
            w.WriteString(QZNetKey.ChannelId, data.ChannelId);
            w.WritePropertyName(QZNetKey.Data);
            WritePayload(w, payload);
            w.WriteString(QZNetKey.DeviceId, config?.DeviceUniqueIdentifier ?? string.Empty);
            w.WriteString(QZNetKey.PlayerId, ZovNetData.PlayerId);
            w.WriteString(QZNetKey.AreaId, Decimal(ZovNetData.AreaId));
            w.WriteString(QZNetKey.Version, config?.VersionName ?? string.Empty);
            w.WriteNumber(QZNetKey.GameId, data.GameId != 0 ? data.GameId : config?.GameId ?? 1);
        });
    }

    /// <summary>The user data that rides with a command's web request and comes back with its result.</summary>
    public static string UserData(ZovNetData data) => Write(w =>
    {
        w.WriteString(ZovConstant.NetKey.ActionName, data.Command);
        w.WriteString(ZovConstant.NetKey.TimeName, Decimal(data.Index));
        w.WriteString(ZovConstant.NetKey.AcceptEncoding, LibEncoding);
        w.WriteString("ThirdPartyUrl", data.ThirdPartyUrl ? "True" : "False");
    });

    /// <summary>A reply that fails the command with the code.</summary>
    public static string ErrorReply(string command, string timestamp, int code) =>
        Reply(command, timestamp, w => w.WriteNumber(ZovConstant.NetKey.Error, code));

    /// <summary>The success reply of a plain request that answered.</summary>
    public static string ReachedReply(string command, string timestamp) =>
        Reply(command, timestamp, w => w.WriteString("mValue", string.Empty));

    /// <summary>A bare reply object wrapped in "responseMsg", so a server may leave the wrapper out.</summary>
    public static string Wrapped(string reply) =>
        reply.Contains(ZovConstant.NetKey.ResponseMsg, StringComparison.Ordinal)
            ? reply
            : "{\"" + ZovConstant.NetKey.ResponseMsg + "\":" + reply + "}";

    private static string Reply(string command, string timestamp, Action<Utf8JsonWriter> data) => Write(w =>
    {
        w.WriteStartObject(ZovConstant.NetKey.ResponseMsg);
        w.WriteString(ZovConstant.NetKey.ActionName, command);
        w.WriteString(ZovConstant.NetKey.TimeName, timestamp);
        w.WriteStartObject(ZovConstant.NetKey.ZovNetData);
        data(w);
        w.WriteEndObject();
        w.WriteEndObject();
    });

    // A payload that is JSON is embedded as the member's value; any other text goes in as a JSON string.
    private static void WritePayload(Utf8JsonWriter w, string payload)
    {
        if (IsJson(payload))
        {
            w.WriteRawValue(payload);
        }
        else
        {
            w.WriteStringValue(payload);
        }
    }

    private static bool IsJson(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }
        try
        {
            using var _ = JsonDocument.Parse(text);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static string Write(Action<Utf8JsonWriter> members)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, s_options))
        {
            w.WriteStartObject();
            members(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
