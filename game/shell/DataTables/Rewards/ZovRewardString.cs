using System.Globalization;
using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>A reward string: a JSON array of objects with the whole-number members "pid" and "count".</summary>
public static class ZovRewardString
{
    /// <summary>The rewards in array order; an empty text gives nothing. Text that is not such an array fails as the JSON reader fails.</summary>
    public static ZovRewardData[]? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            ZovDebug.Log("Reward Data NULL");
            return null;
        }
        return FieldJson.FromJson<ZovRewardDataList<ZovRewardData>>("{\"items\":" + text + "}")?.items;
    }

    /// <summary>The reward string of one reward.</summary>
    public static string Single(int pid, int count) =>
        string.Create(CultureInfo.InvariantCulture, $"[{{\"pid\":{pid},\"count\":{count}}}]");
}
