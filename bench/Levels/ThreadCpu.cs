namespace Kestrin.Bench.Levels;

/// <summary>
/// The CPU time the calling thread has run, from the kernel's scheduler figures: unlike a wall clock it leaves out
/// the time the thread waited for a core, so it holds on a machine busy with other work. Linux only; null elsewhere.
/// </summary>
internal static class ThreadCpu
{
    private const string SchedulerFigures = "/proc/thread-self/schedstat";

    public static double? Milliseconds()
    {
        try
        {
            // nanoseconds on a core, nanoseconds waiting for one, time slices
            string first = File.ReadAllText(SchedulerFigures).Split(' ')[0];
            return long.TryParse(first, out long nanoseconds) ? nanoseconds / 1e6 : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
