namespace ZovFramework.Runtime;

/// <summary>Wall-clock milliseconds for command time stamps and ages.</summary>
internal static class NetClock
{
    public static long NowMillis() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}
