/*
 * Tests the game clock in ZovTimeUtils and its conversions between epoch counts, wall-clock times
 * and text stamps. ManualClock.Install makes a hand-moved clock the source and anchors the game
 * clock on its device time; after that only elapsed ticks move the game time. A server time can
 * replace the base, and clearing IsNetTime returns to the device base. Wall-clock values are UTC+8
 * throughout, so epoch 0 reads as 08:00.
 */
using System.Globalization;

namespace ZovFramework.Runtime.Tests;

/// <summary>
/// The clock source is static state, and xUnit runs the classes of one collection one after
/// another, so they cannot swap it under each other.
/// </summary>
[Collection(RegistryCollection.Name)]
public class GameClockTests
{
    /// <summary>
    /// 15:59 UTC is 23:59 on the UTC+8 wall clock, one minute before the date changes.
    /// </summary>
    private static readonly DateTime Start = new(2024, 3, 4, 15, 59, 0, DateTimeKind.Utc);

    private static long EpochMillis(DateTime utc) => new DateTimeOffset(utc).ToUnixTimeMilliseconds();

    [Fact]
    public void Now_starts_at_the_device_time_and_counts_every_millisecond_of_real_time_even_after_weeks()
    {
        using var clock = ManualClock.Install(Start);
        Assert.Equal(EpochMillis(Start), ZovTimeUtils.CurrentTimeMillis());

        clock.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(EpochMillis(Start) + 2000, ZovTimeUtils.CurrentTimeMillis());

        // a single-precision count of seconds could no longer tell these apart
        clock.Advance(TimeSpan.FromDays(30));
        long before = ZovTimeUtils.CurrentTimeMillis();
        clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.Equal(before + 1, ZovTimeUtils.CurrentTimeMillis());
    }

    [Fact]
    public void Moving_the_device_clock_while_running_does_not_move_the_game_clock_until_it_anchors_again()
    {
        using var clock = ManualClock.Install(Start);
        // This sets the device time alone and leaves ElapsedTicks untouched, as when a player
        // changes the clock of the device.
        clock.UtcNow = Start.AddDays(3);
        Assert.Equal(EpochMillis(Start), ZovTimeUtils.CurrentTimeMillis());

        // Installing the same source again takes a new anchor, and only then does the three-day
        // jump show.
        ZovTimeUtils.UseClockSource(clock);
        Assert.Equal(EpochMillis(Start.AddDays(3)), ZovTimeUtils.CurrentTimeMillis());
    }

    [Fact]
    public void The_wall_clock_is_utc_plus_8_so_the_day_changes_at_16_00_utc()
    {
        using var clock = ManualClock.Install(Start);
        Assert.Equal(new DateTime(2024, 3, 4, 23, 59, 0), ZovTimeUtils.CurrentNetTime);
        // The stamp is kept from before midnight, so the same value can be judged again once the
        // day has changed.
        var stamp = ZovTimeUtils.CurrentNetTime;
        Assert.True(ZovTimeUtils.IsToday(stamp));

        clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(new DateTime(2024, 3, 5, 0, 0, 0), ZovTimeUtils.CurrentNetTime);
        Assert.False(ZovTimeUtils.IsToday(stamp));
    }

    [Fact]
    public void A_server_time_becomes_the_base_and_going_back_to_the_device_time_loses_nothing()
    {
        using var clock = ManualClock.Install(Start);
        clock.Advance(TimeSpan.FromSeconds(10));
        // SetNetTime takes seconds, SetNetTimeMillis milliseconds. 1,000,000 s plus the 5 s that
        // pass afterwards gives 1,000,005,000 ms.
        ZovTimeUtils.SetNetTime(1_000_000);
        Assert.True(ZovTimeUtils.IsNetTime);
        clock.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(1_000_005_000, ZovTimeUtils.CurrentTimeMillis());
        ZovTimeUtils.SetNetTimeMillis(2_000_000_123);
        // 2,000,000 s is 23 days and 03:33:20, so 24 January 03:33:20 UTC, or 11:33:20 at UTC+8.
        Assert.Equal(new DateTime(1970, 1, 24, 11, 33, 20).AddMilliseconds(123), ZovTimeUtils.CurrentNetTime);

        ZovTimeUtils.IsNetTime = false;
        // Both advances count, 10 s before the server time and 5 s after it, because the device
        // base keeps running meanwhile.
        Assert.Equal(EpochMillis(Start) + 15_000, ZovTimeUtils.CurrentTimeMillis());
    }

