/*
 * Checks the weighted picks and range draws against known random numbers. GeneratorScope puts a
 * generator in place of the shared one until it is disposed, and ScriptedRandom hands out the
 * given draws in order and records the requested integer ranges. The expected index can thus be
 * worked out by hand. As the generator is shared, the class belongs to a collection.
 */
namespace ZovFramework.Runtime.Tests;

[Collection(SharedGeneratorCollection.Name)]
public class WeightedRandomTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_zero_weight_is_never_picked(int draw)
    {
        // The total is 5, so 0 to 4 are the possible draws. Draw 0 is the critical one: it must
        // skip the leading zero weight.
        using var scope = new GeneratorScope(new ScriptedRandom().Ints(draw));

        Assert.Equal(1, ZovMath.WeightRandom(new[] { 0, 5, 0 }));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void The_draw_falls_into_the_weight_it_reaches(int draw, int expected)
    {
        using var scope = new GeneratorScope(new ScriptedRandom().Ints(draw));

        Assert.Equal(expected, ZovMath.WeightRandom(new[] { 1, 1 }));
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0, 0 })]
    public void Without_a_positive_integer_weight_nothing_is_picked_from_an_empty_draw(int[] weights)
    {
        var generator = new ScriptedRandom();
        using var scope = new GeneratorScope(generator);

        Assert.Equal(-1, ZovMath.WeightRandom(weights));
        // The total is 0, yet one draw is still made, from the empty range (0, 0).
        Assert.Equal((0, 0), Assert.Single(generator.IntRanges));
    }

    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(0.5, 2)]
    [InlineData(0.9999999999, 2)]
    public void A_float_draw_at_the_top_of_the_range_still_picks_a_positive_weight(double draw, int expected)
    {
        using var scope = new GeneratorScope(new ScriptedRandom().Doubles(draw));

        // The running sums are 0.1, 0.3 and 0.6. Draw 0.5 lands at about 0.3, on the border, and
        // goes to index 2. The highest draw rounds to the whole total as a float and must still
        // not reach the zero weight at the end.
        Assert.Equal(expected, ZovMath.WeightRandom(new[] { 0.1f, 0.2f, 0.3f, 0f }));
    }

    [Theory]
    [InlineData(new float[0])]
    [InlineData(new[] { 0f, 0f })]
    public void Without_a_positive_float_weight_nothing_is_picked(float[] weights)
    {
        using var scope = new GeneratorScope(new ScriptedRandom().Doubles(0.5));

        Assert.Equal(-1, ZovMath.WeightRandom(weights));
    }

    [Fact]
    public void Item_picks_ask_each_weight_once_in_order_before_the_draw()
    {
        var asked = new List<string>();
        var items = new[] { "a", "bb", "ccc" };
        // The lengths 1, 2 and 3 add up to 6. Draw 2 lies past the first sum, 1, and below the
        // second, 3, so both calls pick index 1. Each call uses up one draw.
        var generator = new ScriptedRandom().Ints(2, 2);
        using var scope = new GeneratorScope(generator);

        int byInt = ZovMath.WeightRandom(items, s => { asked.Add(s); return s.Length; });
        int byPredicate = ZovWeightRandomUtility.WeightRandomPI(items, s => s.Length);

        Assert.Equal(new[] { "a", "bb", "ccc" }, asked);
        Assert.Equal(new[] { (0, 6), (0, 6) }, generator.IntRanges);
        Assert.Equal(1, byInt);
        Assert.Equal(1, byPredicate);
    }

    [Fact]
    public void A_seeded_generator_repeats_its_picks()
    {
        var weights = new[] { 3, 1, 4, 1, 5 };
        int[] Run()
        {
            // Each run gets a new generator with the same seed; sharing one would continue the
            // sequence.
            using var scope = new GeneratorScope(new Random(2024));
            return Enumerable.Range(0, 20).Select(_ => ZovMath.WeightRandom(weights)).ToArray();
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Integer_ranges_exclude_the_maximum_and_float_ranges_include_both_ends()
    {
        // The float range is built from an integer draw: 0 gives the minimum and 1 << 24 exactly
        // the maximum.
        using (new GeneratorScope(new ScriptedRandom().Ints(0, 1 << 24)))
        {
            Assert.Equal(0.2f, ZovMath.RandomFloatRange(0.2f, 0.3f));
            Assert.Equal(0.3f, ZovMath.RandomFloatRange(0.2f, 0.3f));
        }
        using (new GeneratorScope(new Random(7)))
        {
            var draws = Enumerable.Range(0, 500).Select(_ => ZovMath.RandomRange(3, 6)).ToHashSet();
            Assert.Equal(new[] { 3, 4, 5 }, draws.Order());
            // Equal bounds are allowed and return the minimum.
            Assert.Equal(3, ZovMath.RandomRange(3, 3));
        }
    }
}
