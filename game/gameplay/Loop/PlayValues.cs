using System.Globalization;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The common values the play loop reads, checked when the play loop starts: the loop range, the freeze and
/// bomb seconds, the star fractions and the gold range of each star count. A value that does not read is
/// logged by its key and replaced by a safe one, so a win never fails half-way on a bad table.
/// </summary>
public sealed record PlayValues(int LoopBegin, int LoopEnd, float FreezeSeconds, float BombSeconds,
    (float A, float B) StarFractions, IReadOnlyList<(int Min, int Max)> GoldRanges, int ReviveSeconds)
{
    public const string LoopBeginKey = "LoopLevel_BeginID";
    public const string LoopEndKey = "LoopLevel_EndID";
    public const string FreezeKey = "Freeze_Duration";
    public const string BombKey = "Bomb_TimerExplosion";
    public const string StarKey = "Game_Star";
    public const string GoldKeyFormat = "Game_Gold{0}";
    public const string ReviveKey = "Game_ReviveTime";

    public static readonly PlayValues Defaults = new(0, 0, ZovGameService.DefaultFreezeSeconds, 0f, (0.2f, 0.6f), [(0, 0), (0, 0), (0, 0)], 0);

    /// <summary>The gold range of a star count from 1 to 3.</summary>
    public (int Min, int Max) Gold(int stars) => GoldRanges[Math.Clamp(stars, 1, 3) - 1];

    public static PlayValues Read(ZovCommonService common, EngineLog log)
    {
        var problems = new List<string>();
        int Int(string key) => common.HasCommonKey(key) ? common.GetIntCommonValue(key) : Missing(key, 0);
        float Float(string key, float fallback) => common.HasCommonKey(key) && TryFloat(common.GetCommonValue(key), out float f) ? f : Missing(key, fallback);
        T Missing<T>(string key, T fallback)
        {
            problems.Add(key);
            return fallback;
        }

        var stars = Pair<float>(common, StarKey, TryFloatText) is { } s && s.A <= s.B ? s : Missing(StarKey, Defaults.StarFractions);
        var gold = new List<(int, int)>();
        for (int count = 1; count <= 3; count++)
        {
            string key = ZovString.Format(GoldKeyFormat, count);
            gold.Add(Pair<int>(common, key, TryInt) is { } g && g.A <= g.B ? g : Missing(key, (0, 0)));
        }
        var values = new PlayValues(Int(LoopBeginKey), Int(LoopEndKey),
            common.HasCommonKey(FreezeKey) ? Float(FreezeKey, ZovGameService.DefaultFreezeSeconds) : ZovGameService.DefaultFreezeSeconds,
            Float(BombKey, 0f), stars, gold, Int(ReviveKey));
        foreach (string key in problems)
        {
            log.Error(ZovString.Format("CommonInfo value '{0}' is missing or does not read; the play loop uses a safe value.", key));
        }
        return values;
    }

    private delegate bool Parse<T>(string text, out T value);

    private static (T A, T B)? Pair<T>(ZovCommonService common, string key, Parse<T> parse)
    {
        if (!common.HasCommonKey(key))
        {
            return null;
        }
        string[] parts = common.GetStringCommonValue(key).Split(',');
        return parts.Length == 2 && parse(parts[0].Trim(), out var a) && parse(parts[1].Trim(), out var b) ? (a, b) : null;
    }

    private static bool TryInt(string text, out int value) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static bool TryFloatText(string text, out float value) => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    private static bool TryFloat(object? value, out float result)
    {
        switch (value)
        {
            case float f: result = f; return true;
            case double d: result = (float)d; return true;
            case int i: result = i; return true;
            case string s: return TryFloatText(s, out result);
            default: result = 0; return false;
        }
    }
}
