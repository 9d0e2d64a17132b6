using System.Text.Json.Nodes;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// What the remote configuration file says: whether this device is allowed (and wants the debug build),
/// the remote values, and the chosen build information. Reading it stores the values and the allow flag
/// on the configuration component.
/// </summary>
public sealed class RemoteConfigDocument
{
    private RemoteConfigDocument(BuildInfo buildInfo) => BuildInfo = buildInfo;

    public BuildInfo BuildInfo { get; }

    /// <summary>
    /// Reads the Base64 body, applies "allowed" and "config", and answers the "debug" or "release" build
    /// information; null when the body, or the chosen build member, is unreadable.
    /// </summary>
    public static RemoteConfigDocument? Read(byte[] body)
    {
        var root = ZovCheckVersionBase.ReadConfigDocument(System.Text.Encoding.UTF8.GetString(body));
        if (root is null)
        {
            return null;
        }
        bool debugBuild = false;
        var config = GameEntry.ZovConfig;
        if (root.ContainsKey("allowed") && config is not null
            && ZovCheckVersionBase.ContainsGaid(root["allowed"], config.DeviceUniqueIdentifier) is JsonObject entry)
        {
            config.Isallowed = true;
            if (entry["debug_res"] is JsonValue flag && flag.TryGetValue(out bool debug))
            {
                debugBuild = debug;
            }
        }
        if (root.ContainsKey("config"))
        {
            config?.AddRemoteConfig(root["config"]);
        }
        try
        {
            return BuildInfo.FromJson(root[debugBuild ? "debug" : "release"]) is { } build ? new RemoteConfigDocument(build) : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }
}
