/*
 * Checks the easing functions as pure functions of progress, with optional amplitude or overshoot
 * and period. One theory runs through the whole enum for the end points, a table pins single
 * values of the closed forms, and the remaining tests probe the back and elastic parameters. Where
 * a property concerns the whole curve, such as its peak or its crossings of 1, the shared sample
 * points stand in for it.
 */
namespace Engine.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// Reads the enum itself, so an ease added later gets the end point checks without an edit
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_lands_exactly_on_1(Ease ease)
    {
        // These comparisons have no tolerance, so an ease cannot rely on its bare formula at the
        // ends: 1 - 2^(-10t) at t = 1 is about 0.999, not 1. Progress outside 0 to 1 is held at
        // the nearer end.
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        Assert.Equal(0f, Eases.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1.5f));
    }

    /// <summary>
    /// An in-out ease plays the in form at half height over its first half, so InOutQuad at 0.25 is
    /// 0.5^2 / 2 = 0.125, and the second half mirrors it: 1 - 0.125 = 0.875 at 0.75. InOutBack
    /// differs: half of InBack's -0.0877 would be -0.0438, but the expected -0.0997 needs the
    /// overshoot multiplied by 1.525.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    public void Eases_match_their_closed_forms(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Eases.Evaluate(ease, t), 1e-5f);
    }

    /// <summary>
    /// At t = 0.5 the formula shrinks to (1 - s) / 8, so an overshoot of 3 gives -0.25.
    /// </summary>
    [Theory]
    [InlineData(Eases.DefaultOvershoot, -0.0876975f)]
    [InlineData(3f, -0.25f)]
    [InlineData(0f, 0.125f)]
    public void Back_overshoot_sets_how_far_it_pulls_back(float overshoot, float expectedAtHalf)
    {
        // t^2 ((s + 1) t - s) at t = 0.5; overshoot 0 is the plain cubic
        Assert.Equal(expectedAtHalf, Eases.Evaluate(Ease.InBack, 0.5f, overshoot), 1e-5f);
        // The out form is 1 - in(1 - t), and at 0.5 both read the same point.
        Assert.Equal(1f - expectedAtHalf, Eases.Evaluate(Ease.OutBack, 0.5f, overshoot), 1e-5f);
    }

    [Fact]
    public void Out_back_rises_past_1_before_settling()
    {
        // The default overshoot peaks at about 1.1, roughly 10 percent past the target.
        float peak = Samples().Max(t => Eases.Evaluate(Ease.OutBack, t));
        Assert.InRange(peak, 1.09f, 1.11f);
    }

    [Theory]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    public void Elastic_with_unit_amplitude_uses_a_quarter_period_phase(Ease ease, float t, float expected)
    {
        // a = 1, p = 0.3: the sine's phase at 0.5 is 5pi/6 (out) or pi/6 (in), so the wave term is 2^-5 / 2
        Assert.Equal(expected, Eases.Evaluate(ease, t, 1f, 0.3f), 1e-5f);
    }

    [Theory]
    [InlineData(Ease.InElastic)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.InOutElastic)]
    public void Elastic_amplitude_below_1_counts_as_1(Ease ease)
    {
        // The phase uses asin(1 / a), which has no real value for a = 0.2 because 1 / a is 5.
        // Raising the amplitude to 1 avoids that, and the results must then match exactly.
        foreach (float t in Samples())
        {
            Assert.Equal(Eases.Evaluate(ease, t, 1f, 0.3f), Eases.Evaluate(ease, t, 0.2f, 0.3f));
        }
    }

    [Fact]
    public void Elastic_period_defaults_to_0_3_and_0_45_for_in_out()
    {
        foreach (float t in Samples())
        {
            // An explicit period of 0 selects the default just as leaving it out does.
            Assert.Equal(Eases.Evaluate(Ease.OutElastic, t, 1f, 0.3f), Eases.Evaluate(Ease.OutElastic, t, 1f, 0f));
            Assert.Equal(Eases.Evaluate(Ease.InOutElastic, t, 1f, 0.45f), Eases.Evaluate(Ease.InOutElastic, t, 1f));
        }
    }

    [Fact]
    public void Larger_elastic_amplitude_swings_further_and_shorter_period_wobbles_more()
    {
        float Peak(float a, float p) => Samples().Max(t => Eases.Evaluate(Ease.OutElastic, t, a, p));
        Assert.True(Peak(3f, 0.3f) > Peak(1f, 0.3f) + 0.2f);

        // Counts neighbouring samples on opposite sides of 1, where the product of their distances
        // from 1 is negative. A sample exactly on 1 gives 0 and is not counted.
        int Crossings(float p) => Samples().Zip(Samples().Skip(1))
            .Count(pair => (Eases.Evaluate(Ease.OutElastic, pair.First, 1f, p) - 1f) * (Eases.Evaluate(Ease.OutElastic, pair.Second, 1f, p) - 1f) < 0f);
        Assert.True(Crossings(0.1f) > Crossings(0.3f));
    }

    [Fact]
    public void Elastic_with_large_amplitude_uses_the_arcsine_phase()
    {
        // a = 3, p = 0.1: s = p / 2pi * asin(1 / a)
        double s = 0.1 / (2 * Math.PI) * Math.Asin(1.0 / 3.0);
        // The closed form is computed in double precision and the ease returns a float, hence the
        // tolerance.
        double expected = 3 * Math.Pow(2, -10 * 0.37) * Math.Sin((0.37 - s) * 2 * Math.PI / 0.1) + 1;
        Assert.Equal(expected, Eases.Evaluate(Ease.OutElastic, 0.37f, 3f, 0.1f), 1e-4);
    }

    /// <summary>
    /// Gives 0.005 to 0.995 in steps of 0.005, leaving out both ends, where the result is pinned to
    /// 0 or 1.
    /// </summary>
    private static IEnumerable<float> Samples() => Enumerable.Range(1, 199).Select(i => i / 200f);
}
