using System.Diagnostics;
using System.Runtime;

namespace Kestrin.Desktop;

/// <summary>
/// KESTRIN_REPORT_STARTUP=1 prints how long the process took to reach the moments of its start: the window's first
/// picture, the first frame, the Main procedure and the home screen shown; and at the end the run's peak memory.
/// The main thread only notes the moment, its compile counts and the managed memory; the process's start time (which loads
/// the time zone rules), the working set (read from the system) and the printing are done in order on a worker, so the
/// report does not slow what it measures.
/// </summary>
public sealed class StartupReport
{
    private readonly long _anchor = Stopwatch.GetTimestamp();
    private readonly Lazy<TimeSpan> _startToAnchor;
    private Task _printed = Task.CompletedTask;

    public StartupReport(bool enabled)
    {
        Enabled = enabled;
        _startToAnchor = new Lazy<TimeSpan>(() => DateTime.Now - Process.GetCurrentProcess().StartTime - Stopwatch.GetElapsedTime(_anchor));
        if (enabled)
        {
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();
        }
    }

    public static StartupReport FromEnvironment() => new(Environment.GetEnvironmentVariable("KESTRIN_REPORT_STARTUP") == "1");

    public bool Enabled { get; }

    public void Moment(string moment, string detail = "")
    {
        if (!Enabled)
        {
            return;
        }
        long at = Stopwatch.GetTimestamp();
        long compiled = JitInfo.GetCompiledMethodCount(), compiledHere = JitInfo.GetCompiledMethodCount(currentThread: true);
        double compiling = JitInfo.GetCompilationTime().TotalMilliseconds, compilingHere = JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
        long managed = GC.GetTotalMemory(false);
        Print(() =>
        {
            var sinceStart = _startToAnchor.Value + Stopwatch.GetElapsedTime(_anchor, at);
            return $"{moment} {sinceStart.TotalMilliseconds:F0} ms after the process started{detail}.{Environment.NewLine}"
                + $"  by then {compiled} methods compiled at run time in {compiling:F0} ms ({compiledHere} in {compilingHere:F0} ms on the main thread); "
                + $"{Environment.WorkingSet / (1024 * 1024)} MB in memory, {managed / (1024 * 1024)} MB of it managed objects.";
        });
    }

    /// <summary>Waits until every moment noted so far is printed; the process's exit waits for them too.</summary>
    public void Flush() => _printed.GetAwaiter().GetResult();

    private void Print(Func<string> line) => _printed = _printed.ContinueWith(_ => Console.WriteLine(line()), TaskScheduler.Default);
}
