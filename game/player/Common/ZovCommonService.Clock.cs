using System.Globalization;

namespace Kestrin;

public sealed partial class ZovCommonService
{
    public const string LatestClockKey = "ZovLatestClockKey";

    private long m_LatestClock = -1;

    /// <summary>
    /// The latest time the game has read on its clock, kept across starts: what must not come back when the
    /// clock is moved back (a period that has run out) is judged by it. Written into the store when it moves
    /// on by a second or more; the file takes it with the next save.
    /// </summary>
    public long LatestClock
    {
        get
        {
            if (m_LatestClock < 0)
            {
                string stored = Context.Settings.GetString(LatestClockKey, "0") ?? "0";
                m_LatestClock = long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) ? Math.Max(0, value) : 0;
            }
            long now = Context.NowMillis;
            if (now >= m_LatestClock + 1000)
            {
                m_LatestClock = now;
                Context.Settings.SetString(LatestClockKey, now.ToString(CultureInfo.InvariantCulture));
            }
            return Math.Max(m_LatestClock, now);
        }
    }
}
