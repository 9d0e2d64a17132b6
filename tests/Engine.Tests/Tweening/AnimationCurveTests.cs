/*
 * Checks curve evaluation against values worked out by hand, covering straight and eased curves,
 * explicit and infinite tangents, and edits to the key list. Each test builds its own curve and
 * asks it directly for a value at a time, so no world or frame stepping takes part.
 */
namespace Engine.Tests.Tweening;

public class AnimationCurveTests
{
    /// <summary>
    /// The line climbs 4 per unit of time, so 0.5 gives 2 + 0.5 * 4 = 4. Times -1 and 5 lie outside
    /// the keys and take the end values 2 and 6.
    /// </summary>
    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.5f, 4f)]
    [InlineData(1f, 6f)]
    [InlineData(5f, 6f)]
    public void Linear_curve_is_a_line_held_at_its_ends(float time, float expected)
    {
        Assert.Equal(expected, AnimationCurve.Linear(0f, 2f, 1f, 6f).Evaluate(time), 1e-5f);
    }

    /// <summary>
    /// Between 0 and 1 with zero slopes the value is 3t^2 - 2t^3, so 0.25 gives 0.1875 - 0.03125 =
    /// 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void Flat_tangents_give_the_smooth_hermite_step(float time, float expected)
    {
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time), 1e-5f);
    }

    [Fact]
    public void Tangents_shape_the_segment_and_scale_with_its_length()
    {
        // slope 0.5 on both sides of a 2-second segment from 0 to 1 is a straight line
        var line = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0.5f), new Keyframe(2f, 1f, 0.5f, 0f));
        Assert.Equal(0.3f, line.Evaluate(0.6f), 1e-5f);

        // a steep start overshoots the straight line early on
        var steep = new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 1f, 0f, 0f));
        // At 0.2 the start slope adds 4 * 0.128 = 0.512 to the flat step's 0.104, about 0.616 in
        // all.
        Assert.True(steep.Evaluate(0.2f) > 0.4f);
    }

    [Fact]
    public void Infinite_tangent_holds_the_value_until_the_next_key()
    {
        var stepped = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, stepped.Evaluate(0.99f));
        Assert.Equal(5f, stepped.Evaluate(1f));
    }

    [Fact]
    public void Keys_are_kept_in_time_order_and_replaceable()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 10f), new Keyframe(0f, 0f));
        Assert.Equal(new[] { 0f, 1f }, curve.Keys.Select(k => k.Time));
        // The returned number is the new key's index, here between the keys at 0 and 1.
        Assert.Equal(1, curve.AddKey(0.5f, 20f));
        Assert.Equal(20f, curve.Evaluate(0.5f));
        Assert.Equal((0f, 1f), curve.TimeRange);

        curve.Keys = new[] { new Keyframe(0f, 0f), new Keyframe(1f, -1f) };
        Assert.Equal(2, curve.Length);
        Assert.Equal(-1f, curve.Evaluate(1f));
        // Only the key at time 1 remains, and its value also holds before it.
        curve.RemoveKey(0);
        Assert.Equal(-1f, curve.Evaluate(0f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
    }
}
