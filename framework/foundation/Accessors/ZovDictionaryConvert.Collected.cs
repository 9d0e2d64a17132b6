namespace ZovFramework.Runtime;

public static partial class ZovDictionaryConvert
{
    // Reads that collect a whole entry into a new container: empty when the map or key is missing or the
    // entry is not of the expected kind; each element converts with a default of 0 (nothing for texts).

    public static List<int> IntListValue(IDictionary<string, LooseValue?>? dictionary, string key) =>
        Collect(dictionary, key, e => ZovObjectConvert.ToInt(e));

    public static List<float> FloatListValue(IDictionary<string, LooseValue?>? dictionary, string key) =>
        Collect(dictionary, key, e => ZovObjectConvert.ToFloat(e));

    public static List<double> DoubleListValue(IDictionary<string, LooseValue?>? dictionary, string key) =>
        Collect(dictionary, key, e => ZovObjectConvert.ToDouble(e));

    public static List<string?> StringListValue(IDictionary<string, LooseValue?>? dictionary, string key) =>
        Collect(dictionary, key, e => ZovObjectConvert.ToString(e));

    public static List<List<int>> IntListListValue(IDictionary<string, LooseValue?>? dictionary, string key) =>
        Collect(dictionary, key, e => Converted(ZovObjectConvert.ToList(e), x => ZovObjectConvert.ToInt(x)));

    public static List<List<float>> FloatListListValue(IDictionary<string, LooseValue?>? dictionary, string key) =>
        Collect(dictionary, key, e => Converted(ZovObjectConvert.ToList(e), x => ZovObjectConvert.ToFloat(x)));

    public static List<List<double>> DoubleListListValue(IDictionary<string, LooseValue?>? dictionary, string key) =>
        Collect(dictionary, key, e => Converted(ZovObjectConvert.ToList(e), x => ZovObjectConvert.ToDouble(x)));

    public static List<List<string?>> StringListListValue(IDictionary<string, LooseValue?>? dictionary, string key) =>
        Collect(dictionary, key, e => Converted(ZovObjectConvert.ToList(e), x => ZovObjectConvert.ToString(x)));

    /// <summary>Keys read as integers ("01" is 1); a later entry with the same integer key overwrites an earlier one.</summary>
    public static Dictionary<int, int> IntDictValue(IDictionary<string, LooseValue?>? dictionary, string key) =>
        CollectMap(dictionary, key, e => ZovObjectConvert.ToInt(e));

    public static Dictionary<int, float> IntFloatDictValue(IDictionary<string, LooseValue?>? dictionary, string key) =>
        CollectMap(dictionary, key, e => ZovObjectConvert.ToFloat(e));

    private static List<T> Collect<T>(IDictionary<string, LooseValue?>? dictionary, string key, Func<LooseValue?, T> convert) =>
        Converted(ListValue(dictionary, key), convert);

    // An element that should be a list but is not gives an empty inner list, keeping the positions.
    private static List<T> Converted<T>(List<LooseValue?>? list, Func<LooseValue?, T> convert) =>
        list is null ? new List<T>() : list.ConvertAll(e => convert(e));

    private static Dictionary<int, T> CollectMap<T>(IDictionary<string, LooseValue?>? dictionary, string key, Func<LooseValue?, T> convert)
    {
        var result = new Dictionary<int, T>();
        if (DictionaryValue(dictionary, key) is { } map)
        {
            foreach (var (entryKey, entry) in map)
            {
                result[ZovObjectConvert.ToInt(entryKey)] = convert(entry);
            }
        }
        return result;
    }
}
