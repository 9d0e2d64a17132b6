using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>The countdown texts of the home screens: whole seconds to a deadline, as hours, minutes and seconds.</summary>
public static class HomeCountdown
{
    /// <summary>The time left in milliseconds as "hh:mm:ss"; long spans are kept whole (no 32-bit wrap).</summary>
    public static string Text(long leftMillis) =>
        ZovString.GetHourAndMinAndSec((int)Math.Clamp(leftMillis / 1000, int.MinValue, int.MaxValue));
}
