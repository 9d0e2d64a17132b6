namespace Kestrin;

/// <summary>
/// The loading bar's pace while the tables load, when nothing measures how far they are: fast to half,
/// slower to 0.8, slower still to 0.9, then it waits; the final fill runs at full speed to the end.
/// </summary>
public static class SimulatedProgress
{
    /// <summary>The bar after one more frame of <paramref name="deltaTime"/> seconds; it never passes 0.9 by itself.</summary>
    public static float Step(float value, float deltaTime) => value switch
    {
        < 0.5f => value + 0.5f * deltaTime,
        < 0.8f => value + deltaTime / 7f,
        < 0.9f => value + deltaTime / 20f,
        _ => value,
    };

    public static bool IsWaiting(float value) => value >= 0.9f;

    /// <summary>The final fill: one bar a second, up to full.</summary>
    public static float Fill(float value, float deltaTime) => Math.Min(1f, value + deltaTime);
}
