/*
 * Covers the text formatting of ZovString and ZovStringUtils: composite formats, durations, dates
 * and byte sizes. Numbers in composite formats and sizes follow the current culture, so those
 * tests install a CultureScope first and dispose it at the end. Durations are built from whole
 * seconds, and dates keep the Gregorian year under any culture tried here.
 */
namespace ZovFramework.Runtime.Tests;

public class ZovStringFormatTests
{
    /// <summary>
    /// The fractions 0.25, 1.25, 0.125 and 2.5 are exact in binary, so each is a true tie and its
    /// expected digit shows the rounding rule, not a representation error.
    /// </summary>
    public static TheoryData<string, object?, string> CompositeCases => new()
    {
        { "{0:D}", 7, "7" },
        { "{0:D}", -7, "-7" },
        { "{0:D2}", 5, "05" },
        { "{0:D2}", 123, "123" },
        { "{0:F1}", 0.25, "0.3" },
        { "{0:F1}", 1.25f, "1.3" },
        { "{0:F2}", 0.125, "0.13" },
        { "{0:F2}", 1.5f, "1.50" },
        { "{0:N0}", 2.5, "3" },
        { "{0:N0}", -2.5, "-3" },
        { "{0:N0}", 1234567.5, "1,234,568" },
        { "{0:N0}", 1234567, "1,234,567" },
        { "Lv.{0}", null, "Lv." },
        { "{{0}} {0}", "x", "{0} x" },
    };

    [Theory]
    [MemberData(nameof(CompositeCases))]
    public void Format_fills_placeholders_and_rounds_shown_numbers_half_away_from_zero(string format, object? value, string expected)
    {
        using var culture = new CultureScope("en-US");

        Assert.Equal(expected, ZovString.Format(format, value));
    }

    [Fact]
    public void Format_writes_numbers_in_the_current_culture()
    {
        using var culture = new CultureScope("de-DE");

        Assert.Equal("1,50 / 1.234.567", ZovString.Format("{0:F2} / {1:N0}", 1.5, 1234567));
    }

    [Fact]
    public void Format_takes_values_in_any_order_and_loose_values_as_what_they_hold()
    {
        using var culture = new CultureScope("en-US");

        // The index picks the value, not its place in the text, and F1 reaches the double inside
        // the LooseValue: 0.25 becomes 0.3.
        Assert.Equal("b a 0.3", ZovString.Format("{1} {0} {2:F1}", "a", "b", (LooseValue)0.25));
    }

    [Fact]
    public void A_lone_missing_value_is_written_as_the_empty_text() => Assert.Equal("Lv.", ZovString.Format("Lv.{0}", null));

    [Fact]
    public void A_placeholder_without_a_value_is_an_error() =>
        Assert.Throws<FormatException>(() => ZovString.Format("{0} {1}", "only one"));

    /// <summary>
    /// 45296 is 12 * 3600 + 34 * 60 + 56. Hours keep growing past 99, and a negative count shows as
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(59, "00:00:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(45296, "12:34:56")]
    [InlineData(360000, "100:00:00")]
    [InlineData(-5, "00:00:00")]
    public void GetHourAndMinAndSec_does_not_wrap_hours(int seconds, string expected) =>
        Assert.Equal(expected, ZovString.GetHourAndMinAndSec(seconds));

    /// <summary>
    /// 3725 less one whole hour leaves 125 seconds, which is 02:05.
    /// </summary>
    [Theory]
    [InlineData(3725, "02:05")]
    [InlineData(3600, "00:00")]
    [InlineData(0, "00:00")]
    public void GetMinAndSec_drops_whole_hours(int seconds, string expected) =>
        Assert.Equal(expected, ZovString.GetMinAndSec(seconds));

    /// <summary>
    /// 90061 is 86400 + 3661, hence one day and 01:01:01. The unit is written just as passed, and
    /// -1 is shown as zero days and zero time.
    /// </summary>
    [Theory]
    [InlineData(86399, "D", "0D 23:59:59")]
    [InlineData(90061, "D", "1D 01:01:01")]
    [InlineData(172800, "d", "2d 00:00:00")]
    [InlineData(-1, "D", "0D 00:00:00")]
    public void GetDayAndHourAndMinAndSec_writes_the_day_unit(int seconds, string unit, string expected) =>
        Assert.Equal(expected, ZovString.GetDayAndHourAndMinAndSec(seconds, unit));

    [Fact]
    public void GetDay_ends_in_one_blank() => Assert.Equal("1D ", ZovString.GetDay(90061, "D"));

    [Fact]
    public void Dates_use_the_gregorian_calendar_whatever_the_culture()
    {
        // The Thai culture defaults to the Buddhist calendar, whose year for this date is 2567.
        using var culture = new CultureScope("th-TH");

        Assert.Equal("2024-03-05", ZovString.FormatYYYYMMDD(new DateTime(2024, 3, 5)));
    }

    /// <summary>
    /// The unit is chosen from the raw byte count before rounding, so 1048575 stays in KB and its
    /// 1023.999 is rounded up to 1024.00. Bytes are written without decimals.
    /// </summary>
    [Theory]
    [InlineData(512, "512 B")]
    [InlineData(1023, "1023 B")]
    [InlineData(1024, "1.00 KB")]
    [InlineData(1536, "1.50 KB")]
    [InlineData(1048575, "1024.00 KB")]
    [InlineData(1048576, "1.00 MB")]
    [InlineData(1073741823, "1024.00 MB")]
    [InlineData(1073741824, "1.00 GB")]
    public void GetLengthString_picks_the_unit_by_size(long length, string expected)
    {
        using var culture = new CultureScope("en-US");

        Assert.Equal(expected, ZovStringUtils.GetLengthString(length));
    }

    [Fact]
    public void GetLengthString_writes_the_decimals_in_the_current_culture()
    {
        using var culture = new CultureScope("de-DE");

        Assert.Equal("1,50 KB", ZovStringUtils.GetLengthString(1536));
    }
}
