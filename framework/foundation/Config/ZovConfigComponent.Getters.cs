using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

public sealed partial class ZovConfigComponent
{
    // The bool, text and object getters answer a default for a missing key; the others fail with the
    // dictionary's missing-key error.

    public bool CustomBool(string key) => Defaulting(CustomDic, key, static g => g.Bool, false);

    /// <summary>The text of the cell; "" for a missing key, null for a cell without text.</summary>
    public string? CustomStr(string key) => Defaulting(CustomDic, key, static g => g.StrValue, string.Empty);

    public GameObject? CustomObject(string key) => Defaulting(CustomDic, key, static g => g.GamObject, null);

    public Vector3 CustomVec3(string key) => CustomDic[key].Vector3;

    public Sprite? CustomSprite(string key) => CustomDic[key].Sprite;

    public Font? CustomFont(string key) => CustomDic[key].Font;

    public int CustomInt(string key) => CustomDic[key].Int;

    public float CustomFloat(string key) => CustomDic[key].Float;

    public bool AdConfigBool(string key) => Defaulting(AdConfigDic, key, static g => g.Bool, false);

    public string? AdConfigStr(string key) => Defaulting(AdConfigDic, key, static g => g.StrValue, string.Empty);

    public GameObject? AdConfigObject(string key) => Defaulting(AdConfigDic, key, static g => g.GamObject, null);

    public Vector3 AdConfigVec3(string key) => AdConfigDic[key].Vector3;

    public Sprite? AdConfigSprite(string key) => AdConfigDic[key].Sprite;

    public Font? AdConfigFont(string key) => AdConfigDic[key].Font;

    public int AdConfigInt(string key) => AdConfigDic[key].Int;

    public float AdConfigFloat(string key) => AdConfigDic[key].Float;

    private static T Defaulting<T>(ZovGroupDictionary cells, string key, Func<ZovGroup, T> slot, T missing) =>
        cells.TryGetValue(key, out var cell) ? slot(cell) : missing;
}
