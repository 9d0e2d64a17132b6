using Engine;
using Kestrin;

namespace EndToEnd.Tests.Game;

/// <summary>
/// The date and time a test gives the game: it stands where it was set and runs on only with the frames of
/// the game that follows it, as the device clock runs on while the game plays, so what the game reads never
/// depends on how fast the machine is.
/// </summary>
public sealed class CalendarClock(long startMillis) : PlayerClock
{
    /// <summary>A Tuesday mid-morning on the game's calendar (UTC+8), the date of a test that sets none.</summary>
    public static readonly long DefaultDate = new DateTimeOffset(2030, 3, 5, 2, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();

    private World? _world;
    private double _worldStart;

    public CalendarClock() : this(DefaultDate)
    {
    }

    public long DateMillis { get; private set; } = startMillis;

    public override long NowMillis => DateMillis + (long)(((_world?.Time.RealtimeSinceStartup ?? 0) - _worldStart) * 1000);

    /// <summary>Sets the date; it stands still until a world follows it.</summary>
    public void SetDate(long millis)
    {
        DateMillis = millis;
        _world = null;
    }

    /// <summary>Runs on from the time it shows now with this world's frames (a game started again on the same clock goes on from there).</summary>
    public void Follow(World world)
    {
        DateMillis = NowMillis;
        _world = world;
        _worldStart = world.Time.RealtimeSinceStartup;
    }
}
