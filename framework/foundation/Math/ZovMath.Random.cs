namespace ZovFramework.Runtime;

public static partial class ZovMath
{
    // Float draws take one of 2^24 + 1 evenly spaced steps so both ends of the range can come up.
    private const int FloatSteps = 1 << 24;

    /// <summary>The generator of every draw in the process; replace it with a seeded one for repeatable runs.</summary>
    public static Random Generator { get; set; } = Random.Shared;

    /// <summary>A uniform integer in [min, max); min when both are equal.</summary>
    public static int RandomRange(int min, int max) => Generator.Next(min, max);

    public static int RandomRange(int max) => RandomRange(0, max);

    /// <summary>A uniform float in [min, max], both ends included.</summary>
    public static float RandomFloatRange(float min, float max) => min + (max - min) * (Generator.Next(0, FloatSteps + 1) / (float)FloatSteps);

    public static float RandomFloatRange(float max) => RandomFloatRange(0, max);
}
