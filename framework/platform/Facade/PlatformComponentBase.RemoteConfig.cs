using System.Globalization;

namespace ZovFramework.Runtime;

/// <summary>The remote configuration entries the host reports; later answers add to and overwrite earlier ones.</summary>
public abstract partial class PlatformComponentBase
{
    private Dictionary<string, ZovFBCData>? _configData;

    /// <summary>Entry point: a list of remote configuration entries.</summary>
    public virtual void FireBaseRemoteConfigData(string dataStr)
    {
        _configData ??= new Dictionary<string, ZovFBCData>(StringComparer.Ordinal);
        ZovDebug.Info($"RemoteConfig-{dataStr?.Length ?? 0} characters");
        if (!HostAnswer.TryRead(World.Log, dataStr, nameof(FireBaseRemoteConfigData), out ZovArray<ZovFBCData?> entries) || entries.mValue is null)
        {
            return;
        }
        foreach (var entry in entries.mValue)
        {
            if (entry?.mKey is { } key)
            {
                _configData[key] = entry;
            }
        }
    }

    public ZovFBCData? GetZovFBCData(string key) => _configData is not null && _configData.TryGetValue(key, out var entry) ? entry : null;

    public int GetConfigInt(string key) => GetZovFBCData(key)?.Int ?? 0;

    public long GetConfigLong(string key) => GetZovFBCData(key)?.Long ?? 0;

    public double GetConfigDouble(string key) => GetZovFBCData(key)?.Double ?? 0;

    public bool GetConfigBool(string key) => GetZovFBCData(key)?.Bool ?? false;

    public string GetConfigStr(string key) => GetZovFBCData(key)?.mValue ?? string.Empty;

    public string GetConfigJson(string key) => GetConfigStr(key);

    /// <summary>The text read as a 32-bit number; 0 when empty or not a number.</summary>
    public long GetConfigOldLong(string key) =>
        int.TryParse(GetConfigStr(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;
}
