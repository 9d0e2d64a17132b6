/*
 * Reports a safe area to the running game, steps one frame and checks that the root of each UI
 * group is pushed down by the expected inset.
 */
using System.Numerics;
using Engine;
using Kestrin;

namespace EndToEnd.Tests.Game;

/// <summary>The screen groups of the game's scene keep their forms below a notch the device reports.</summary>
[Collection(GameCollection.Name)]
public sealed class NotchTests
{
    [Theory]
    [InlineData(88, false, 88f)]
    [InlineData(0, true, 110f)]
    [InlineData(0, false, 0f)]
    public void Every_screen_group_starts_below_the_unsafe_top_and_a_notched_device_without_one_gets_110(int unsafeTop, bool notched, float inset)
    {
        using var run = new GameRun();
        var screen = run.World.Screen;
        // With 88 the safe height is 88 less than the screen's, and OffsetMax must become (0,
        // -88).
        screen.ReportSafeArea(new Rect(0, 0, screen.Width, screen.Height - unsafeTop));
        if (notched)
        {
            run.ScriptHost().Returns("isIphoneX", true);
        }
        run.Step();

        var groups = GameEntry.UI!.GetAllUIGroups();
        // Assert.All passes on an empty collection, so this must come first.
        Assert.NotEmpty(groups);
        Assert.All(groups, group => Assert.Equal(new Vector2(0f, -inset), ((ZovCanvasGroupHelper)group.Helper).Root.OffsetMax));
    }
}
