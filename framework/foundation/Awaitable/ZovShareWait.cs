using System.Collections.Concurrent;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// Shared wait objects for routines, so a routine that waits in a loop does not make a new one each time.
/// Timed waits are cached per exact number of seconds for the life of the process.
/// </summary>
public static class ZovShareWait
{
    private static readonly ConcurrentDictionary<float, WaitForSeconds> s_seconds = new();
    private static readonly ConcurrentDictionary<float, WaitForSecondsRealtime> s_realtime = new();

    public static WaitForEndOfFrame EndOfFrame { get; } = new();

    public static WaitForFixedUpdate FixedStep { get; } = new();

    /// <summary>A wait of that many seconds of game time.</summary>
    public static WaitForSeconds ForSeconds(float seconds) => s_seconds.GetOrAdd(seconds, static s => new WaitForSeconds(s));

    /// <summary>A wait of that many seconds of real time.</summary>
    public static WaitForSecondsRealtime ForRealtime(float seconds) => s_realtime.GetOrAdd(seconds, static s => new WaitForSecondsRealtime(s));
}
