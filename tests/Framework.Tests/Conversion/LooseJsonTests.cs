/*
 * Checks that LooseJson reads JSON into a tree that writes back as the same text, and that
 * unreadable text gives null instead of an exception.
 */
namespace ZovFramework.Runtime.Tests;

public class LooseJsonTests
{
    [Fact]
    public void A_parsed_tree_keeps_member_order_and_number_kinds()
    {
        var tree = LooseJson.Parse("""{"z":1,"a":9000000000,"m":1.5,"t":"x","l":[true,null]}""")!;

        var map = tree.AsMap!;
        Assert.Equal(new[] { "z", "a", "m", "t", "l" }, map.Keys);
        // 9000000000 is past the int range and so becomes a Long, while 1 stays an Int.
        Assert.Equal(new[] { LooseKind.Int, LooseKind.Long, LooseKind.Double, LooseKind.Text, LooseKind.List },
            map.Values.Select(v => v!.Kind));
        Assert.Equal("""{"z":1,"a":9000000000,"m":1.5,"t":"x","l":[true,null]}""", LooseJson.Write(tree));
    }

    [Fact]
    public void Text_that_is_not_json_gives_nothing() => Assert.Null(LooseJson.Parse("{oops"));
}
