/*
 * Checks both overloads of GetSurplusTime. One counts down from a given time to the end of a
 * period chosen by number, the other to a moment in epoch milliseconds.
 */
namespace ZovFramework.Runtime.Tests;

/// <summary>
/// Type 2 from Monday 19:00 leaves 6 days 5 hours until next Monday; without days, hours run past
/// 24, as in 5 * 24 + 5 = 125.
/// </summary>
public class SurplusTimeTests
{
    // 2024-03-04 is a Monday.
    [Theory]
    [InlineData(1, "2024-03-05 23:59:59", false, "00:00:01")]
    [InlineData(1, "2024-03-05 00:00:00", false, "24:00:00")]
    [InlineData(2, "2024-03-04 19:00:00", true, "6天 05:00:00")]
    [InlineData(2, "2024-03-05 19:00:00", false, "125:00:00")]
    [InlineData(2, "2024-03-10 19:00:00", true, "05:00:00")]
    [InlineData(3, "2024-02-28 12:00:00", true, "1天 12:00:00")]
    [InlineData(9, "2024-02-28 12:00:00", true, "12:00:00")]
    public void The_rest_of_the_day_week_or_month(int type, string now, bool showDay, string expected) =>
        Assert.Equal(expected, ZovStringUtils.GetSurplusTime(type, DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), showDay));

    [Theory]
    [InlineData(90_061_999, true, "1D 01:01:01")]
    [InlineData(90_061_000, false, "25:01:01")]
    [InlineData(999, true, "")]
    [InlineData(-5000, true, "")]
    public void The_time_until_a_moment_is_empty_once_it_has_passed(long fromNow, bool showDay, string expected)
    {
        // 90,061,999 ms is one day plus 3,661,999 ms; the last 999 ms are dropped.
        const long now = 1_700_000_000_000;

        Assert.Equal(expected, ZovStringUtils.GetSurplusTime(now + fromNow, now, showDay));
    }
}
