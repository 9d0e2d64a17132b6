/*
 * Checks the "is this a new day, week, month or year" questions of ZovTimeUtils, which compare the
 * game clock with a text stamp held in the settings store. Each test installs a ManualClock first
 * and then a SettingsScene on a temporary folder, and leaves them in reverse order. A check with
 * its set flag on writes the current time as the new stamp; with the flag off it only reads.
 * Without a store the questions throw.
 */
namespace ZovFramework.Runtime.Tests;

[Collection(RegistryCollection.Name)]
public sealed class StampTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each test gets its own folder, and Dispose
    /// deletes it with its contents.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("kestrin-stamps").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // 23:30 on Thursday 2 January 2025 on the UTC+8 wall clock
    private static readonly DateTime Now = new(2025, 1, 2, 15, 30, 0, DateTimeKind.Utc);

    [Fact]
    public void The_first_day_is_new_and_stamping_it_makes_it_old_until_midnight_on_the_utc_plus_8_clock()
    {
        using var clock = ManualClock.Install(Now);
        using var scene = new SettingsScene(_folder);

        Assert.True(ZovTimeUtils.IsFirstDay());
        // The key has an entry by now, but its text is empty, and an empty stamp still counts as a
        // new day on the next line.
        Assert.Equal("", scene.Store.GetDictionary(ZovTimeUtils.DayTimeKey)?.Value);
        Assert.True(ZovTimeUtils.IsNewDay(setDayTime: true));
        Assert.Equal("2025-01-02 23:30:00", scene.Store.GetValue(ZovTimeUtils.DayTimeKey, ""));
        Assert.False(ZovTimeUtils.IsFirstDay());
        Assert.False(ZovTimeUtils.IsNewDay(setDayTime: true));

        // Half an hour takes 23:30 to exactly 00:00 on 3 January, the first moment of the new day.
        clock.Advance(TimeSpan.FromMinutes(30));
        Assert.True(ZovTimeUtils.IsNewDay("Gift", setDayTime: false));
        // Asking twice shows that a check with the flag off leaves no stamp behind.
        Assert.True(ZovTimeUtils.IsNewDay("Gift", setDayTime: false));
        Assert.True(ZovTimeUtils.IsNewDay(setDayTime: false));
        ZovTimeUtils.SetDayTime("Gift");
        Assert.False(ZovTimeUtils.IsNewDay("Gift", setDayTime: false));
    }

    /// <summary>
    /// Now is Thursday 2 January 2025, whose week began on Monday 30 December. Empty and unreadable
    /// stamps count as new for every period.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> Periods => new()
    {
        // stamp, new week, new month, new year
        { "2025-01-02 00:00:00", false, false, false },
        // Monday of the same Monday-to-Sunday week, across the turn of the year
        { "2024-12-30 08:00:00", false, true, true },
        { "2024-12-29 23:59:59", true, true, true },
        // the same week number, month and day a year earlier are another week, month and year
        { "2024-01-04 12:00:00", true, true, true },
        { "", true, true, true },
        { "garbage", true, true, true },
    };

    [Theory]
    [MemberData(nameof(Periods))]
    public void Weeks_months_and_years_are_new_when_the_stamp_lies_in_another_one_of_any_year(string stamp, bool week, bool month, bool year)
    {
        using var clock = ManualClock.Install(Now);
        using var scene = new SettingsScene(_folder);
        scene.Store.SetValue("Week", stamp);
        scene.Store.SetValue("Month", stamp);
        scene.Store.SetValue("Year", stamp);

        Assert.Equal(week, ZovTimeUtils.IsNewWeek("Week", setWeekTime: false));
        Assert.Equal(month, ZovTimeUtils.IsNewMonth("Month", setMonthTime: false));
        Assert.Equal(year, ZovTimeUtils.IsNewYear("Year", setYearTime: false));
        // None of the checks was asked to set, so the stored text must be unchanged, even when it
        // is garbage.
        Assert.Equal(stamp, scene.Store.GetValue("Week", "-"));
    }

    [Fact]
    public void A_new_period_is_stamped_when_asked()
    {
        using var clock = ManualClock.Install(Now);
        using var scene = new SettingsScene(_folder);

        Assert.True(ZovTimeUtils.IsNewWeek("Week", setWeekTime: true));
        Assert.False(ZovTimeUtils.IsNewWeek("Week", setWeekTime: true));
        Assert.True(ZovTimeUtils.IsNewMonth("Month", setMonthTime: true));
        Assert.False(ZovTimeUtils.IsNewMonth("Month", setMonthTime: false));
        Assert.True(ZovTimeUtils.IsNewYear("Year", setYearTime: true));
        Assert.Equal("2025-01-02 23:30:00", scene.Store.GetValue("Year", ""));

        // Four days on is Monday 6 January: a new week, but the month of the stamp.
        clock.Advance(TimeSpan.FromDays(4));
        Assert.True(ZovTimeUtils.IsNewWeek("Week", setWeekTime: false));
        Assert.False(ZovTimeUtils.IsNewMonth("Month", setMonthTime: false));
    }

    [Fact]
    public void Stamps_without_a_settings_store_are_a_clear_error()
    {
        // With no settings store registered, Instance is null, and the check must fail with a
        // message that names the settings.
        using var stage = new RegistryStage();
        Assert.Null(ZovDictionaryData.Instance);
        var error = Assert.Throws<InvalidOperationException>(() => ZovTimeUtils.IsNewDay(setDayTime: false));
        Assert.Contains("settings", error.Message);
    }
}
