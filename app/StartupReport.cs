using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Kestrin.Desktop;

/// <summary>
/// How long the process took to reach the moments of its start, with what was compiled and held in memory by
/// then. A moment only takes its figures; the lines are written when <see cref="Flush"/> is called, so that
/// opening the console and asking the system for the process's start time are not counted in the moments that
/// follow.
/// </summary>
public sealed class StartupReport
{
    private readonly List<Moment> _pending = [];

    public StartupReport(bool enabled) => Enabled = enabled;

    /// <summary>Whether moments are taken at all; off, every call does nothing.</summary>
    public bool Enabled { get; }

    /// <summary>Takes the figures of <paramref name="moment"/> now; <paramref name="detail"/> follows its time in the line.</summary>
    public void Mark(string moment, string detail = "")
    {
        if (!Enabled)
        {
            return;
        }
        _pending.Add(new Moment(moment, detail, Stopwatch.GetTimestamp(),
            System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompilationTime(),
            System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true), System.Runtime.JitInfo.GetCompilationTime(currentThread: true),
            ResidentBytes(), GC.GetTotalMemory(false)));
    }

    // the first ask of the process's working set loads the process library, which the moments after would count;
    // Linux tells it in one short file
    private static long ResidentBytes()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                string[] pages = File.ReadAllText("/proc/self/statm").Split(' ');
                if (pages.Length > 1 && long.TryParse(pages[1], CultureInfo.InvariantCulture, out long resident))
                {
                    return resident * Environment.SystemPageSize;
                }
            }
            catch (IOException)
            {
            }
        }
        return Environment.WorkingSet;
    }

    /// <summary>Writes the moments taken since the last flush to <paramref name="output"/>.</summary>
    public void Flush(TextWriter output)
    {
        if (_pending.Count == 0)
        {
            return;
        }
        // the process's age now, less the time since each moment, is its age at that moment
        using var process = Process.GetCurrentProcess();
        long now = Stopwatch.GetTimestamp();
        double ageNow = (DateTime.Now - process.StartTime).TotalMilliseconds;
        var lines = new StringBuilder();
        foreach (var m in _pending)
        {
            double age = ageNow - Stopwatch.GetElapsedTime(m.Timestamp, now).TotalMilliseconds;
            lines.Append(CultureInfo.InvariantCulture, $"{m.Name} {age:F0} ms after the process started{m.Detail}.\n");
            lines.Append(CultureInfo.InvariantCulture, $"  by then {m.Compiled} methods compiled at run time in {m.CompileTime.TotalMilliseconds:F0} ms ")
                .Append(CultureInfo.InvariantCulture, $"({m.CompiledHere} in {m.CompileTimeHere.TotalMilliseconds:F0} ms on the main thread); ")
                .Append(CultureInfo.InvariantCulture, $"{m.WorkingSet / (1024 * 1024)} MB in memory, {m.ManagedBytes / (1024 * 1024)} MB of it managed objects.\n");
        }
        output.Write(lines.ToString());
        output.Flush();
        _pending.Clear();
    }

    private readonly record struct Moment(string Name, string Detail, long Timestamp, long Compiled, TimeSpan CompileTime,
        long CompiledHere, TimeSpan CompileTimeHere, long WorkingSet, long ManagedBytes);
}
