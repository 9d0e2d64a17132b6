/*
 * Checks the wheel's fill, compared to four decimals: 5 of 20 gives 0.25, 45 of 20 stops at 1.
 */
using Kestrin;

namespace Game.Tests.Home;

public sealed class HomeScreenRulesTests
{
    [Theory]
    [InlineData(5, 20, 0.25f)]
    [InlineData(0, 20, 0f)]
    [InlineData(45, 20, 1f)]
    [InlineData(5, 0, 0f)]
    [InlineData(5, -3, 0f)]
    public void The_wheel_fill_is_stars_over_the_need_and_empty_when_the_need_is_not_above_zero(int stars, int need, float fill) =>
        Assert.Equal(fill, ZovHomeForm.WheelFill(stars, need), 4);
}
