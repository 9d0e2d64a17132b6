/*
 * Checks the short text form of large amounts in ZovDoubleConvert. Expected texts depend on the
 * culture, so a CultureScope fixes it.
 */
namespace ZovFramework.Runtime.Tests;

public class ZovDoubleConvertTests
{
    /// <summary>
    /// 2500 is 2.5 thousands and gives 3K, where rounding to even would give 2K. 999,999 rounds up
    /// to 1,000K without moving to the next unit. After S the units run AA to AZ, then BA, and a
    /// negative amount is not shortened.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "2K")]
    [InlineData(2500, "3K")]
    [InlineData(12_345_678, "12M")]
    [InlineData(999_999, "1,000K")]
    [InlineData(1e27, "1S")]
    [InlineData(1e30, "1AA")]
    [InlineData(1e33, "1AB")]
    [InlineData(1e105, "1AZ")]
    [InlineData(1e108, "1BA")]
    [InlineData(-5_000_000, "-5,000,000")]
    public void ToMString_shortens_large_amounts_rounding_halves_away_from_zero(double value, string expected)
    {
        using var culture = new CultureScope("en-US");

        Assert.Equal(expected, ZovDoubleConvert.ToMString(value));
    }

    [Fact]
    public void ToFormat_can_round_down_and_writes_groups_in_the_current_culture()
    {
        using var culture = new CultureScope("de-DE");

        Assert.Equal("1K", ZovDoubleConvert.ToFormat(1500, isFloor: true));
        Assert.Equal("1.000K", ZovDoubleConvert.ToMString(999_999));
    }

    [Fact]
    public void A_cut_length_below_the_first_unit_is_an_error() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ZovDoubleConvert.ToFormat(5000, cutLength: 3));
}
