/*
 * Pins down how ZovDictionaryConvert reads typed values out of maps, both loosely typed ones
 * parsed from JSON by Map and plain dictionaries of numbers. The cases separate three situations
 * that behave differently: an entry that is missing or null, an entry of the wrong kind, and a map
 * that is itself null. Callers depend on which of these gives a default, an empty result or an
 * exception.
 */
using System.Numerics;

namespace ZovFramework.Runtime.Tests;

public class ZovDictionaryConvertTests
{
    /// <summary>
    /// The JSON must be an object, since AsMap is taken without a check.
    /// </summary>
    private static Dictionary<string, LooseValue?> Map(string json) => LooseJson.Parse(json)!.AsMap!;

    /// <summary>
    /// A null entry counts as missing, and a number held as text is parsed.
    /// </summary>
    [Theory]
    [InlineData("""{}""", 5)]
    [InlineData("""{"k":null}""", 5)]
    [InlineData("""{"k":"7"}""", 7)]
    [InlineData("""{"k":7}""", 7)]
    public void IntValue_of_loose_values_gives_the_default_for_a_missing_entry(string json, int expected) =>
        Assert.Equal(expected, ZovDictionaryConvert.IntValue(Map(json), "k", 5));

    [Fact]
    public void IntValue_of_a_present_entry_that_is_no_number_is_an_error() =>
        Assert.Throws<FormatException>(() => ZovDictionaryConvert.IntValue(Map("""{"k":"x"}"""), "k", 5));

    [Fact]
    public void A_missing_key_of_a_map_of_numbers_reads_zero_and_a_missing_map_the_default()
    {
        var counts = new Dictionary<string, int> { ["gold"] = 10 };
        Dictionary<string, int>? none = null;

        // The default of 5 is not used here: with a map of plain numbers it applies only when the
        // whole map is null.
        Assert.Equal(0, ZovDictionaryConvert.IntValue(counts, "gems", 5));
        Assert.Equal(5, ZovDictionaryConvert.IntValue(none, "gems", 5));
        Assert.Throws<ArgumentNullException>(() => ZovDictionaryConvert.IntValue(counts, null!, 5));
    }

    [Fact]
    public void A_map_entry_read_as_a_list_gives_nothing_and_collected_as_integers_an_empty_list()
    {
        var map = Map("""{"k":{"a":1}}""");
        var fallback = new List<LooseValue?>();

        // The entry exists but is no list, so the result is null and not the fallback, which is
        // kept for missing keys and returned as the same instance.
        Assert.Null(ZovDictionaryConvert.ListValue(map, "k", fallback));
        Assert.Same(fallback, ZovDictionaryConvert.ListValue(map, "missing", fallback));
        Assert.Empty(ZovDictionaryConvert.IntListValue(map, "k"));
    }

    /// <summary>
    /// A null element becomes 0 among integers but stays null among strings. The bare 5 between two
    /// lists turns into an empty list, so [3] keeps index 2.
    /// </summary>
    [Fact]
    public void Collected_lists_convert_each_element_and_keep_positions_of_non_lists()
    {
        var map = Map("""{"l":["1",2,null],"ll":[[1,"2"],5,[3]]}""");

        Assert.Equal(new[] { 1, 2, 0 }, ZovDictionaryConvert.IntListValue(map, "l"));
        Assert.Equal(new[] { "1", "2", null }, ZovDictionaryConvert.StringListValue(map, "l"));
        Assert.Equal(new[] { "1,2", "", "3" }, ZovDictionaryConvert.IntListListValue(map, "ll").Select(l => string.Join(",", l)));
    }

    [Fact]
    public void IntDictValue_reads_keys_as_integers_with_the_later_entry_winning()
    {
        // "1" and "01" are different keys in the JSON but the same integer, so the second
        // overwrites 10 with 20.
        var result = ZovDictionaryConvert.IntDictValue(Map("""{"k":{"1":10,"01":20}}"""), "k");

        Assert.Equal(new Dictionary<int, int> { [1] = 20 }, result);
    }

    /// <summary>
    /// A list of one element leaves y at 0, not at the default's -1; the default is used whole when
    /// the entry is no list.
    /// </summary>
    [Theory]
    [InlineData("""{"k":[3]}""", 3, 0)]
    [InlineData("""{"k":[3,"4.5"]}""", 3, 4.5f)]
    [InlineData("""{"k":3}""", -1, -1)]
    public void Vector2ListValue_reads_the_first_two_elements_or_gives_the_default(string json, float x, float y) =>
        Assert.Equal(new Vector2(x, y), ZovDictionaryConvert.Vector2ListValue(Map(json), "k", new Vector2(-1, -1)));

    /// <summary>
    /// The map passed in is changed. Only the filter's keys matter, not its values, and a filter
    /// key absent from the map is ignored.
    /// </summary>
    [Fact]
    public void FilterBy_removes_the_keys_of_the_filter_and_returns_the_same_map()
    {
        var map = Map("""{"a":1,"b":2}""");

        var result = ZovDictionaryConvert.FilterBy(map, Map("""{"b":0,"c":0}"""));

        Assert.Same(map, result);
        Assert.Equal(new[] { "a" }, map.Keys);
    }

    [Fact]
    public void TryGetBoolValue_is_false_when_missing_and_an_error_for_an_entry_that_is_no_boolean()
    {
        var map = Map("""{"on":"true","bad":"maybe"}""");

        Assert.True(ZovDictionaryConvert.TryGetBoolValue(map, "on"));
        Assert.False(ZovDictionaryConvert.TryGetBoolValue(map, "off"));
        Assert.False(ZovDictionaryConvert.TryGetBoolValue(null, "on"));
        // Despite the Try in its name, the method throws when the text is no boolean.
        Assert.Throws<FormatException>(() => ZovDictionaryConvert.TryGetBoolValue(map, "bad"));
    }

    [Fact]
    public void Whole_map_copies_need_a_map()
    {
        // Unlike the single-value readers, which accept a null map, Copy and GetKeys reject it.
        Dictionary<string, int> none = null!;

        Assert.Throws<ArgumentNullException>(() => ZovDictionaryConvert.Copy(none));
        Assert.Throws<ArgumentNullException>(() => ZovDictionaryConvert.GetKeys(none));
        Assert.Equal(new[] { "x", "y" }, ZovDictionaryConvert.GetKeysList(Map("""{"x":1,"y":2}""")));
    }
}
