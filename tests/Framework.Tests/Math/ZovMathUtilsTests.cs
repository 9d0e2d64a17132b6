/*
 * Checks the helpers that shorten large numbers to a few digits with a unit, expand scientific
 * notation and read short forms back. Some of them use the current culture and others the
 * invariant one, so many tests fix a culture first: German, with its decimal comma, exposes a
 * parser or formatter that picks the wrong one.
 */
namespace ZovFramework.Runtime.Tests;

public class ZovMathUtilsTests
{
    /// <summary>
    /// The digits are split into groups of three; the second argument says how many leading groups
    /// to show, and the number of hidden groups picks the unit. "1234567" with 1 hides two groups
    /// and gives 1M, with 2 it gives 1,234K, and 3 shows no more than 2. Hidden digits are cut and
    /// not rounded, so 12345 becomes 12K.
    /// </summary>
    [Theory]
    [InlineData("1234567", 1, "1M")]
    [InlineData("1234567", 2, "1,234K")]
    [InlineData("12345", 1, "12K")]
    [InlineData("1234", 2, "1,234")]
    [InlineData("999", 1, "999")]
    [InlineData("1000000000000000000000000000000", 1, "1aa")]
    [InlineData("1000000000000000000000000000000000", 1, "1ab")]
    [InlineData("1.5E+15", 2, "1,500T")]
    [InlineData("1234567", 3, "1,234K")]
    public void GetFormattedData_shows_the_leading_groups_and_the_unit_of_the_rest(string digits, int digit, string expected) =>
        Assert.Equal(expected, ZovMathUtils.GetFormattedData(digits, digit, ','));

    [Fact]
    public void GetFormattedData_of_a_number_expands_it_first() =>
        Assert.Equal("1P", ZovMathUtils.GetFormattedData(1.5e15, 1, ','));

    /// <summary>
    /// Only the integer part is written, and the rest is cut: 1.2345E+02 is 123.45 and gives 123,
    /// while a negative exponent gives 0.
    /// </summary>
    [Theory]
    [InlineData("1.5E+15", "1500000000000000")]
    [InlineData("1E+20", "100000000000000000000")]
    [InlineData("5", "5")]
    [InlineData("1234.5", "1234")]
    [InlineData("1.2345E+02", "123")]
    [InlineData("1.5E-05", "0")]
    public void ScientificNotationByString_writes_the_integer_part_in_plain_digits(string text, string expected) =>
        Assert.Equal(expected, ZovMathUtils.ScientificNotationByString(text));

    [Fact]
    public void An_exponent_of_three_digits_expands_in_full() =>
        Assert.Equal("1" + new string('0', 120), ZovMathUtils.ScientificNotationByString("1E+120"));

    [Fact]
    public void ScientificNotation_of_a_double_expands_under_a_decimal_comma_culture()
    {
        // Under this culture a double turns into text with a decimal comma, which must not end up
        // among the digits.
        using var culture = new CultureScope("de-DE");

        Assert.Equal("15" + new string('0', 14), ZovMathUtils.ScientificNotation(1.5e15));
    }

    /// <summary>
    /// K multiplies by a thousand and M by a million. An unknown letter or missing text gives NaN
    /// instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("2.5K", 2500)]
    [InlineData("1.5M", 1_500_000)]
    [InlineData("12", 12)]
    [InlineData("7X", double.NaN)]
    [InlineData("", double.NaN)]
    public void ScientificNotation_reads_a_number_with_a_unit_letter(string text, double expected)
    {
        using var culture = new CultureScope("en-US");

        Assert.Equal(expected, ZovMathUtils.ScientificNotation(text));
    }

    [Theory]
    [InlineData("3M", 3_000_000)]
    [InlineData("42", 42)]
    [InlineData("0.5K", 500)]
    public void UnitToDouble_reads_invariant_numbers_with_a_unit_letter(string text, double expected)
    {
        using var culture = new CultureScope("de-DE");

        Assert.Equal(expected, ZovMathUtils.UnitToDouble(text));
    }

    /// <summary>
    /// Unlike ScientificNotation, which answers NaN, this reader throws.
    /// </summary>
    [Fact]
    public void UnitToDouble_of_text_that_is_no_number_is_an_error() =>
        Assert.Throws<FormatException>(() => ZovMathUtils.UnitToDouble("lotsK"));

    /// <summary>
    /// The value is divided by the matching power of 1000 and rounded: 1250 with one decimal gives
    /// 1.3K. A whole result drops its decimals, as in 2M. With 5 decimals asked, the number stays
    /// unscaled.
    /// </summary>
    [Theory]
    [InlineData(1500f, 2, "1.50K")]
    [InlineData(2_000_000f, 2, "2M")]
    [InlineData(999f, 2, "999")]
    [InlineData(12_345_678f, 2, "12.35M")]
    [InlineData(1250f, 1, "1.3K")]
    [InlineData(1234f, 3, "1.234K")]
    [InlineData(1500f, 5, "1500")]
    public void DoubleToUnit_scales_to_the_power_of_1000_with_the_decimals_asked(float value, int digit, string expected)
    {
        using var culture = new CultureScope("en-US");

        Assert.Equal(expected, ZovMathUtils.DoubleToUnit(value, digit));
    }

    [Fact]
    public void DoubleToUnit_has_no_unit_from_10_to_the_30() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ZovMathUtils.DoubleToUnit(1e30f, 2));

    [Fact]
    public void A_short_form_reads_back_in_the_culture_it_was_written_in()
    {
        using var culture = new CultureScope("de-DE");

        string shortForm = ZovMathUtils.StringToUnit("1500", 2);

        Assert.Equal("1,50K", shortForm);
        // Read short forms back with this method and not with UnitToDouble, which reads invariant
        // numbers and expects a decimal point.
        Assert.Equal(1500, ZovMathUtils.ScientificNotation(shortForm));
    }

    /// <summary>
    /// The amount is divided by 100 and trailing zeros are dropped, so 100 cents read "1" and not
    /// "1.00".
    /// </summary>
    [Theory]
    [InlineData(12345, "123.45")]
    [InlineData(1999, "19.99")]
    [InlineData(100, "1")]
    [InlineData(5, "0.05")]
    public void CentToDollarString_keeps_at_most_two_decimals(long cents, string expected)
    {
        using var culture = new CultureScope("en-US");

        Assert.Equal(expected, ZovMathUtils.CentToDollarString(cents));
    }

    [Fact]
    public void Extremes_need_at_least_one_value()
    {
        Assert.Equal(9, ZovMathUtils.GetMaxValue(new List<int> { 3, 9, 2 }));
        Assert.Equal(2, ZovMathUtils.GetMinValue(new[] { 3, 9, 2 }));
        // xUnit's Throws accepts only this exact type, so a derived exception would fail the test.
        Assert.Throws<ArgumentException>(() => ZovMathUtils.GetMaxValue(Array.Empty<int>()));
    }
}
