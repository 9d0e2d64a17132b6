/*
 * Checks how a layout picks its orientation from the screen size and copies template placements
 * onto live nodes of the same name. Templates sit in holder nodes under the layout, named by the
 * component's constants, with a hand-specific holder nested in the landscape one. The switching
 * test runs a full switch first and a hand switch second, because the second is judged by what it
 * leaves untouched.
 */
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

/// <summary>Portrait and landscape layouts copied from template subtrees onto the live nodes.</summary>
public sealed class ZovUIOrientationTests
{
    private static RectTransform Node(World world, string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = world.CreateObject(name, parent, rectTransform: true).RectTransform!;
        // With anchors and pivot at zero, the position is the offset between lower-left corners
        // and SizeDelta is the size itself.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    [Theory]
    [InlineData(1080, 1920, ZovUIOrientation.Orientation.PORTRAIT)]
    [InlineData(1920, 1080, ZovUIOrientation.Orientation.LANDSCAPE)]
    [InlineData(1000, 1000, ZovUIOrientation.Orientation.PORTRAIT)]
    public void The_orientation_follows_whether_the_screen_is_wider_than_high(int width, int height, ZovUIOrientation.Orientation expected)
    {
        using var scene = new CanvasScene(width, height);
        var switcher = scene.World.CreateObject("Layout", scene.Root, rectTransform: true).AddComponent<ZovUIOrientation>();
        scene.Step();
        Assert.Equal(expected, switcher.GetOrientation());
    }

    [Fact]
    public void Switching_places_parents_before_children_and_hand_switches_move_only_positions()
    {
        using var scene = new CanvasScene(600, 1200);
        var w = scene.World;
        var layout = w.CreateObject("Layout", scene.Root, rectTransform: true);
        var landscape = Node(w, ZovUIOrientation.LANDSCAPE, layout.Transform, Vector2.Zero, Vector2.Zero);
        var templatePanel = Node(w, "Panel", landscape, new Vector2(300, 100), new Vector2(200, 50));
        var templateButton = Node(w, "Button", templatePanel, new Vector2(20, 10), new Vector2(40, 20));
        // A second template of the same name; the asserts below hold only if the first one wins.
        Node(w, "Panel", landscape, new Vector2(999, 999), Vector2.One);
        var left = Node(w, ZovUIOrientation.LEFT, landscape, Vector2.Zero, Vector2.Zero);
        // Its 1 x 1 size differs from the landscape size on purpose, so a hand switch that copied
        // sizes would show.
        var leftPanel = Node(w, "Panel", left, new Vector2(5, 6), new Vector2(1, 1));
        var panel = Node(w, "Panel", layout.Transform, Vector2.Zero, new Vector2(10, 10));
        var button = Node(w, "Button", panel, Vector2.Zero, new Vector2(5, 5));
        var switcher = layout.AddComponent<ZovUIOrientation>();
        int callbacks = 0;
        switcher.SetCallBreak(() => callbacks++);

        switcher.DoLandscape();

        Assert.Equal(templatePanel.Position, panel.Position);
        // Compares world positions: a button placed before its panel would be carried off when the
        // panel moves.
        Assert.Equal(templateButton.Position, button.Position);
        Assert.Equal(new Vector2(200, 50), panel.SizeDelta);
        Assert.Equal(1, callbacks);

        switcher.DoLeft();
        Assert.Equal(leftPanel.Position, panel.Position);
        Assert.Equal(new Vector2(200, 50), panel.SizeDelta);
        Assert.Equal(ZovUIOrientation.LeftRightHand.Left, switcher.GetLeftRightHand());
        // Still one: the hand switch does not raise the call-back.
        Assert.Equal(1, callbacks);
    }
}
