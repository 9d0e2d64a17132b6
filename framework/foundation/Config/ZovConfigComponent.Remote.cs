using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZovFramework.Runtime;

public sealed partial class ZovConfigComponent
{
    /// <summary>
    /// Keeps a remote value under its key. The remote configuration may arrive more than once in a run, so a
    /// key already present takes the newer cell.
    /// </summary>
    public void AddRemoteConfigDic(string key, ZovGroup group)
    {
        if (RemoteConfigDic.ContainsKey(key))
        {
            ZovDebug.Log(ZovString.Format("Remote config key '{0}' replaced.", key));
        }
        RemoteConfigDic[key] = group;
    }

    /// <summary>
    /// Adds one typed cell per member of the remote configuration's "config" object, in document order:
    /// booleans, 32-bit integers and texts as cells of their kind, objects as text cells holding their JSON.
    /// Members of any other kind are left out, so readers fall back to their own defaults. Answers the
    /// number of cells kept.
    /// </summary>
    public int AddRemoteConfig(JsonNode? config)
    {
        if (config is not JsonObject members)
        {
            ZovDebug.LogError("The 'config' value is not an object.");
            return 0;
        }
        int kept = 0;
        foreach (var (key, value) in members)
        {
            if (RemoteCell(key, value) is { } cell)
            {
                AddRemoteConfigDic(key, cell);
                kept++;
            }
            else
            {
                ZovDebug.LogWarning("Config key '" + key + "' has a non-boolean value and will be ignored.");
            }
        }
        return kept;
    }

    private static ZovGroup? RemoteCell(string key, JsonNode? value)
    {
        var cell = new ZovGroup { Name = key };
        switch (value?.GetValueKind())
        {
            case JsonValueKind.True or JsonValueKind.False:
                cell.Type = ZovGroup.DataType.Bool;
                cell.Bool = value.GetValue<bool>();
                return cell;
            case JsonValueKind.Number when value.AsValue().TryGetValue(out int number):
                cell.Type = ZovGroup.DataType.Int;
                cell.Int = number;
                return cell;
            case JsonValueKind.String:
                cell.StrValue = value.GetValue<string>();
                return cell;
            case JsonValueKind.Object:
                cell.StrValue = value.ToJsonString();
                return cell;
            default:
                return null;
        }
    }
}
