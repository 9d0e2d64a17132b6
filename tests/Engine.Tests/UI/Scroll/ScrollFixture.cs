using System.Numerics;
using Engine.Tests.UI.Layout;

namespace Engine.Tests.UI.Scroll;

/// <summary>
/// A 150x200 viewport centred on screen (270, 480) holding content anchored at its top left. One local unit
/// is two screen pixels: either an overlay canvas scaled by two, or a world-space canvas seen by an
/// orthographic camera.
/// </summary>
internal sealed class ScrollFixture : IDisposable
{
    public static readonly Vector2 ScreenCentre = new(270, 480);

    public ScrollFixture(Vector2 contentSize, bool throughCamera = false)
    {
        Test = new TestWorld();
        var root = World.CreateRoot(new Vector2(270, 480));
        Camera? camera = null;
        if (throughCamera)
        {
            var eye = World.CreateObject("Camera");
            eye.Transform.Position = new Vector3(135, 240, -10);
            camera = eye.AddComponent<Camera>();
            camera.Orthographic = true;
            camera.OrthographicSize = 240;
        }
        else
        {
            root.LocalScale = new Vector3(2, 2, 1);
        }
        Viewport = World.CreateRect("Viewport", root, new Vector2(150, 200));
        Content = World.CreateRect("Content", Viewport, contentSize);
        Content.AnchorMin = Content.AnchorMax = new Vector2(0, 1);
        Content.Pivot = new Vector2(0, 1);
        Scroll = Viewport.Add<ScrollRect>();
        Scroll.Content = Content;
        var forwarder = World.CreateObject("Pointer").AddComponent<PointerForwarder>();
        forwarder.Target = Scroll;
        forwarder.EventCamera = camera;
        Test.Step();
    }

    public TestWorld Test { get; }
    public World World => Test.World;
    public RectTransform Viewport { get; }
    public RectTransform Content { get; }
    public ScrollRect Scroll { get; }

    /// <summary>The screen point <paramref name="local"/> view units from the viewport's centre.</summary>
    public static Vector2 At(float x, float y) => ScreenCentre + new Vector2(x, y) * 2;

    /// <summary>
    /// Presses at the first point and holds through the others, one frame each; the drag begins at the
    /// second point, so the content follows the pointer from there.
    /// </summary>
    public void Drag(bool release, params Vector2[] points)
    {
        Test.Input.Press(points[0]);
        foreach (var p in points.Skip(1))
        {
            Test.Input.Enqueue(new InputSnapshot(p, true));
        }
        if (release)
        {
            Test.Input.Release(points[^1]);
        }
        Test.Step(Test.Input.Pending);
    }

    public void Dispose() => Test.Dispose();
}
