/*
 * Checks ZovObjectConvert.ReplaceValue, which merges a second loose tree into the first, passed by
 * reference. Maps and lists merge member by member, and the existing map object is kept.
 */
namespace ZovFramework.Runtime.Tests;

public class ReplaceValueTests
{
    /// <summary>
    /// In a list, null means "leave this place": [1] with [null,null,3] keeps 1, adds nothing for
    /// the second place and appends 3, giving [1,3]. A list against a map leaves the first value as
    /// it is.
    /// </summary>
    [Theory]
    [InlineData("""{"x":1,"m":{"p":1}}""", """{"m":{"q":2},"y":3}""", """{"x":1,"m":{"p":1,"q":2},"y":3}""")]
    [InlineData("""{"x":1}""", """{"x":{"deep":true}}""", """{"x":{"deep":true}}""")]
    [InlineData("[1,2]", "[null,5,6]", "[1,5,6]")]
    [InlineData("[1]", "[null,null,3]", "[1,3]")]
    [InlineData("[{\"a\":1}]", "[{\"b\":2}]", "[{\"a\":1,\"b\":2}]")]
    [InlineData("1", "null", "null")]
    [InlineData("null", "[1]", "[1]")]
    [InlineData("""{"a":1}""", "[1]", """{"a":1}""")]
    [InlineData("[1]", """{"a":1}""", "[1]")]
    public void ReplaceValue_merges_the_second_tree_into_the_first(string a, string b, string expected)
    {
        var first = LooseJson.Parse(a);

        ZovObjectConvert.ReplaceValue(ref first, LooseJson.Parse(b));

        Assert.Equal(expected, LooseJson.Write(first));
    }

    [Fact]
    public void ReplaceValue_changes_the_first_map_in_place()
    {
        var map = new Dictionary<string, LooseValue?> { ["x"] = 1 };
        LooseValue? a = map;

        ZovObjectConvert.ReplaceValue(ref a, LooseValue.MapOf(("y", 2)));

        Assert.Same(map, a!.AsMap);
        Assert.Equal(2, ZovObjectConvert.ToInt(map["y"]));
    }
}
