/*
 * Checks the key/value table CommonInfo, whose rows hold a value as text beside the name of its
 * kind. CheckCommonValues goes over the rows once for kind, parsing and repeated keys, and builds
 * a dictionary from each key to its first row. The later steps read that dictionary: the required
 * keys, the shape checks through CheckValueShape and Numbers, and the level range in
 * CheckLoopRange.
 */
using System.Globalization;

namespace Kestrin.ContentTool;

internal sealed partial class TableReferenceCheck
{
    private static readonly string[] ValueKinds = ["int", "string", "float", "double"];

    /// <summary>The tuning values the game reads, with the kind their readers expect.</summary>
    private static readonly (string Key, string Kind)[] RequiredValues =
    [
        ("New_Player_Gold", "int"), ("New_Player_Diamond", "int"), ("MainLevel_ChageAB_Level", "int"),
        ("AdIns_CD", "int"), ("AdIns_LoginDay", "int"), ("AdInds_ShowRewardCount", "int"), ("AdIns_Level", "int"),
        ("AdIns_FirstLogin", "int"), ("AdIns_NotFirstLogin", "int"), ("AdIns_ShowRewardAdCD", "int"),
        ("AdIns_phurchase_times", "string"), ("AdIns_TheLevelPoup", "string"), ("VipPuls_Game_Add", "int"),
        ("FatigueValue_Minute", "int"), ("FatigueValue_Max", "int"), ("PermissionPower_Max", "int"),
        ("FatigueValue_Grid_Cost", "int"), ("FatigueValue_Ads_GetCount", "int"),
        ("LoopLevel_BeginID", "int"), ("LoopLevel_EndID", "int"), ("Game_ReviveTime", "int"), ("Game_ReviveGold", "int"),
        ("WheelSpin_NeedStarNum", "int"), ("GameWin_AdTimes", "int"), ("GameWin_VipGoldTimes", "int"),
        ("GameWin_DiamondSaveCost", "int"), ("Wallet_Maxmum_gold_coins", "int"),
        ("Bomb_TimerExplosion", "float"), ("Game_Star", "string"), ("Game_Gold1", "string"), ("Game_Gold2", "string"),
        ("Game_Gold3", "string"), ("GameWin_AdDiamonds", "string"), ("GameWin_AD_Scene", "string"),
        ("Restart_AddTime_SceneID", "string"), ("DownL_Image_SceneID", "string"),
    ];

