/*
 * Covers the parsers that split a text at a separator, '|' by default, and convert the parts to
 * the type asked for. Key-value lists add a second level, with '&' between the items. Plain arrays
 * and dictionaries throw on a bad part, while key-value lists log a bad item and go on.
 */
using Engine;

namespace ZovFramework.Runtime.Tests;

public class SplitParserTests
{
    [Fact]
    public void A_missing_or_empty_text_gives_no_array()
    {
        Assert.Null(ZovString.ToArray<int>(""));
        Assert.Null(ZovString.ToArray<int>(null));
    }

    [Fact]
    public void Every_part_converts_and_empty_parts_are_kept()
    {
        Assert.Equal(new[] { 1, 2, 3 }, ZovString.ToArray<int>("1|2|3"));
        Assert.Equal(new[] { "a", "", "b" }, "a||b".ToArray<string>());
        Assert.Equal(new[] { true, false }, ZovString.ToArray<bool>("TRUE,false", ','));
    }

    [Fact]
    public void Number_parts_read_the_same_under_a_decimal_comma_culture()
    {
        using var culture = new CultureScope("de-DE");

        Assert.Equal(new[] { 0.5, 1.5 }, ZovString.ToArray<double>("0.5|1.5"));
    }

    [Fact]
    public void A_part_that_does_not_convert_is_an_error() =>
        Assert.Throws<FormatException>(() => ZovString.ToArray<int>("1|x"));

    [Fact]
    public void ToDictionary_maps_each_part_to_its_position()
    {
        // Positions count from one. A null text gives an empty dictionary, but an empty text is
        // one empty part at position 1, and a repeated part throws.
        Assert.Equal(new Dictionary<int, int> { [7] = 1, [9] = 2 }, ZovString.ToDictionary<int>("7|9"));
        Assert.Empty(ZovString.ToDictionary<int>(null));
        Assert.Equal(new Dictionary<string, int> { [""] = 1 }, "".ToDictionary<string>());
        Assert.Throws<ArgumentException>(() => ZovString.ToDictionary<int>("7|7"));
    }

    [Fact]
    public void Key_value_items_keep_the_good_pairs_and_report_each_bad_item()
    {
        using var scene = new HeadlessScene();
        var errors = scene.CaptureLog(LogType.Error);

        // Splitting at '&' gives three items. The empty one in the middle is logged and skipped,
        // and the others keep their order.
        var pairs = ZovString.ToKeyValArray<int, int>("1|10&&2|20", scene.World.Log);

        Assert.Equal(new[] { KeyValuePair.Create(1, 10), KeyValuePair.Create(2, 20) }, pairs);
        Assert.Equal(new[] { "ZovString.TryGetKeyVal.keyValue.count is error" }, errors);
    }

    [Fact]
    public void A_bad_item_yields_the_pair_read_from_zero_with_the_error_line_of_its_front()
    {
        using var scene = new HeadlessScene();
        var errors = scene.CaptureLog(LogType.Error);

        bool ok = ZovStringUtils.TryGetKeyVal("1|2|3", out KeyValuePair<int, string> pair, scene.World.Log);

        Assert.False(ok);
        // Three parts are not a pair, so both halves are converted from "0" instead: the number 0
        // and the text "0".
        Assert.Equal(KeyValuePair.Create(0, "0"), pair);
        Assert.Equal(new[] { "ZovStringUtils.GetArray.keyValue.count is error" }, errors);
        // "0" does not convert to a bool, so here a bad item throws instead of returning false.
        Assert.Throws<FormatException>(() => ZovString.TryGetKeyVal("x", out KeyValuePair<bool, int> _));
    }
}
