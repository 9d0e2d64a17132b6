using AppFramework;

namespace Kestrin;

/// <summary>The stored state of the seven-day check-in.</summary>
public sealed class ZovCheckInData
{
    /// <summary>The current day of the cycle (1-7): it can be claimed while <see cref="ReceiveDay"/> is below it.</summary>
    [ValidRange(1, ZovCheckInService.CycleDays)]
    public int SignDay = 1;

    /// <summary>Epoch milliseconds of the last claim; 0 at the start of a cycle.</summary>
    [ValidRange(0)]
    public long ReceiveTime;

    /// <summary>Epoch milliseconds of 23:59:59 UTC+8 of the claim day while the end-of-day timer is due; 0 otherwise.</summary>
    [ValidRange(0)]
    public long EndTime;

    /// <summary>The last claimed day of the cycle; 0 when none.</summary>
    [ValidRange(0, ZovCheckInService.CycleDays)]
    public int ReceiveDay;
}
