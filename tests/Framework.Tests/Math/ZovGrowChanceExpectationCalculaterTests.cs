/*
 * Checks a component that reads three rates as text and computes the expected number of tries
 * until success, while the rate grows after each miss. With 0.1, 0.1, 1 and three tries the sum is
 * 1 × 0.1 + 2 × 0.9 × 0.2 + 3 × 0.9 × 0.8 × 0.3 = 1.108. Runs that never succeed within the limit
 * add nothing.
 */
using Engine;

namespace ZovFramework.Runtime.Tests;

public class ZovGrowChanceExpectationCalculaterTests
{
    [Theory]
    [InlineData("0.1", "0.1", "1", 100u, "3.66021568")]
    [InlineData("0.1", "0.1", "1", 3u, "1.108")]
    [InlineData("0.5", "0.5", "3", 10u, "1.5")]
    [InlineData("0.1", "0.1", "1", 0u, "0")]
    public void The_expected_number_of_tries_sums_each_try_weighted_by_its_first_success(
        string grow, string min, string max, uint tries, string expected)
    {
        using var scene = new HeadlessScene();
        var log = scene.CaptureLog(LogType.Log);
        var calculator = scene.World.CreateObject("Tool").AddComponent<ZovGrowChanceExpectationCalculater>();
        calculator.SGrowRate = grow;
        calculator.SMinRate = min;
        calculator.SMaxRate = max;
        calculator.MaxCaculateTimes = tries;

        calculator.CalculateExpectation();

        Assert.Equal(expected, calculator.SExpectation);
        // The result is also logged, with the same text as the field.
        Assert.Equal("Expected number of times:" + expected, log[0]);
    }

    [Fact]
    public void Nothing_is_computed_when_an_input_is_not_a_number()
    {
        using var scene = new HeadlessScene();
        var calculator = scene.World.CreateObject("Tool").AddComponent<ZovGrowChanceExpectationCalculater>();
        calculator.SGrowRate = "0.1";
        // One unreadable rate is enough to skip the whole calculation, although the others are
        // valid.
        calculator.SMinRate = "ten percent";
        calculator.SMaxRate = "1";
        calculator.MaxCaculateTimes = 10;

        calculator.CalculateExpectation();

        Assert.Equal(string.Empty, calculator.SExpectation);
    }
}
