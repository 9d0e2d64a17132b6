using System.Numerics;

namespace Engine;

/// <summary>
/// The timing and place of the shine look's band. A sweep crosses the graphic in "_Duration" seconds, then
/// the graphic rests for "_Interval" seconds before the next one. The band's edges lie at "_Angle" degrees
/// from the horizontal and it is "_Width" wide, both in the graphic's own 0 to 1 square.
/// </summary>
public static class ShineSweep
{
    public const string Angle = "_Angle";
    public const string Width = "_Width";
    public const string Interval = "_Interval";
    public const string Duration = "_Duration";
    public const string FlowColor = "_FlowColor";

    /// <summary>How far the current sweep has got, from 0 to 1, or null while the graphic rests between sweeps.</summary>
    public static float? Progress(double time, float interval, float duration)
    {
        if (!(duration > 0f) || !double.IsFinite(time))
        {
            return null;
        }
        double cycle = duration + Math.Max(0f, interval);
        double into = time % cycle;
        if (into < 0)
        {
            into += cycle;
        }
        return into < duration ? (float)(into / duration) : null;
    }

    /// <summary>
    /// The band for a sweep's progress: the direction it travels across the square and the position of its
    /// middle along that direction. At 0 it lies wholly before the square, at 1 wholly past it.
    /// </summary>
    public static (Vector2 Across, float Center) Band(float angleDegrees, float width, float progress)
    {
        float radians = angleDegrees * MathF.PI / 180f;
        var across = new Vector2(MathF.Sin(radians), -MathF.Cos(radians));
        // where the square's corners fall along the direction of travel
        float a = 0f, b = across.X, c = across.Y, d = across.X + across.Y;
        float first = MathF.Min(MathF.Min(a, b), MathF.Min(c, d));
        float last = MathF.Max(MathF.Max(a, b), MathF.Max(c, d));
        float half = MathF.Max(0f, width) / 2f;
        return (across, first - half + (last - first + 2f * half) * progress);
    }
}
