/*
 * Checks how canvases and their children get size and position: scale factor, root size, anchors
 * and pivots, camera-facing canvases and reparenting. The tests set layout inputs, call ui.Step to
 * let layout run, and only then read sizes or corners. Corners are converted to screen pixels
 * before comparison, so canvas scale and camera projection are checked along with the layout. The
 * default UiWorld screen is 540 × 960.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class CanvasLayoutTests
{
    /// <summary>
    /// The rows follow from a reference size of 1080 × 1920. At 1080 × 1080 the width fit is 1 and
    /// the height fit 0.5625; a match of 0 or 1 picks one of them, and 0.5 takes the geometric
    /// mean, √(1 × 0.5625) = 0.75, where a plain average would give 0.78.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(1080, 1080, 0f, 1f)]
    [InlineData(1080, 1080, 1f, 0.5625f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)]
    [InlineData(2160, 1920, 0.5f, 1.41421f)]
    public void The_scaler_blends_width_and_height_fits_and_sizes_the_root_to_the_screen(int width, int height, float match, float expected)
    {
        var ui = new UiWorld(width, height);
        var canvas = ui.CreateCanvas();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.MatchWidthOrHeight = match;
        ui.Step();

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        var size = canvas.GameObject.RectTransform!.Size;
        // The root is sized in canvas units, so size times factor gives the screen again: 540 /
        // 0.5 = 1080.
        Assert.Equal(width / expected, size.X, 2);
        Assert.Equal(height / expected, size.Y, 2);
    }

    [Fact]
    public void Constant_pixel_size_keeps_its_factor_and_nested_canvases_share_the_root_factor()
    {
        var ui = new UiWorld();
        var canvas = ui.CreateCanvas();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ScaleFactor = 2f;
        var nested = ui.CreateNestedCanvas("Nested", canvas.Transform, order: 1);
        ui.Step();

        Assert.Equal(2f, canvas.ScaleFactor);
        // The nested canvas has no scaler of its own and must report the root's factor, or its
        // content would be scaled differently.
        Assert.Equal(2f, nested.ScaleFactor);
        // 540 × 960 pixels divided by the factor of 2.
        Assert.Equal(new Vector2(270, 480), canvas.GameObject.RectTransform!.Size);
        Assert.Equal(new Vector2(270, 480), nested.GameObject.RectTransform!.Size);
        Assert.Same(canvas, nested.RootCanvas);
        Assert.False(nested.IsRootCanvas);
    }

    // anchor min, anchor max, pivot, anchored position, size delta, canvas scale -> screen lower left, upper right
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, float, Vector2, Vector2> Anchors => new()
    {
        // stretched with offsets 10,20 from the lower left and 30,40 from the upper right
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-10, -10), new(-40, -60), 1f, new(10, 20), new(510, 920) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), 1f, new(220, 455), new(320, 505) },
        { new(1, 1), new(1, 1), new(1, 1), new(-10, -10), new(100, 100), 1f, new(430, 850), new(530, 950) },
        // stretched along the bottom edge
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 5), new(-20, 60), 1f, new(10, 5), new(530, 65) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), 2f, new(170, 430), new(370, 530) },
        { new(0, 1), new(0, 1), new(0, 1), new(20, -20), new(100, 100), 2f, new(40, 720), new(240, 920) },
    };

    /// <summary>
    /// Size is the anchor span in the parent plus the size delta, and the pivot lies at the anchor
    /// point plus the anchored position. First row: width 540 - 40 = 500, centre 270 - 10 = 260, so
    /// X runs from 10 to 510.
    /// </summary>
    [Theory]
    [MemberData(nameof(Anchors))]
    public void Children_lay_out_by_anchors_and_pivot_inside_the_canvas(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, float scale, Vector2 lowerLeft, Vector2 upperRight)
    {
        var ui = new UiWorld();
        var canvas = ui.CreateCanvas();
        // Scale shrinks the canvas in its own units before anchors apply. In the last row it is
        // 480 units high, so the child's top is at 480 - 20 = 460, or pixel 920, and its 100 units
        // cover 200 pixels.
        canvas.GameObject.AddComponent<CanvasScaler>().ScaleFactor = scale;
        var child = ui.World.CreateObject("Child", canvas.Transform, rectTransform: true).RectTransform!;
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = position;
        child.SizeDelta = sizeDelta;
        ui.Step();

        var corners = child.GetWorldCorners();
        // Corner 0 is the lower left and corner 2 the upper right. No camera is passed because the
        // canvas is an overlay.
        AssertNear(lowerLeft, RectTransformUtility.WorldToScreenPoint(null, corners[0]));
        AssertNear(upperRight, RectTransformUtility.WorldToScreenPoint(null, corners[2]));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_camera_canvas_fills_its_camera_view_and_takes_taps_through_it(bool orthographic)
    {
        var ui = new UiWorld();
        var cameraObject = ui.World.CreateObject("UICamera");
        // An off-centre, turned camera makes the test fail if the canvas ignores the camera's
        // position or rotation.
        cameraObject.Transform.Position = new Vector3(5, 3, -20);
        cameraObject.Transform.EulerAngles = new Vector3(0, 30, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        var canvas = ui.CreateCanvas();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 50;
        var clicks = new List<string>();
        var button = ui.CreateButton("Button", canvas.Transform, 100, 100, 100, 100, clicks);
        ui.Step();

        var corners = canvas.GameObject.RectTransform!.GetWorldCorners();
        // Opposite corners project onto opposite corners of the screen, so the canvas fills the
        // view in both projections.
        AssertNear(Vector2.Zero, RectTransformUtility.WorldToScreenPoint(camera, corners[0]));
        AssertNear(new Vector2(540, 960), RectTransformUtility.WorldToScreenPoint(camera, corners[2]));
        // Z is the depth in front of the camera, which must equal PlaneDistance.
        Assert.Equal(50f, camera.WorldToScreenPoint(corners[0]).Z, 3);

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(button.GameObject.RectTransform!, new Vector2(130, 160), camera, out var local));
        // Local coordinates count from the button's lower left corner at 100, 100, so 130, 160
        // becomes 30, 60.
        AssertNear(new Vector2(30, 60), local);

        // The first tap is 50 pixels right of the button's edge and must miss; the second hits,
        // leaving a single click.
        ui.Tap(250, 150);
        ui.Tap(150, 150);
        Assert.Equal(new[] { "Button" }, clicks);
        Assert.Same(camera, ui.World.GetSystem<EventSystem>().Pointer.PressEventCamera);
    }

    [Fact]
    public void A_root_canvas_moved_under_another_gives_its_size_back_to_the_anchors()
    {
        var ui = new UiWorld();
        var outer = ui.CreateCanvas("Outer");
        var inner = ui.CreateCanvas("Inner");
        var rect = inner.GameObject.RectTransform!;
        ui.Step();
        // As a root, the canvas takes its size from the screen.
        Assert.Equal(new Vector2(540, 960), rect.Size);

        rect.SetParent(outer.Transform, keepWorldPosition: false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(0.5f, 1);
        rect.SizeDelta = Vector2.Zero;
        // The anchors apply only once layout runs again. They span half the width and the full
        // height of the outer canvas: 270 × 960.
        ui.Step();

        Assert.False(inner.IsRootCanvas);
        Assert.Equal(new Vector2(270, 960), rect.Size);
    }

    /// <summary>
    /// Allows a hundredth of a pixel, because projecting through a camera leaves rounding errors
    /// that exact equality would reject.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
