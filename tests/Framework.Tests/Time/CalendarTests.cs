/*
 * Tests the calendar comparisons of ZovTimeUtils, which work on the two dates passed in and need
 * no clock. Day and month checks compare calendar fields, the consecutive-day check measures the
 * distance between the times, and the week check depends on a reset day and hour. With a reset on
 * Monday at 5, Monday 04:59 still belongs to the week before.
 */
namespace ZovFramework.Runtime.Tests;

public class CalendarTests
{
    /// <summary>
    /// Parsing with the invariant culture keeps the dates the same on every machine.
    /// </summary>
    private static DateTime At(string text) => DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [InlineData("2024-03-03 10:00", "2024-03-03 23:59", true, true)]
    [InlineData("2024-03-03 10:00", "2024-04-03 10:00", false, false)]
    [InlineData("2024-03-03 10:00", "2025-03-03 10:00", false, false)]
    [InlineData("2024-03-03 10:00", "2024-03-20 10:00", false, true)]
    public void Same_day_and_same_month_compare_the_year_too(string a, string b, bool sameDay, bool sameMonth)
    {
        Assert.Equal(sameDay, ZovTimeUtils.IsSameDay(At(a), At(b)));
        Assert.Equal(sameMonth, ZovTimeUtils.IsSameMonth(At(a), At(b)));
    }

    /// <summary>
    /// The order of the arguments does not matter. From 2 March 10:00:01 to 4 March 10:00 is one
    /// second short of 48 hours and passes; exactly 48 hours fails.
    /// </summary>
    [Theory]
    [InlineData("2024-03-04 10:00", "2024-03-03 10:00:01", true)]
    [InlineData("2024-03-04 10:00", "2024-03-02 10:00:01", true)]
    [InlineData("2024-03-04 10:00", "2024-03-02 10:00", false)]
    [InlineData("2024-03-02 10:00", "2024-03-04 09:59", true)]
    [InlineData("2024-03-02 10:00", "2024-03-04 10:00", false)]
    public void Consecutive_days_lie_less_than_two_whole_days_apart(string a, string b, bool expected) =>
        Assert.Equal(expected, ZovTimeUtils.IsConsecutiveDay(At(a), At(b)));

    // 2024-03-03 is a Sunday
    [Theory]
    [InlineData("2024-03-03 23:00", "2024-03-04 01:00", 1, 0, false)]
    [InlineData("2024-03-04 01:00", "2024-03-03 23:00", 1, 0, false)]
    [InlineData("2024-03-04 01:00", "2024-03-10 23:59", 1, 0, true)]
    [InlineData("2024-03-06 12:00", "2024-03-11 04:59", 1, 5, true)]
    [InlineData("2024-03-06 12:00", "2024-03-11 05:00", 1, 5, false)]
    [InlineData("2024-03-04 04:00", "2024-03-04 06:00", 1, 5, false)]
    [InlineData("2024-03-02 10:00", "2024-03-03 10:00", 0, 0, false)]
    public void Same_week_is_measured_from_the_weekly_reset_moment(string a, string b, int resetDay, int resetHour, bool expected) =>
        Assert.Equal(expected, ZovTimeUtils.IsSameWeek(At(a), At(b), resetDay, resetHour));

    /// <summary>
    /// Week 1 may be short: 1 January 2023 is a Sunday, so week 2 starts the next day. In 2024 the
    /// year opens on a Monday, 52 weeks fill 364 days, and 30 December begins week 53.
    /// </summary>
    [Theory]
    [InlineData("2024-01-01 00:00", 1)]
    [InlineData("2024-01-07 23:00", 1)]
    [InlineData("2024-01-08 00:00", 2)]
    [InlineData("2024-12-31 18:00", 53)]
    [InlineData("2023-01-01 12:00", 1)]
    [InlineData("2023-01-02 00:00", 2)]
    [InlineData("2025-01-05 13:00", 1)]
    [InlineData("2025-01-06 00:00", 2)]
    public void Week_numbers_run_monday_to_sunday_from_the_week_of_1_january(string date, int expected) =>
        Assert.Equal(expected, ZovTimeUtils.GetWeekIndexByYear(At(date)));
}
