/*
 * Pins down how ZovListConvert reads, searches and merges loosely typed lists parsed from JSON.
 * Single reads are lenient past the end but strict about negative indexes, and searching converts
 * elements as it goes. AddList works on lists of maps and may hand back or change its arguments,
 * which callers have to allow for.
 */
namespace ZovFramework.Runtime.Tests;

public class ZovListConvertTests
{
    private static List<LooseValue?> List(string json) => LooseJson.Parse(json)!.AsList!;

    [Fact]
    public void Reads_past_the_end_give_the_empty_value_and_a_negative_index_is_an_error()
    {
        var list = List("[4,5]");

        Assert.Equal(5, ZovListConvert.IntValue(list, 1));
        Assert.Equal(0, ZovListConvert.IntValue(list, 2));
        Assert.Null(ZovListConvert.StringValue(list, 2));
        // The type argument is spelled out because null gives the compiler nothing to infer it
        // from.
        Assert.Equal(0, ZovListConvert.IntValue<int>(null, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => ZovListConvert.IntValue(list, -1));
    }

    [Theory]
    [InlineData(4, 1)]
    [InlineData(3, 0)]
    [InlineData(9, -1)]
    public void IndexOfInt_compares_elements_read_as_integers(int value, int expected) =>
        Assert.Equal(expected, ZovListConvert.IndexOfInt(List("""["3",4]"""), value));

    [Fact]
    public void IndexOfInt_of_an_element_that_is_no_number_before_the_match_is_an_error() =>
        Assert.Throws<FormatException>(() => ZovListConvert.IndexOfInt(List("""["x",4]"""), 4));

    [Fact]
    public void AddList_merges_the_maps_index_by_index_into_the_first_lists_maps()
    {
        var first = List("""[{"a":1}]""");
        var firstMap = first[0]!.AsMap;

        // At index 0 the second list's a wins over the first's and b is added; index 1 exists only
        // in the second list and is carried over.
        var merged = ZovListConvert.AddList(first, List("""[{"a":2,"b":3},{"c":4}]"""))!;

        Assert.Equal("""[{"a":2,"b":3},{"c":4}]""", LooseJson.Write(merged));
        Assert.Same(firstMap, merged[0]!.AsMap);
    }

    [Fact]
    public void AddList_skips_positions_where_neither_list_holds_a_map()
    {
        // Index 0 holds 1 and 2, neither a map, so it is dropped and the map from index 1 moves up
        // to index 0.
        var merged = ZovListConvert.AddList(List("""[1,{"a":1}]"""), List("""[2]"""))!;

        Assert.Equal("""[{"a":1}]""", LooseJson.Write(merged));
    }

    /// <summary>
    /// No copy is made, so changing the result also changes the list that was passed in.
    /// </summary>
    [Fact]
    public void AddList_with_an_empty_side_returns_the_other_list_itself()
    {
        var other = List("[{}]");

        Assert.Same(other, ZovListConvert.AddList(new List<LooseValue?>(), other));
        Assert.Same(other, ZovListConvert.AddList(other, null));
    }
}