    /// <summary>
    /// The -1 case guards times before the epoch: they must borrow from the second, giving 07:59:59
    /// 999.
    /// </summary>
    [Theory]
    [InlineData(0L, "1970-01-01 08:00:00 000")]
    [InlineData(1_709_567_940_000L, "2024-03-04 23:59:00 000")]
    [InlineData(-1L, "1970-01-01 07:59:59 999")]
    public void Epoch_milliseconds_and_wall_clock_times_convert_both_ways(long millis, string wallClock)
    {
        var dateTime = ZovTimeUtils.GetDateTimeM(millis);
        Assert.Equal(wallClock, dateTime.ToString(ZovTimeUtils.MillisFormat, CultureInfo.InvariantCulture));
        Assert.Equal(dateTime, ZovTimeUtils.MillisToDateTime(millis));
        Assert.Equal(dateTime, ZovTimeUtils.GetDateTimeM(millis.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(millis, ZovTimeUtils.DateTimeToMillis(dateTime));
        Assert.Equal(millis, ZovTimeUtils.DateTime2SJC(dateTime));
    }

    [Fact]
    public void Epoch_seconds_convert_to_wall_clock_times_and_malformed_numbers_fail_with_the_parser_error()
    {
        Assert.Equal(new DateTime(1970, 1, 1, 8, 0, 1), ZovTimeUtils.GetDateTime(1));
        Assert.Equal(new DateTime(1970, 1, 1, 7, 59, 59), ZovTimeUtils.GetDateTime("-1"));
        Assert.Throws<FormatException>(() => ZovTimeUtils.GetDateTime("12a"));
        Assert.Throws<FormatException>(() => ZovTimeUtils.GetDateTimeM(""));
        // The number is parsed even for type 2, whose result would be empty, so bad input fails
        // for either type.
        Assert.Throws<FormatException>(() => ZovTimeUtils.GetShowTime("x", 2));
    }

    /// <summary>
    /// Fractions are cut, not rounded: 999 ms still reads as second 30. Null, empty and unreadable
    /// stamps give the epoch instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(null, "1970-01-01 08:00:00 000")]
    [InlineData("", "1970-01-01 08:00:00 000")]
    [InlineData("not a time", "1970-01-01 08:00:00 000")]
    [InlineData("2024-03-04 10:20:30", "2024-03-04 10:20:30 000")]
    [InlineData("2024-03-04 10:20:30 999", "2024-03-04 10:20:30 000")]
    [InlineData("2024-03-04T10:20:30.5", "2024-03-04 10:20:30 000")]
    public void Stored_stamps_read_back_to_whole_seconds_and_anything_else_reads_as_the_epoch(string? stamp, string expected)
    {
        // a device calendar of another era must not shift the year of a stamp
        using var culture = new CultureScope("th-TH");

        Assert.Equal(expected, ZovTimeUtils.GetConvertIntDateTime(stamp).ToString(ZovTimeUtils.MillisFormat, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Now_is_written_as_an_invariant_stamp_and_spans_are_counted_from_stamps()
    {
        using var clock = ManualClock.Install(Start.AddMilliseconds(45));
        // The default calendar of this culture is not Gregorian, so a stamp written through the
        // current culture would carry another year.
        using var culture = new CultureScope("ar-SA");
        Assert.Equal("2024-03-04 23:59:00", ZovTimeUtils.CurrentTime(false));
        Assert.Equal("2024-03-04 23:59:00 045", ZovTimeUtils.CurrentTime(true));
        Assert.Equal("1970-01-01 08:00:01 500", ZovTimeUtils.CurrentTime(1500, true));

        // From 22:57:59 the day before to 23:59:00.045 is 86,400,000 + 3,661,045 ms.
        Assert.Equal(90_061_045, ZovTimeUtils.GetTimeSpan("2024-03-03 22:57:59 000"));
        Assert.Equal("1.01:01:01.0450000", ZovTimeUtils.GetDataTimeSpan("2024-03-03 22:57:59 000"));
        // The stamp lies one second ahead of now, so the span is negative; whole seconds are
        // written without a fraction.
        Assert.Equal("-00:00:01", ZovTimeUtils.GetDataTimeSpan("2024-03-04 23:59:01 045"));
        // Unlike the lenient stored stamps, this parser demands the millisecond part.
        Assert.Throws<FormatException>(() => ZovTimeUtils.GetTimeSpan("2024-03-03 22:57:59"));
        // Now is Start plus 45 ms and the argument is Start less 205 ms, hence 250.
        Assert.Equal(250, ZovTimeUtils.GetTimeSpan((double)EpochMillis(Start) - 205));
    }

    /// <summary>
    /// The last two cases are 60 s apart and straddle 16:00 UTC, where the UTC+8 date changes.
    /// </summary>
    [Theory]
    [InlineData(0L, 1, "1970.1.1")]
    [InlineData(0L, 2, "")]
    [InlineData(1_709_567_940L, 1, "2024.3.4")]
    [InlineData(1_709_568_000L, 1, "2024.3.5")]
    public void Show_time_writes_the_wall_clock_date_for_type_1_only(long seconds, int type, string expected)
    {
        Assert.Equal(expected, ZovTimeUtils.GetShowTime(seconds, type));
        Assert.Equal(expected, ZovTimeUtils.GetShowTime(seconds.ToString(CultureInfo.InvariantCulture), type));
    }
}
