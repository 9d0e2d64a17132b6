/*
 * Checks that comma lists are split without trimming and that a flag runs just one of two
 * callbacks.
 */
namespace ZovFramework.Runtime.Tests;

public class ZovControlUtilsTests
{
    /// <summary>
    /// A piece is dropped only when it has no characters at all, so " a " keeps its blanks; null
    /// gives an empty list like "".
    /// </summary>
    [Theory]
    [InlineData("", new string[0])]
    [InlineData(null, new string[0])]
    [InlineData("a,,b,", new[] { "a", "b" })]
    [InlineData(",", new string[0])]
    [InlineData(" a , b", new[] { " a ", " b" })]
    [InlineData("single", new[] { "single" })]
    public void Comma_lists_drop_empty_pieces_and_keep_blanks(string? text, string[] expected)
    {
        Assert.Equal(expected, ZovControlUtils.GetStrList(text));
    }

    [Theory]
    [InlineData(true, "yes")]
    [InlineData(false, "no")]
    public void The_flag_chooses_one_callback(bool flag, string expected)
    {
        var called = new List<string>();

        ZovControlUtils.BoolCallback(flag, () => called.Add("yes"), () => called.Add("no"));

        Assert.Equal(new[] { expected }, called);
    }

    [Fact]
    public void Only_the_chosen_callback_must_be_given()
    {
        bool called = false;

        // Null is accepted for the callback not chosen; the call below chooses the null one and
        // must throw.
        ZovControlUtils.BoolCallback(true, () => called = true, null);

        Assert.True(called);
        Assert.Throws<ArgumentNullException>(() => ZovControlUtils.BoolCallback(false, () => { }, null));
    }
}
