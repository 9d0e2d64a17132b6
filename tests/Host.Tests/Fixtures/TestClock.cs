namespace Kestrin.Host.Tests;

/// <summary>A wall clock the test moves by hand.</summary>
public sealed class TestClock
{
    public DateTimeOffset Now { get; set; } = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    public long NowMs => Now.ToUnixTimeMilliseconds();

    public void Advance(TimeSpan by) => Now += by;
}
