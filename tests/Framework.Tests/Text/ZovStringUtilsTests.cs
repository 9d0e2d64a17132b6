/*
 * Pins down the small text helpers of ZovStringUtils and ZovString: version comparison, name
 * checks, digit extraction, message splitting, escape replacement and character search. Each test
 * calls one helper directly, with no shared state or set-up.
 */
namespace ZovFramework.Runtime.Tests;

public class ZovStringUtilsTests
{
    /// <summary>
    /// True means the first version is at or above the second. 1.10 beats 1.9 because 10 &gt; 9,
    /// though text order would say otherwise. A null ranks below "1" and equal to another null.
    /// </summary>
    [Theory]
    [InlineData("1.10", "1.9", true)]
    [InlineData("1.9", "1.10", false)]
    [InlineData("1.2.3", "1.2.3", true)]
    [InlineData("1.0", "1", true)]
    [InlineData("1", "1.0.1", false)]
    [InlineData("2.0.0", "10.0", false)]
    [InlineData("1.01", "1.1", true)]
    [InlineData("1.0a", "1.0b", false)]
    [InlineData(null, "1", false)]
    [InlineData("1", null, true)]
    [InlineData(null, null, true)]
    public void CompareVersion_compares_number_segments_by_value(string? first, string? second, bool notBelow) =>
        Assert.Equal(notBelow, ZovStringUtils.CompareVersion(first, second));

    [Theory]
    [InlineData("", false)]
    [InlineData("a b", false)]
    [InlineData("a_b", false)]
    [InlineData("玩家Kestrin7", true)]
    [InlineData("abc\n", true)]
    public void IsLegalName_takes_ideographs_letters_and_digits(string name, bool legal) =>
        Assert.Equal(legal, ZovStringUtils.IsLegalName(name));

    [Fact]
    public void GetNumbers_reads_the_digits_and_hyphens_of_a_name()
    {
        // The letters fall away and "-", "12" and "3" join to "-123"; with no digits left to
        // parse, the call throws.
        Assert.Equal(-123, ZovStringUtils.GetNumbers("lv-12a3"));
        Assert.Throws<FormatException>(() => ZovStringUtils.GetNumbers("level"));
    }

    /// <summary>
    /// Without a colon the whole message becomes the text and the type is "Exception". The blank
    /// after the colon is not kept.
    /// </summary>
    [Theory]
    [InlineData("a:b:c", "a", "b:c")]
    [InlineData("NullReferenceException: Object missing", "NullReferenceException", "Object missing")]
    [InlineData("no colon here", "Exception", "no colon here")]
    public void GetMessageParts_splits_at_the_first_colon(string message, string type, string text) =>
        Assert.Equal(new[] { type, text }, ZovString.GetMessageParts(message));

    /// <summary>
    /// The doubled backslashes put a literal backslash and letters into the input, so the method
    /// has to translate them itself.
    /// </summary>
    [Fact]
    public void Escapes_become_line_feeds_and_ideographic_spaces() =>
        Assert.Equal("a\nb\u3000c", ZovStringUtils.SpecialCharacters("a\\nb\\u3000c"));

    [Fact]
    public void RemoveWhitespace_removes_every_kind_of_blank() =>
        Assert.Equal("abcd", "a b\tc\u3000d\n".RemoveWhitespace());

    [Theory]
    [InlineData("abcab", 'b', new[] { 1, 4 })]
    [InlineData("abc", 'z', new int[0])]
    public void AllIndexOf_lists_every_position(string text, char value, int[] expected) =>
        Assert.Equal(expected, text.AllIndexOf(value));
}
