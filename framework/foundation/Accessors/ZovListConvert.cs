using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// Typed reads out of lists without testing for a missing list or an index past the end: both read the
/// empty value of the element type (nothing for loose values). A negative index is an error of the list,
/// and a present element of the wrong kind is an error of the conversion.
/// </summary>
public static class ZovListConvert
{
    public static T? ObjectValue<T>(IList<T>? list, int index) => Element(list, index);

    public static bool BoolValue<T>(IList<T>? list, int index) => ZovObjectConvert.ToBool(Loose(list, index));

    public static int IntValue<T>(IList<T>? list, int index) => ZovObjectConvert.ToInt(Loose(list, index));

    public static float FloatValue<T>(IList<T>? list, int index) => ZovObjectConvert.ToFloat(Loose(list, index));

    public static string? StringValue<T>(IList<T>? list, int index) => ZovObjectConvert.ToString(Loose(list, index));

    public static Rect RectValue<T>(IList<T>? list, int index) => ZovObjectConvert.ToRect(Loose(list, index));

    public static Vector2 Vector2Value<T>(IList<T>? list, int index) => ZovObjectConvert.ToVector2(Loose(list, index));

    public static Vector3 Vector3Value<T>(IList<T>? list, int index) => ZovObjectConvert.ToVector3(Loose(list, index));

    public static Vector4 Vector4Value<T>(IList<T>? list, int index) => ZovObjectConvert.ToVector4(Loose(list, index));

    /// <summary>The list held at the index; nothing for a missing list, an index past the end or another kind.</summary>
    public static List<LooseValue?>? ListValue(IList<LooseValue?>? list, int index) => ZovObjectConvert.ToList(Element(list, index));

    public static List<T>? ListValue<T>(IList<LooseValue?>? list, int index) => ZovObjectConvert.ToList<T>(Element(list, index));

    /// <summary>The map held at the index; nothing for a missing list, an index past the end or another kind.</summary>
    public static Dictionary<string, LooseValue?>? DictionaryValue(IList<LooseValue?>? list, int index) =>
        ZovObjectConvert.ToDictionary(Element(list, index));

    public static Dictionary<string, T>? DictionaryValue<T>(IList<LooseValue?>? list, int index) =>
        ZovObjectConvert.ToDictionary<T>(Element(list, index));

    public static bool IsEmpty<T>(ICollection<T>? thisList) => thisList is null || thisList.Count == 0;

    /// <summary>A new list with the same elements (shared), or nothing for a missing list.</summary>
    public static List<T>? Copy<T>(IEnumerable<T>? thisList) => thisList is null ? null : new List<T>(thisList);

    /// <summary>The index of the first element that reads as <paramref name="i"/>, or −1.</summary>
    public static int IndexOfInt(IList<LooseValue?> thisList, int i)
    {
        ArgumentNullException.ThrowIfNull(thisList);
        for (int index = 0; index < thisList.Count; index++)
        {
            if (ZovObjectConvert.ToInt(thisList[index]) == i)
            {
                return index;
            }
        }
        return -1;
    }

    /// <summary>
    /// Merges two lists of maps index by index into a new list: a map of the first list takes every entry
    /// of the second's map at that index (the first list's map itself changes); where the first has no
    /// map the second's is taken; where neither has one nothing is added.
    /// </summary>
    public static List<LooseValue?>? AddList(List<LooseValue?>? thisList, List<LooseValue?>? otherList)
    {
        if (thisList is null || thisList.Count == 0)
        {
            return otherList;
        }
        if (otherList is null || otherList.Count == 0 || ReferenceEquals(thisList, otherList))
        {
            return thisList;
        }
        var merged = new List<LooseValue?>();
        int n = Math.Max(thisList.Count, otherList.Count);
        for (int i = 0; i < n; i++)
        {
            var mine = DictionaryValue(thisList, i);
            var theirs = DictionaryValue(otherList, i);
            if (mine is not null)
            {
                ZovDictionaryConvert.AddEntriesFromDictionary(mine, theirs);
                merged.Add(thisList[i]);
            }
            else if (theirs is not null)
            {
                merged.Add(otherList[i]);
            }
        }
        return merged;
    }

    private static T? Element<T>(IList<T>? list, int index) => list is null || index >= list.Count ? default : list[index];

    private static LooseValue? Loose<T>(IList<T>? list, int index) => LooseValue.From(Element(list, index));
}
