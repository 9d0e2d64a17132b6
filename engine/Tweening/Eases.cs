/*
 * Turns a tween's linear progress into the curve it is shown with. Evaluate is the single entry
 * point: it settles both ends itself, then picks a formula by ease, so the private helpers only
 * see progress strictly between 0 and 1. Most out shapes are their in shape run backwards and
 * flipped, 1 - f(1 - t), and in-out shapes join two halves at 0.5. Nothing is stored between
 * calls, and Tween.EaseProgress passes in the overshoot and period held by the tween.
 */
namespace Engine;

/// <summary>
/// Pure ease functions mapping progress 0..1 to eased progress; 0 maps to 0 and 1 to 1 exactly, and the back
/// and elastic shapes overshoot in between.
/// </summary>
public static class Eases
{
    /// <summary>How far the back eases pull past their ends; also the default elastic amplitude.</summary>
    public const float DefaultOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <param name="overshootOrAmplitude">Back: the overshoot. Elastic: the amplitude (below 1 counts as 1).</param>
    /// <param name="period">Elastic only: the period of the wobble; 0 or less picks 0.3 (0.45 for in-out).</param>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = DefaultOvershoot, float period = 0f)
    {
        // Returning the ends directly hides small residues: InExpo just above 0 gives about 2^-10,
        // or 0.001, rather than 0. It also means an unknown ease throws only for progress between
        // the ends.
        if (t <= 0f)
        {
            return 0f;
        }
        if (t >= 1f)
        {
            return 1f;
        }
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => PowerIn(t, 2),
            Ease.OutQuad => PowerOut(t, 2),
            Ease.InOutQuad => PowerInOut(t, 2),
            Ease.InCubic => PowerIn(t, 3),
            Ease.OutCubic => PowerOut(t, 3),
            Ease.InOutCubic => PowerInOut(t, 3),
            Ease.InQuart => PowerIn(t, 4),
            Ease.OutQuart => PowerOut(t, 4),
            Ease.InOutQuart => PowerInOut(t, 4),
            Ease.InQuint => PowerIn(t, 5),
            Ease.OutQuint => PowerOut(t, 5),
            Ease.InOutQuint => PowerInOut(t, 5),
            Ease.InExpo => MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - (2f * t - 2f) * (2f * t - 2f)) + 1f) / 2f,
            Ease.InBack => BackIn(t, overshootOrAmplitude),
            Ease.OutBack => 1f - BackIn(1f - t, overshootOrAmplitude),
            Ease.InOutBack => BackInOut(t, overshootOrAmplitude * 1.525f),
            Ease.InElastic => ElasticIn(t, overshootOrAmplitude, period > 0f ? period : 0.3f),
            Ease.OutElastic => ElasticOut(t, overshootOrAmplitude, period > 0f ? period : 0.3f),
            Ease.InOutElastic => ElasticInOut(t, overshootOrAmplitude, period > 0f ? period : 0.45f),
            Ease.InBounce => 1f - BounceOut(1f - t),
            Ease.OutBounce => BounceOut(t),
            Ease.InOutBounce => t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, null),
        };
    }

    private static float PowerIn(float t, int power) => MathF.Pow(t, power);

    private static float PowerOut(float t, int power) => 1f - MathF.Pow(1f - t, power);

    /// <summary>
    /// The factor 2^(power - 1) makes the halves meet. For a cubic, t = 0.25 gives 4 * 0.015625 =
    /// 0.0625, and at t = 0.5 both branches give 0.5.
    /// </summary>
    private static float PowerInOut(float t, int power) => t < 0.5f
        ? MathF.Pow(2f, power - 1) * MathF.Pow(t, power)
        : 1f - MathF.Pow(-2f * t + 2f, power) / 2f;

    /// <summary>
    /// Negative while t is below s / (s + 1), which is the pull backwards. With s = 1.70158, t =
    /// 0.5 gives about -0.088; at t = 1 the s terms cancel and leave 1.
    /// </summary>
    private static float BackIn(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float BackInOut(float t, float s)
    {
        // u runs 0 to 2: below 1 it is a half-height BackIn, above it the mirrored shape, shifted
        // to -1..0 so it lands on 1.
        float u = 2f * t;
        if (u < 1f)
        {
            return u * u * ((s + 1f) * u - s) / 2f;
        }
        u -= 2f;
        return (u * u * ((s + 1f) * u + s) + 2f) / 2f;
    }

    // a * 2^(10(t-1)) * sin(((t-1) - s) * 2pi / p), negated: starts flat and swings out near the end.
    private static float ElasticIn(float t, float amplitude, float period)
    {
        float s = ElasticPhase(ref amplitude, period);
        float u = t - 1f;
        return -(amplitude * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / period));
    }

    /// <summary>
    /// The phase makes the sine term -1 at t = 0, so the curve leaves from 0, and the decaying
    /// power then settles it around 1.
    /// </summary>
    private static float ElasticOut(float t, float amplitude, float period)
    {
        float s = ElasticPhase(ref amplitude, period);
        return amplitude * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / period) + 1f;
    }

    private static float ElasticInOut(float t, float amplitude, float period)
    {
        float s = ElasticPhase(ref amplitude, period);
        // u runs -1 to 1. At u = 0 the wave is -1, so both branches give 0.5 and the halves join
        // without a jump.
        float u = 2f * t - 1f;
        float wave = amplitude * MathF.Sin((u - s) * TwoPi / period);
        return u < 0f
            ? -0.5f * MathF.Pow(2f, 10f * u) * wave
            : 0.5f * MathF.Pow(2f, -10f * u) * wave + 1f;
    }

    // An amplitude below 1 could not reach the ends, so it is raised to 1 with a quarter-period phase.
    private static float ElasticPhase(ref float amplitude, float period)
    {
        if (amplitude < 1f)
        {
            amplitude = 1f;
            return period / 4f;
        }
        // Asin needs an argument of at most 1, which the branch above ensures. This phase makes
        // amplitude * sin(s * 2pi / period) equal 1, so the curve meets its end whatever the
        // amplitude.
        return period / TwoPi * MathF.Asin(1f / amplitude);
    }

    /// <summary>
    /// Four parabolas that touch 1 where they join. Since n is d squared, the first reaches 1 at t
    /// = 1 / d; the second is centred on 1.5 / d and dips to 0.75, and later dips are shallower.
    /// Changing one constant alone breaks the joins.
    /// </summary>
    private static float BounceOut(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
