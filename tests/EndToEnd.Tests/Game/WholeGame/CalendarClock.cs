using Engine;
using Kestrin;

namespace EndToEnd.Tests.Game.WholeGame;

/// <summary>
/// A date the test sets, from which the clock runs on with the frames of the game that reads it, as the
/// device clock runs on while the game plays.
/// </summary>
public sealed class CalendarClock(long startMillis) : PlayerClock
{
    private World? _world;
    private double _worldStart;

    public long DateMillis { get; private set; } = startMillis;

    public override long NowMillis => DateMillis + (long)(((_world?.Time.RealtimeSinceStartup ?? 0) - _worldStart) * 1000);

    /// <summary>Sets the date; it stands still until a world follows it.</summary>
    public void SetDate(long millis)
    {
        DateMillis = millis;
        _world = null;
    }

    /// <summary>Runs the date on with this world's frames from now.</summary>
    public void Follow(World world)
    {
        _world = world;
        _worldStart = world.Time.RealtimeSinceStartup;
    }
}
