using System.Numerics;
using Kestrin;

namespace Game.Tests.Home;

public sealed class WinningArcTests
{
    [Theory]
    [InlineData(0f, 0f, 400f, 0f, 550f, 1f, 200f)]      // half the distance
    [InlineData(0f, 0f, 3000f, 0f, 550f, 1f, 550f)]     // capped by the jump height
    [InlineData(0f, 0f, 3000f, 0f, 650f, 1f, 650f)]     // eliminations rise higher
    [InlineData(0f, 0f, 3000f, 0f, 550f, 0.5f, 275f)]   // the cap follows the canvas scale
    [InlineData(0f, 100f, 0f, 300f, 550f, 1f, 100f)]    // straight up: the midpoint rises too
    public void The_arc_rises_over_the_midpoint_by_half_the_distance_at_most_the_limit(float ax, float ay, float bx, float by, float limit, float unit, float rise)
    {
        var from = new Vector3(ax, ay, 0);
        var to = new Vector3(bx, by, 0);
        var path = WinningArc.Path(from, to, limit, unit);

        Assert.Equal(from, path[0]);
        Assert.Equal(to, path[2]);
        Assert.Equal((ax + bx) / 2, path[1].X, 3);
        Assert.Equal((ay + by) / 2 + rise, path[1].Y, 3);
    }
}
