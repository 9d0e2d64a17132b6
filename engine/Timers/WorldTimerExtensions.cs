namespace Engine;

public static class WorldTimerExtensions
{
    /// <summary>The world's timer system, created on first use.</summary>
    public static TimerSystem Timers(this World world) => world.GetSystem<TimerSystem>();
}
