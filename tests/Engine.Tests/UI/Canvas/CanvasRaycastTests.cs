/*
 * Checks which UI element takes a tap when several lie at the same point. Each test builds its own
 * UiWorld, gives the buttons one shared clicks list, sends taps at chosen screen points and
 * compares the names in the list, so the order of entries shows which button answered which tap.
 * The cases cover canvas sorting, render mode, a missing raycaster, masks, raycast filters and
 * canvas groups. The last test skips clicks and reads the PointerOverCanvas flag and the
 * RaycastAll result instead.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class CanvasRaycastTests
{
    [Fact]
    public void A_higher_order_nested_canvas_wins_over_a_later_sibling_until_its_order_drops()
    {
        var ui = new UiWorld();
        var clicks = new List<string>();
        var root = ui.CreateCanvas();
        var popup = ui.CreateNestedCanvas("Popup", root.Transform, order: 5);
        ui.CreateButton("PopupButton", popup.Transform, 100, 100, 200, 200, clicks);
        // Covers the same square as PopupButton and comes later in the hierarchy, so only the
        // popup's order of 5 can put PopupButton on top.
        ui.CreateButton("LaterButton", root.Transform, 100, 100, 200, 200, clicks);

        ui.Tap(150, 150);
        Assert.Equal(new[] { "PopupButton" }, clicks);

        // An order below the root's puts the nested canvas behind its own parent's graphics, so
        // the same tap now lands on LaterButton.
        popup.SortingOrder = -1;
        ui.Tap(150, 150);
        Assert.Equal(new[] { "PopupButton", "LaterButton" }, clicks);

        // without overriding, the nested canvas is part of the root and hierarchy order decides
        popup.SortingOrder = 5;
        // The order is set back to 5 first, so LaterButton can only win because the order is
        // ignored once overriding is off.
        popup.OverrideSorting = false;
        ui.Tap(150, 150);
        Assert.Equal("LaterButton", clicks[^1]);
    }

    [Fact]
    public void An_overlay_lies_above_camera_canvases_whatever_their_order()
    {
        var ui = new UiWorld();
        var clicks = new List<string>();
        var inWorld = ui.CreateCanvas("InWorld", order: 100);
        inWorld.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        inWorld.WorldCamera = ui.Camera;
        ui.CreateButton("WorldButton", inWorld.Transform, 0, 0, 540, 960, clicks);
        var overlay = ui.CreateCanvas("Overlay", order: -100);
        // Covers x 0 to 270 only. The tap at 100 has both buttons under it, while the one at 400
        // has just WorldButton, which proves the camera canvas can be hit at all.
        ui.CreateButton("OverlayButton", overlay.Transform, 0, 0, 270, 960, clicks);

        ui.Tap(100, 500);
        ui.Tap(400, 500);

        Assert.Equal(new[] { "OverlayButton", "WorldButton" }, clicks);
    }

    [Fact]
    public void Graphics_of_a_nested_canvas_without_a_raycaster_take_no_rays()
    {
        var ui = new UiWorld();
        var clicks = new List<string>();
        var root = ui.CreateCanvas();
        ui.CreateButton("Below", root.Transform, 0, 0, 540, 960, clicks);
        // Created without a raycaster, so the tap at (150, 150), inside Above's 100 to 300 square,
        // passes through to Below.
        var deaf = ui.CreateCanvas("Deaf", root.Transform, raycaster: false);
        ui.CreateButton("Above", deaf.Transform, 100, 100, 200, 200, clicks);

        ui.Tap(150, 150);

        Assert.Equal(new[] { "Below" }, clicks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_outside_a_mask_does_not_reach_the_clipped_child(bool graphicMask)
    {
        var ui = new UiWorld();
        var clicks = new List<string>();
        var root = ui.CreateCanvas();
        ui.CreateButton("Background", root.Transform, 0, 0, 540, 960, clicks);
        var viewport = ui.CreateRect("Viewport", root.Transform, 100, 100, 100, 100);
        if (graphicMask)
        {
            var maskImage = viewport.GameObject.AddComponent<Image>();
            // The mask's own image takes no rays here, so the clipping of taps has to come from
            // the Mask component and not from the image catching them.
            maskImage.RaycastTarget = false;
            viewport.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        }
        else
        {
            viewport.GameObject.AddComponent<RectMask2D>();
        }
        // Starts at the viewport's corner and is 300 wide, so it spans screen x 100 to 400 while
        // the viewport shows 100 to 200. The tap at 150 hits the visible part; the one at 300 is
        // inside the button's rectangle but clipped, and goes to Background.
        ui.CreateButton("Item", viewport, 0, 0, 300, 100, clicks);

        ui.Tap(150, 150);
        ui.Tap(300, 150);

        Assert.Equal(new[] { "Item", "Background" }, clicks);
    }

    public static TheoryData<string> Filters => new() { "on the graphic", "on an ancestor", "alpha threshold" };

    [Theory]
    [MemberData(nameof(Filters))]
    public void A_filter_refusing_a_point_lets_the_tap_fall_to_the_graphic_below(string where)
    {
        var ui = new UiWorld();
        var clicks = new List<string>();
        var root = ui.CreateCanvas();
        ui.CreateButton("Below", root.Transform, 0, 0, 540, 960, clicks);
        var holder = ui.CreateRect("Holder", root.Transform, 0, 0, 540, 960);
        var top = ui.CreateButton("Top", holder, 0, 0, 540, 960, clicks);
        // The strings must match those in Filters; "alpha threshold" has no label of its own and
        // is handled by the default branch.
        switch (where)
        {
            case "on the graphic":
                top.GameObject.AddComponent<LeftHalfRefused>();
                break;
            case "on an ancestor":
                // Holder has no graphic itself, so this case shows that a filter also rules over
                // the graphics of its descendants.
                holder.GameObject.AddComponent<LeftHalfRefused>();
                break;
            default:
                // left half transparent, right half opaque
                var texture = new Texture2D(2, 1);
                texture.SetPixel(0, 0, Color.Clear);
                texture.SetPixel(1, 0, Color.White);
                var image = (Image)top.TargetGraphic!;
                image.Sprite = Sprite.Create(texture);
                // Stretched over 540 units, the two texels meet at x 270. The tap at 100 finds
                // alpha 0, below 0.5, and falls through; the tap at 400 finds alpha 1 and is
                // taken.
                image.AlphaHitTestMinimumThreshold = 0.5f;
                break;
        }

        ui.Tap(100, 500);
        ui.Tap(400, 500);

        Assert.Equal(new[] { "Below", "Top" }, clicks);
    }

    [Fact]
    public void Canvas_groups_let_rays_through_or_stop_interaction_for_everything_under_them()
    {
        var ui = new UiWorld();
        var clicks = new List<string>();
        var root = ui.CreateCanvas();
        ui.CreateButton("Below", root.Transform, 0, 0, 540, 960, clicks);
        var panel = ui.CreateRect("Panel", root.Transform, 0, 0, 540, 960);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        // Sits two levels under the group, inside Row, so the group has to work through an object
        // between them. Row gets a group of its own further down.
        var button = ui.CreateButton("Panel button", ui.CreateRect("Row", panel, 0, 0, 540, 960), 0, 0, 540, 960, clicks);

        group.BlocksRaycasts = false;
        ui.Tap(200, 200);
        Assert.Equal(new[] { "Below" }, clicks);
        // The pointer still counts as over a canvas, because Below took the ray the panel let
        // through.
        Assert.True(ui.World.Input.PointerOverCanvas);

        // blocking again but not interactable: the panel takes the tap and does nothing with it
        group.BlocksRaycasts = true;
        group.Interactable = false;
        ui.Tap(200, 200);
        Assert.Equal(new[] { "Below" }, clicks);
        ui.Step(10); // let the tint fade finish
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.Equal(button.Colors.Disabled, button.TargetGraphic!.TintColor);

        // a group that ignores its parents is not held back by them
        var inner = button.Transform.Parent!.GameObject.AddComponent<CanvasGroup>();
        // Cuts Row off from the panel's group, which is still not interactable, so the button
        // answers again.
        inner.IgnoreParentGroups = true;
        ui.Tap(200, 200);
        Assert.Equal(new[] { "Below", "Panel button" }, clicks);
    }

    [Fact]
    public void Nothing_under_the_pointer_leaves_the_canvas_flag_clear_and_raycast_all_lists_top_first()
    {
        var ui = new UiWorld();
        var root = ui.CreateCanvas();
        var back = ui.CreateImage("Back", root.Transform, 0, 0, 300, 300);
        var front = ui.CreateImage("Front", root.Transform, 100, 100, 300, 300);
        var results = new List<RaycastResult>();

        ui.Input.MoveTo(new Vector2(500, 900));
        ui.Step();
        Assert.False(ui.World.Input.PointerOverCanvas);

        ui.World.GetSystem<EventSystem>().RaycastAll(new Vector2(150, 150), results);
        // Back covers 0 to 300 and Front 100 to 400, so (150, 150) lies in both; Front is the
        // later sibling and comes first.
        Assert.Equal(new Graphic[] { front, back }, results.Select(r => r.Graphic));
    }
}
