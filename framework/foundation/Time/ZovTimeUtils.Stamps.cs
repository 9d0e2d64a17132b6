namespace ZovFramework.Runtime;

public static partial class ZovTimeUtils
{
    /// <summary>The key of the default day stamp.</summary>
    public const string DayTimeKey = "DayTime";

    /// <summary>Whether the day stamp is empty or not of today; with <paramref name="setDayTime"/> a new day stamps now.</summary>
    public static bool IsNewDay(bool setDayTime) => IsNewDay(DayTimeKey, setDayTime);

    public static bool IsNewDay(string name, bool setDayTime)
    {
        var stamp = ReadStamp(name);
        bool isNew = stamp.Length == 0 || !IsToday(GetConvertIntDateTime(stamp));
        if (isNew && setDayTime)
        {
            SetDayTime(name);
        }
        return isNew;
    }

    public static void SetDayTime() => SetDayTime(DayTimeKey);

    public static void SetDayTime(string name) => WriteStamp(name);

    /// <summary>Whether no day was stamped yet.</summary>
    public static bool IsFirstDay() => ReadStamp(DayTimeKey).Length == 0;

    /// <summary>Whether the stamp lies in another Monday-to-Sunday week than now (the year counts too).</summary>
    public static bool IsNewWeek(string name, bool setWeekTime) =>
        IsNewPeriod(name, setWeekTime, WeekStart);

    public static void SetWeekTime(string name) => WriteStamp(name);

    /// <summary>Whether the stamp lies in another month than now (the year counts too).</summary>
    public static bool IsNewMonth(string name, bool setMonthTime) =>
        IsNewPeriod(name, setMonthTime, static t => new DateTime(t.Year, t.Month, 1));

    public static void SetMonthTime(string name) => WriteStamp(name);

    public static bool IsNewYear(string name, bool setYearTime) =>
        IsNewPeriod(name, setYearTime, static t => new DateTime(t.Year, 1, 1));

    public static void SetYearTime(string name) => WriteStamp(name);

    /// <summary>An empty or unreadable stamp is a new period.</summary>
    private static bool IsNewPeriod(string name, bool setStamp, Func<DateTime, DateTime> periodStart)
    {
        var stamp = ReadStamp(name);
        bool isNew = stamp.Length == 0 || periodStart(GetConvertIntDateTime(stamp)) != periodStart(CurrentNetTime);
        if (isNew && setStamp)
        {
            WriteStamp(name);
        }
        return isNew;
    }

    private static string ReadStamp(string name) => Store.GetValue(name, string.Empty);

    private static void WriteStamp(string name) => Store.SetValue(name, CurrentTime(false));

    private static ZovDictionaryData Store =>
        ZovDictionaryData.Instance ?? throw new InvalidOperationException("The key-value store needs the settings component in the registry.");
}
