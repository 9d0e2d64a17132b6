namespace Kestrin;

/// <summary>The stored state of the seven-day check-in.</summary>
public sealed class ZovCheckInData
{
    /// <summary>The current day of the cycle (1-7): it can be claimed while <see cref="ReceiveDay"/> is below it.</summary>
    public int SignDay = 1;

    /// <summary>Epoch milliseconds of the last claim; 0 at the start of a cycle.</summary>
    public long ReceiveTime;

    /// <summary>Epoch milliseconds of 23:59:59 UTC+8 of the claim day while the end-of-day timer is due; 0 otherwise.</summary>
    public long EndTime;

    /// <summary>The last claimed day of the cycle; 0 when none.</summary>
    public int ReceiveDay;
}
