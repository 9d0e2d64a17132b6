/*
 * Checks which points of a shape block a touch and which let it fall to the panel beneath. Each
 * test adds a shape over the panel, configures it and asks TopAt for the name of the front hit at
 * a screen point: "Shape" means blocked, "Below" means let through. Shape coordinates start at the
 * rectangle's lower-left corner, so local (200, 200) is screen (300, 300). xUnit builds a new
 * instance for each case, so no scene is shared.
 */
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

/// <summary>
/// A full-screen "Below" panel under a 400 x 400 shape at screen (100, 100); the pointer ray test of the
/// canvas says which one a point reaches.
/// </summary>
public class HitTestShapeTests : IDisposable
{
    private readonly CanvasScene _scene = new();
    private readonly RectTransform _below;

    public HitTestShapeTests()
    {
        _below = _scene.Build(() => _scene.Panel("Below", _scene.Root, Vector2.Zero, new Vector2(600, 1200)));
        _scene.Step();
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The shape is created after Below under the same root, so it comes first in the hits wherever
    /// it accepts the point.
    /// </summary>
    private T AddShape<T>() where T : Component, new()
    {
        var shape = _scene.Build(() =>
        {
            var rect = _scene.Rect("Shape", _scene.Root, new Vector2(100, 100), new Vector2(400, 400));
            return rect.GameObject.AddComponent<T>();
        });
        _scene.Step();
        return shape;
    }

    private string TopAt(float x, float y)
    {
        var hits = new List<RaycastResult>();
        _scene.World.GetSystem<EventSystem>().RaycastAll(new Vector2(x, y), hits);
        // An empty hit list becomes a name, so a point that reaches nothing fails the comparison
        // instead of throwing on the index.
        return hits.Count == 0 ? "nothing" : hits[0].GameObject.Name;
    }

    [Theory]
    [InlineData(300f, 300f, "Below")]   // the circle's centre
    [InlineData(350f, 300f, "Below")]   // on the edge: falls through
    [InlineData(351f, 300f, "Shape")]
    [InlineData(110f, 110f, "Shape")]
    [InlineData(50f, 50f, "Below")]     // outside the rectangle
    public void A_circle_hole_lets_touches_through_inside_and_on_its_edge(float x, float y, string expected)
    {
        var shape = AddShape<ZovCircleHollowZovGraphicRect>();
        shape.Center = new Vector2(200, 200);
        // At screen (350, 300) the distance to the centre is exactly 50 and still counts as hole;
        // at 351 it is 51 and the shape blocks.
        shape.Radius = 50;

        Assert.Equal(expected, TopAt(x, y));
    }

    [Fact]
    public void A_circle_hole_of_radius_zero_blocks_the_whole_rectangle()
    {
        // Radius stays unset. The tested point is the circle's centre, at distance 0, so the edge
        // rule alone would open it; radius zero has to mean no hole.
        var shape = AddShape<ZovCircleHollowZovGraphicRect>();
        shape.Center = new Vector2(200, 200);

        Assert.Equal("Shape", TopAt(300, 300));
    }

    [Fact]
    public void A_circle_can_be_placed_in_another_rectangle_s_space()
    {
        var shape = AddShape<ZovCircleHollowZovGraphicRect>();
        // Below starts at the screen origin, so (450, 450) is the screen point too. In the shape's
        // own space it would land at (550, 550), outside the rectangle.
        shape.CircleParent = _below;
        shape.Center = new Vector2(450, 450);
        shape.Radius = 30;

        Assert.Equal("Below", TopAt(450, 450));
        Assert.Equal("Shape", TopAt(300, 300));
    }

    [Theory]
    [InlineData(300f, 300f, true, "Below")]
    [InlineData(120f, 120f, true, "Shape")]
    [InlineData(300f, 300f, false, "Shape")]  // a hidden hole is closed
    public void A_rectangle_hole_lets_touches_through_while_it_is_shown(float x, float y, bool holeShown, string expected)
    {
        var shape = AddShape<RectHollowZovGraphicRect>();
        // The hole spans screen 250 to 350 on both axes (100 + 150, then 100 wide).
        shape.Hollow = _scene.Rect("Hole", shape.Transform, new Vector2(150, 150), new Vector2(100, 100));
        shape.Hollow.GameObject.SetActive(holeShown);

        Assert.Equal(expected, TopAt(x, y));
    }

    [Fact]
    public void The_invisible_catcher_draws_nothing_but_takes_touches()
    {
        var shape = AddShape<ZovGraphicRect>();

        Assert.Empty(shape.GetMesh().Vertices);
        Assert.Equal("Shape", TopAt(300, 300));
    }

    [Theory]
    [InlineData(150f, 150f, "Shape")]   // inside the triangle
    [InlineData(450f, 450f, "Below")]   // in the rectangle, outside the triangle
    public void A_polygon_button_takes_touches_inside_its_polygon_only(float x, float y, string expected)
    {
        var shape = AddShape<ZovUIPolygonButton>();
        var polygon = shape.GameObject.AddComponent<PolygonCollider2D>();
        // The slanted side is x + y = 400 in local units: screen (150, 150) is local (50, 50), sum
        // 100; screen (450, 450) is (350, 350), sum 700.
        polygon.Points = new[] { new Vector2(0, 0), new Vector2(400, 0), new Vector2(0, 400) };
        _scene.Step();

        Assert.Same(polygon, shape.Polygon);
        Assert.Equal(expected, TopAt(x, y));
    }

    [Theory]
    [InlineData(150f, "Below")]  // transparent half
    [InlineData(450f, "Shape")]  // opaque half
    public void An_alpha_button_lets_touches_through_transparent_pixels(float x, string expected)
    {
        var texture = new Texture2D(2, 1);
        texture.SetPixel(0, 0, Color.Clear);
        texture.SetPixel(1, 0, Color.White);
        texture.Apply();
        var image = AddShape<Image>();
        // Two pixels stretch over 400 units and meet at screen x 300, so 150 falls on the clear
        // one and 450 on the white one.
        image.Sprite = Sprite.Create(texture);
        image.GameObject.AddComponent<ZovUIAlphaButton>();
        _scene.Step();

        Assert.Equal(ZovUIAlphaButton.AlphaThreshold, image.AlphaHitTestMinimumThreshold);
        Assert.Equal(expected, TopAt(x, 300));
    }
}
