/*
 * Fills a world with a fixed load for timing frames: a camera, a canvas of widgets and a board of
 * physics blocks. Build creates the camera first, then the canvas, then the board. Positions and
 * kinds follow from loop indexes, with nothing random, so each build lays out the same scene.
 * PointerDrag then keeps one block moving by following the world's pointer position.
 */
using System.Numerics;
using Engine;

namespace Kestrin.Bench;

/// <summary>
/// The benchmark scene: 2,000 canvas widgets (images, buttons and labels) spread over nested canvases
/// with masks, plus 60 physics blocks on a board with one block dragged back and forth by the pointer.
/// </summary>
internal static class BenchScene
{
    /// <summary>
    /// Shared out evenly over the 10 panels, 200 each; a count that 10 does not divide would lose
    /// the remainder.
    /// </summary>
    public const int Widgets = 2000;
    public const int Bodies = 60;

    public static void Build(World world)
    {
        var cameraObject = world.CreateObject("MainCamera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.Position = new Vector3(0, 0, -30);
        world.GetSystem<RenderPipeline>();
        cameraObject.AddComponent<Camera>();
        BuildCanvas(world);
        BuildBoard(world);
    }

    private static void BuildCanvas(World world)
    {
        var root = world.CreateObject("Canvas", rectTransform: true);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        root.AddComponent<GraphicRaycaster>();
        const int panels = 10;
        for (int p = 0; p < panels; p++)
        {
            var panel = world.CreateObject($"Panel{p}", root.Transform, rectTransform: true);
            var canvas = panel.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = p;
            panel.AddComponent<GraphicRaycaster>();
            panel.AddComponent<RectMask2D>();
            var rect = panel.RectTransform!;
            // Each panel spans the full width and a tenth of the height: panel 3 is anchored from
            // 0.3 to 0.4. The cast to float matters, as integer division would give 0 here.
            rect.AnchorMin = new Vector2(0, p / (float)panels);
            rect.AnchorMax = new Vector2(1, (p + 1) / (float)panels);
            rect.SizeDelta = Vector2.Zero;
            for (int i = 0; i < Widgets / panels; i++)
            {
                AddWidget(world, panel.Transform, i);
            }
        }
    }

    private static void AddWidget(World world, Transform parent, int i)
    {
        var obj = world.CreateObject($"Widget{i}", parent, rectTransform: true);
        var rect = obj.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0);
        rect.Pivot = Vector2.Zero;
        // Twenty widgets to a row, so 200 fill ten rows. Widget 47 is in column 7 of row 2, at
        // (378, 38); steps of 54 and 19 leave gaps of 4 and 3 around a 50 by 16 widget.
        rect.AnchoredPosition = new Vector2(i % 20 * 54, i / 20 * 19);
        rect.SizeDelta = new Vector2(50, 16);
        // The kinds alternate, giving each panel 67 images, 67 buttons and 66 labels.
        switch (i % 3)
        {
            case 0:
                obj.AddComponent<Image>().Color = new Color(0.3f, 0.5f, 0.9f);
                break;
            case 1:
                var image = obj.AddComponent<Image>();
                obj.AddComponent<Button>().TargetGraphic = image;
                break;
            default:
                var text = obj.AddComponent<Text>();
                text.Content = $"Item {i}";
                text.FontSize = 12;
                break;
        }
    }

    private static void BuildBoard(World world)
    {
        for (int i = 0; i < Bodies; i++)
        {
            var block = world.CreateObject($"Block{i}");
            // Ten blocks to a row, six rows. Block 37 sits at (5.4, 0.6), and the 2.2 spacing
            // leaves 0.2 between boxes 2 wide.
            block.Transform.Position = new Vector3(i % 10 * 2.2f - 10, i / 10 * 2.2f - 6, 0);
            var body = block.AddComponent<Rigidbody2D>();
            // Only block 0 is dynamic, and it is also the one that gets PointerDrag; the others
            // are kinematic.
            body.BodyType = i == 0 ? BodyType2D.Dynamic : BodyType2D.Kinematic;
            body.GravityScale = 0;
            body.FreezeRotation = true;
            body.CollisionDetection = CollisionDetectionMode2D.Continuous;
            block.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
            if (i == 0)
            {
                block.AddComponent<PointerDrag>();
            }
        }
    }

    /// <summary>Pulls its body toward the pointer's point on the board every fixed step.</summary>
    private sealed class PointerDrag : Behaviour
    {
        protected override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody2D>()!;
            var camera = World.Cameras.Main!;
            var ray = camera.ScreenPointToRay(World.Input.PointerPosition);
            // Finds where the pointer's ray meets the board's plane, z = 0. From an origin at z =
            // -30 with direction z of 1, the distance is 30. The ray must not run parallel to the
            // board, or this divides by zero.
            var hit = ray.GetPoint(-ray.Origin.Z / ray.Direction.Z);
            // Covers a quarter of the remaining distance each step, so a gap of 8 becomes a target
            // 6 away, then 4.5: the block eases in and does not jump.
            body.MovePosition(body.Position + (new Vector2(hit.X, hit.Y) - body.Position) * 0.25f);
        }
    }
}
