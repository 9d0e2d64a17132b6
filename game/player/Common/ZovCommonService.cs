using System.Globalization;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The game's tuning values: the common table typed by key kind and looked up by key, the prepared reward
/// lists, the remote theme rows, the count of store purchases and the ad-pacing values the ad service reads.
/// </summary>
public sealed partial class ZovCommonService(PlayerServices services) : PlayerService(services)
{
    public const string AppShopStorageBuyCountKey = "AppShopStorageBuyCountKey";

    private readonly Dictionary<string, object?> m_Values = new(StringComparer.Ordinal);
    private readonly Dictionary<int, ZovRewardSerializeData> m_Rewards = new();

    /// <summary>Kept by <see cref="ZovAdService"/>; ad-pacing values before the table is read.</summary>
    public AdPacingValues AdPacing { get; } = new();

    public static ZovCommonService Instance => PlayerServices.Current.Common;

    public override void InitData()
    {
        foreach (var row in Context.Rows<ZovCommonInfo>())
        {
            ParseData(row.KeyType, row.Key, row.Value);
        }
        foreach (var row in Context.Rows<ZovCommonRewardInfo>())
        {
            m_Rewards.TryAdd(row.Id, new ZovRewardSerializeData(row));
        }
        AdPacing.Fill(this);
    }

    /// <summary>Stores one typed row; a value that does not parse is stored as 0 and logged; unknown kinds are ignored.</summary>
    public void ParseData(string keyType, string key, string value)
    {
        object? parsed = keyType switch
        {
            "int" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : Failed(key, 0),
            "string" => value,
            "float" => float.TryParse(value, NumberStyles.Any, CultureInfo.InvariantCulture, out float f) ? f : Failed(key, 0f),
            "double" => double.TryParse(value, NumberStyles.Any, CultureInfo.InvariantCulture, out double d) ? d : Failed(key, 0d),
            _ => null,
        };
        if (parsed is not null)
        {
            m_Values[key] = parsed;
        }
    }

    private object Failed(string key, object zero)
    {
        Context.Log.Error(ZovString.Format("CommonInfo ParseData Error key:{0}", key));
        return zero;
    }

    /// <summary>The stored boxed value; a key the table lacks is logged and gives null.</summary>
    public object? GetCommonValue(string key)
    {
        if (m_Values.TryGetValue(key, out var value))
        {
            return value;
        }
        Context.Log.Error(ZovString.Format("CommonInfo has no key '{0}'", key));
        return null;
    }

    public bool HasCommonKey(string key) => m_Values.ContainsKey(key);

    /// <summary>The value as an int (0 when it does not convert), or the default for a missing value.</summary>
    public int GetIntCommonValue(string key, int defaultValue = 0) =>
        GetCommonValue(key) is { } value ? ToInt(value) : defaultValue;

    public string GetStringCommonValue(string key, string defaultValue = "") =>
        GetCommonValue(key) is { } value ? Convert.ToString(value, CultureInfo.InvariantCulture) ?? defaultValue : defaultValue;

    internal static int ToInt(object? value) => value switch
    {
        null => 0,
        int i => i,
        float or double => (int)Convert.ToDouble(value, CultureInfo.InvariantCulture),
        string s => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : 0,
        _ => 0,
    };

    /// <summary>Parses a float of any number style in the invariant culture; 0 and a debug log when it fails.</summary>
    public static float FloatParse(string value)
    {
        if (float.TryParse(value, NumberStyles.Any, CultureInfo.InvariantCulture, out float result))
        {
            return result;
        }
        ZovDebug.Log(ZovString.Format("CommonInfo ParseData Error value:{0}", value));
        return 0f;
    }

    public ZovRewardSerializeData? RewardSerializeData(int rewardInfoId) => m_Rewards.GetValueOrDefault(rewardInfoId);

    /// <summary>The start of the current UTC day on the game clock plus the given milliseconds.</summary>
    public long GetEntTime(long milliseconds)
    {
        long now = Context.NowMillis;
        return now - now % PlayerClock.MillisPerDay + milliseconds;
    }

    public void AddAppBuyCount()
    {
        Context.Settings.SetInt(AppShopStorageBuyCountKey, GetAppBuyCount() + 1);
        Context.Settings.Save();
    }

    public int GetAppBuyCount() => Context.Settings.GetInt(AppShopStorageBuyCountKey, 0);

    public bool CheckIns() => Services.Ads.Pacing.CheckIns();

    public bool IsShowInsAd() => Services.Ads.Pacing.IsShowInsAd();
}
