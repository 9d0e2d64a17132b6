namespace ZovFramework.Runtime;

public static partial class ZovTimeUtils
{
    public static bool IsSameDay(DateTime a, DateTime b) => a.Year == b.Year && a.Month == b.Month && a.Day == b.Day;

    /// <summary>Whether the UTC+8 wall-clock time falls on the game clock's current day.</summary>
    public static bool IsToday(DateTime dateTime) => IsSameDay(dateTime, CurrentNetTime);

    public static bool IsSameMonth(DateTime a, DateTime b) => a.Year == b.Year && a.Month == b.Month;

    /// <summary>Whether the two times lie less than two whole days apart.</summary>
    public static bool IsConsecutiveDay(DateTime a, DateTime b) => Math.Abs((a - b).Days) <= 1;

    /// <summary>
    /// Whether both times fall in one week whose reset is on <paramref name="resetDay"/> (Sunday 0 to
    /// Saturday 6) at <paramref name="restHour"/> o'clock.
    /// </summary>
    public static bool IsSameWeek(DateTime a, DateTime b, int resetDay, int restHour)
    {
        var (early, late) = a > b ? (b, a) : (a, b);
        var reset = early.Date.AddHours((resetDay - (int)early.DayOfWeek) * 24 + restHour);
        if (early > reset)
        {
            reset = reset.AddDays(7);
        }
        return reset > late;
    }

    /// <summary>The number of the Monday-to-Sunday week of the year the date falls in; the week of 1 January is 1.</summary>
    public static int GetWeekIndexByYear(DateTime dateTime)
    {
        var jan1 = new DateTime(dateTime.Year, 1, 1);
        int a = (int)jan1.DayOfWeek;
        int d = (int)Math.Floor((dateTime - jan1).TotalDays + 0.5);
        int c = dateTime.DayOfWeek == DayOfWeek.Sunday ? 7 : (int)dateTime.DayOfWeek;
        return (d + (a == 0 ? 0 : a - 7) - c + 14) / 7;
    }

    /// <summary>The Monday 00:00 that starts the Monday-to-Sunday week of the date.</summary>
    private static DateTime WeekStart(DateTime dateTime)
    {
        int sinceMonday = ((int)dateTime.DayOfWeek + 6) % 7;
        return dateTime.Date.AddDays(-sinceMonday);
    }
}
