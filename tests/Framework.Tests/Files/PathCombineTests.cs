/*
 * Pins down how ZovPathExtension.Combine joins path parts and which argument lists it refuses.
 */
namespace ZovFramework.Runtime.Tests;

public class PathCombineTests
{
    /// <summary>
    /// At most one slash is dropped from each side of a junction, so "a/" and "//b" give "a//b". A
    /// backslash is not taken as a separator.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b" }, "a/b")]
    [InlineData(new[] { "a/", "b" }, "a/b")]
    [InlineData(new[] { "a/", "/b" }, "a/b")]
    [InlineData(new[] { "a", "/b" }, "a/b")]
    [InlineData(new[] { "/a", "b" }, "/a/b")]
    [InlineData(new[] { "a", "b/", "c" }, "a/b/c")]
    [InlineData(new[] { "a/", "//b" }, "a//b")]
    [InlineData(new[] { "/a/" }, "/a/")]
    [InlineData(new[] { "a\\", "b" }, "a\\/b")]
    [InlineData(new[] { "/data/x", "CacheImage/" }, "/data/x/CacheImage/")]
    public void Parts_join_with_one_slash_at_each_junction(string[] parts, string expected) =>
        Assert.Equal(expected, ZovPathExtension.Combine(parts));

    [Fact]
    public void A_path_needs_at_least_one_part_and_no_missing_part()
    {
        // Assert.Throws wants the exact type, so an empty list and a null part must fail
        // differently.
        Assert.Throws<ArgumentException>(() => ZovPathExtension.Combine());
        Assert.Throws<ArgumentNullException>(() => ZovPathExtension.Combine("a", null!));
    }
}