    private void CheckCommonValues()
    {
        var rows = _tables.Rows<ZovCommonInfo>();
        var seen = new Dictionary<string, TableRow<ZovCommonInfo>>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            var info = row.Row;
            if (!ValueKinds.Contains(info.KeyType))
            {
                Problem(row, "KeyType", $"\"{info.KeyType}\" is not int, string, float or double (the game would ignore the row)");
            }
            else if (!ParsesAs(info.KeyType, info.Value))
            {
                Problem(row, "Value", $"\"{info.Value}\" is not {info.KeyType}");
            }
            // The first row of a key stays in the dictionary, so the checks further down judge
            // that one and a repeat is only reported.
            if (!seen.TryAdd(info.Key, row))
            {
                Problem(row, "Key", $"\"{info.Key}\" already stands on line {seen[info.Key].Line}");
            }
        }
        // With no rows at all, stop here instead of reporting each required key as missing.
        if (rows.Count == 0)
        {
            return;
        }
        // The kind must match by name even if the text would parse: a required int stored as float
        // is a problem.
        foreach (var (key, kind) in RequiredValues)
        {
            if (!seen.TryGetValue(key, out var row))
            {
                _report.Problem($"CommonInfo.txt: the value \"{key}\" ({kind}) is missing.");
            }
            else if (row.Row.KeyType != kind)
            {
                Problem(row, "KeyType", $"\"{key}\" is read as {kind}, not {row.Row.KeyType}");
            }
        }
        // "0.3,0.7" passes, while "0.7,0.3" and "0,0.5" fail. A value with one or three parts
        // fails too, because Numbers then gives null, which matches no list pattern.
        CheckValueShape(seen, "Game_Star", v => Numbers(v, 2, float.Parse) is [var a, var b] && 0 < a && a < b && b < 1,
            "two fractions a,b with 0 < a < b < 1");
        foreach (string key in new[] { "Game_Gold1", "Game_Gold2", "Game_Gold3" })
        {
            // Equal bounds such as "5,5" fail here, as max itself is never given;
            // GameWin_AdDiamonds below accepts them.
            CheckValueShape(seen, key, v => Numbers(v, 2, int.Parse) is [var min, var max] && 0 <= min && min < max,
                "two whole numbers min,max with max above min (max is never given)");
        }
        CheckValueShape(seen, "GameWin_AdDiamonds", v => Numbers(v, 2, int.Parse) is [var min, var max] && 0 <= min && min <= max,
            "two whole numbers min,max");
        CheckValueShape(seen, "AdIns_phurchase_times", v => Numbers(v, 2, float.Parse) is [_, _], "a purchase count and an amount");
        // An empty value fails as well: Split gives one empty part, which int.Parse rejects.
        CheckValueShape(seen, "AdIns_TheLevelPoup", v => Numbers(v, -1, int.Parse) is { Length: > 0 }, "comma-separated whole numbers");
        CheckLoopRange(seen);
    }

    private void CheckLoopRange(Dictionary<string, TableRow<ZovCommonInfo>> values)
    {
        // Missing keys are already reported through RequiredValues, and without level rows both
        // ids would be reported as unknown.
        if (_tables.Rows<ZovMapLevelInfo>().Count == 0 || !values.ContainsKey("LoopLevel_BeginID") || !values.ContainsKey("LoopLevel_EndID"))
        {
            return;
        }
        int begin = int.Parse(values["LoopLevel_BeginID"].Row.Value, CultureInfo.InvariantCulture);
        int end = int.Parse(values["LoopLevel_EndID"].Row.Value, CultureInfo.InvariantCulture);
        // Just the two ends are looked up; a gap in the ids between them is not reported.
        foreach (var (key, id) in new[] { ("LoopLevel_BeginID", begin), ("LoopLevel_EndID", end) })
        {
            if (!_tables.Has<ZovMapLevelInfo>(id))
            {
                Problem(values[key], "Value", $"{id} is no MapLevelInfo row");
            }
        }
        // Equal ends pass as a loop of one level; 30 to 20 is reported on the row of the end
        // value.
        if (begin > end)
        {
            Problem(values["LoopLevel_EndID"], "Value", $"the loop ends at {end}, before it begins at {begin}");
        }
    }

    /// <summary>
    /// A missing key passes silently, because each key given to this method also stands in
    /// RequiredValues, which reports it. The test gets the raw text and has to answer false for
    /// text it cannot read; Numbers helps by returning null instead of throwing.
    /// </summary>
    private void CheckValueShape(Dictionary<string, TableRow<ZovCommonInfo>> values, string key, Func<string, bool> holds, string shape)
    {
        if (values.TryGetValue(key, out var row) && !holds(row.Row.Value))
        {
            Problem(row, "Value", $"\"{row.Row.Value}\" of \"{key}\" is not {shape}");
        }
    }

    /// <summary>
    /// The invariant culture keeps the verdict independent of the machine's language. A string
    /// accepts any text, and unknown kinds do not get here because CheckCommonValues sorts them out
    /// first.
    /// </summary>
    private static bool ParsesAs(string kind, string value) => kind switch
    {
        "int" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
        "float" => float.TryParse(value, NumberStyles.Any, CultureInfo.InvariantCulture, out _),
        "double" => double.TryParse(value, NumberStyles.Any, CultureInfo.InvariantCulture, out _),
        _ => true,
    };

    /// <summary>The comma-separated numbers of a value, or none when there are not <paramref name="count"/> (any count for -1) or one does not parse.</summary>
    private static T[]? Numbers<T>(string value, int count, Func<string, IFormatProvider, T> parse)
    {
        var parts = value.Split(',');
        if (count >= 0 && parts.Length != count)
        {
            return null;
        }
        try
        {
            // ToArray must stay inside the try: Select is lazy, so parse errors are thrown only
            // while the array is filled.
            return parts.Select(p => parse(p, CultureInfo.InvariantCulture)).ToArray();
        }
        catch (FormatException)
        {
            return null;
        }
        catch (OverflowException)
        {
            // A number beyond the type's range, such as 3000000000 for an int, counts as
            // unreadable too.
            return null;
        }
    }
}
