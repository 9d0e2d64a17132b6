namespace Engine;

public enum RigCurveKind
{
    /// <summary>Straight from one key to the next.</summary>
    Linear,
    /// <summary>Holds the key's value until the next key.</summary>
    Stepped,
    /// <summary>A cubic bezier from (0, 0) to (1, 1) through two control points, as time fraction against value fraction.</summary>
    Bezier,
}

/// <summary>
/// How a key eases into the next one. A bezier's control points have x (time) in 0..1, so the curve never
/// runs backwards in time; y may leave 0..1 to overshoot.
/// </summary>
public readonly record struct RigCurve(RigCurveKind Kind, float X1 = 0f, float Y1 = 0f, float X2 = 1f, float Y2 = 1f)
{
    public static RigCurve Linear => new(RigCurveKind.Linear);

    public static RigCurve Stepped => new(RigCurveKind.Stepped);

    public static RigCurve Bezier(float x1, float y1, float x2, float y2) =>
        new(RigCurveKind.Bezier, Math.Clamp(x1, 0f, 1f), y1, Math.Clamp(x2, 0f, 1f), y2);

    /// <summary>The value fraction at a time fraction <paramref name="s"/> (0..1) between two keys.</summary>
    public float Evaluate(float s) => Kind switch
    {
        RigCurveKind.Stepped => 0f,
        RigCurveKind.Bezier => BezierY(SolveT(s)),
        _ => s,
    };

    private static float Cubic(float p1, float p2, float t)
    {
        float u = 1f - t;
        return 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t;
    }

    private float BezierY(float t) => Cubic(Y1, Y2, t);

    // x(t) rises from 0 to 1 because both control x values lie in 0..1, so bisection always converges;
    // Newton steps make it fast where the slope allows
    private float SolveT(float s)
    {
        if (s <= 0f)
        {
            return 0f;
        }
        if (s >= 1f)
        {
            return 1f;
        }
        float low = 0f, high = 1f, t = s;
        for (int i = 0; i < 32; i++)
        {
            float error = Cubic(X1, X2, t) - s;
            if (MathF.Abs(error) < 1e-7f)
            {
                return t;
            }
            if (error > 0f)
            {
                high = t;
            }
            else
            {
                low = t;
            }
            float u = 1f - t;
            float slope = 3f * u * u * X1 + 6f * u * t * (X2 - X1) + 3f * t * t * (1f - X2);
            float next = slope > 1e-6f ? t - error / slope : -1f;
            t = next > low && next < high ? next : (low + high) / 2f;
        }
        return t;
    }
}
