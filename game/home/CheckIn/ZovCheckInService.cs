using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The seven-day check-in: one claim per game-calendar day (UTC+8). The next day opens once the claim day
/// is over, whether the game runs through its end (a timer) or starts later; days are never skipped, and
/// after day 7 a new cycle begins. The record is saved to disk at every change.
/// </summary>
public sealed class ZovCheckInService(HomeServices services) : HomeService(services)
{
    public const string CheckInDataKey = "CheckInDataKey";
    public const int CycleDays = 7;

    private ZovCheckInData m_Data = new();
    private Engine.Timer? mTimer;

    public ZovCheckInData Data => m_Data;

    public override void InitData()
    {
        bool existed = Context.Settings.HasSetting(CheckInDataKey);
        var reading = StoredRecords.Read<ZovCheckInData>(Context, CheckInDataKey, AppFramework.ObjectJson.Options);
        if (reading?.Value is { } stored)
        {
            m_Data = stored;
            if (reading.Problems.Count > 0)
            {
                Recover(reading.Problems.Select(static problem => problem.Field).ToHashSet());
            }
        }
        else if (existed)
        {
            Recover(null);
        }
        Refresh();
        StartTimer();
        SaveData();
    }

    /// <summary>
    /// A record that lost members, held values out of range, or was lost whole may hide a claim already paid: the day it names counts
    /// as claimed today, so no claimed day is paid again; at worst one day waits a day longer.
    /// </summary>
    private void Recover(IReadOnlySet<string>? lost)
    {
        bool All(string field) => lost is null || lost.Contains(field);
        if (All(nameof(ZovCheckInData.SignDay)))
        {
            m_Data.SignDay = Math.Max(1, m_Data.ReceiveDay);
        }
        if (All(nameof(ZovCheckInData.ReceiveDay)) || All(nameof(ZovCheckInData.ReceiveTime)) || All(nameof(ZovCheckInData.SignDay)))
        {
            long now = Context.NowMillis;
            m_Data.ReceiveDay = m_Data.SignDay;
            m_Data.ReceiveTime = All(nameof(ZovCheckInData.ReceiveTime)) ? now : GameCalendar.Recorded(m_Data.ReceiveTime, now);
            m_Data.EndTime = EndOfDay(m_Data.ReceiveTime);
            Context.Log.Warning(ZovString.Format("The check-in record lost what it had claimed; day {0} counts as claimed today.", m_Data.SignDay));
        }
    }

    public int GetSignDay() => m_Data.SignDay;

    public int GetReceiveDay() => m_Data.ReceiveDay;

    public long GetEndTime() => m_Data.EndTime;

    /// <summary>Whether today's day waits to be claimed.</summary>
    public bool InitRedPoint() => m_Data.ReceiveDay < m_Data.SignDay;

    public void ShowRedPoint() => Player.RedPoints.RefreshRedPoint(RedPointType.CheckInRedPoint, InitRedPoint(), true);

    /// <summary>Claims the current day; the rewards are the form's to grant.</summary>
    public void Receive()
    {
        long now = Context.NowMillis;
        m_Data.ReceiveDay = m_Data.SignDay;
        m_Data.ReceiveTime = now;
        m_Data.EndTime = EndOfDay(now);
        SaveData();
        StartTimer();
        ShowRedPoint();
    }

    /// <summary>Opens the next day once the game-calendar day of the last claim is over.</summary>
    public void Refresh()
    {
        long now = Context.NowMillis;
        if (m_Data.ReceiveDay == 0 || !GameCalendar.IsNewDay(m_Data.ReceiveTime, now))
        {
            return;
        }
        m_Data.EndTime = 0;
        if (m_Data.ReceiveDay >= CycleDays)
        {
            m_Data.ReceiveDay = 0;
            m_Data.SignDay = 1;
            m_Data.ReceiveTime = 0;
        }
        else
        {
            m_Data.SignDay = m_Data.ReceiveDay + 1;
        }
    }

    /// <summary>Arms the one-shot timer to the end of the claim day, replacing a pending one.</summary>
    public void StartTimer()
    {
        mTimer?.Cancel();
        mTimer = null;
        long left = m_Data.EndTime - Context.NowMillis;
        if (left < -999)
        {
            return;
        }
        mTimer = Context.World.Timers().Once(left / 1000 + 1, OnDayOver);
    }

    // The new day also lights the dot and tells the home button, or both stay stale until a restart.
    private void OnDayOver()
    {
        mTimer = null;
        if (!GameCalendar.IsNewDay(m_Data.ReceiveTime, Context.NowMillis))
        {
            // fired on the stroke of midnight or a hair before it: look again a second later
            mTimer = Context.World.Timers().Once(1f, OnDayOver);
            return;
        }
        m_Data.EndTime = 0;
        Refresh();
        StartTimer();
        SaveData();
        ShowRedPoint();
        Context.Events.Push(this, HomeNotifications.CheckIn, HomeNotifications.CheckInRefreshData);
    }

    public void SaveData()
    {
        Context.Settings.SetObject(CheckInDataKey, m_Data);
        Context.Settings.Save();
    }

    /// <summary>Epoch milliseconds of 23:59:59 on the game-calendar date of an instant.</summary>
    public static long EndOfDay(long millis) => GameCalendar.StartOfNextDay(millis) - 1000;
}
