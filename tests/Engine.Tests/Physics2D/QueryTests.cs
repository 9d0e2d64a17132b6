/*
 * Checks what 2D queries report: rays, point, box and circle overlaps, and camera rays used for
 * picking. Row lays out a cell, a door trigger and a wall on the x axis, and the tests using it
 * derive their expected distances from its unit boxes, which cover x -0.5 to 0.5, 1.5 to 2.5 and
 * 3.5 to 4.5. Changing Row therefore changes those numbers. The polygon and camera tests build
 * their own scenes, and expected strings hold object names, with an empty one for no hit.
 */
using System.Numerics;

namespace Engine.Tests.Physics2D;

public class QueryTests
{
    private const int DoorLayer = 9;

    /// <summary>A block cell at the origin, a door trigger at x 2 and a wall at x 4, all on the x axis.</summary>
    private static PhysicsScene Row()
    {
        var s = new PhysicsScene();
        // Registered so that GetMask can find the layer by name in the mask test; the cell and the
        // wall stay on layer 0.
        s.Physics.Layers.Register("Door", DoorLayer);
        s.Body("cell", Vector2.Zero, Vector2.One, BodyType2D.Kinematic);
        s.Box("door", new Vector2(2f, 0f), Vector2.One, trigger: true, layer: DoorLayer);
        s.Box("wall", new Vector2(4f, 0f), Vector2.One);
        return s;
    }

    /// <summary>
    /// Keeps the order of the hits, so comparing the joined string checks the sorting as well as
    /// the members.
    /// </summary>
    private static string Names(IEnumerable<RaycastHit2D> hits) => string.Join(",", hits.Select(h => h.Collider!.GameObject.Name));

    [Fact]
    public void A_ray_from_inside_a_collider_skips_it_and_reports_triggers_closest_first()
    {
        using var s = Row();

        // Starts at the cell's centre, and the cell is left out. The door's near face is 1.5 away
        // and the wall's 3.5; the normal points back along the ray.
        var hits = s.Physics.RaycastAll(Vector2.Zero, Vector2.UnitX);

        Assert.Equal("door,wall", Names(hits));
        Assert.Equal(1.5f, hits[0].Distance, 4);
        Assert.Equal(new Vector2(1.5f, 0f), hits[0].Point);
        Assert.Equal(-Vector2.UnitX, hits[0].Normal);
        Assert.Equal(3.5f, hits[1].Distance, 4);
        Assert.True(s.Physics.Raycast(Vector2.Zero, Vector2.UnitX, float.PositiveInfinity, PhysicsLayers.AllLayers, out var first));
        Assert.Equal("door", first.Collider!.GameObject.Name);
    }

    [Theory]
    [InlineData(true, false, "door,wall")]
    [InlineData(false, false, "wall")]
    [InlineData(true, true, "cell,door,wall")]
    public void Query_flags_decide_whether_triggers_and_the_starting_collider_are_reported(bool hitTriggers, bool startInColliders, string expected)
    {
        using var s = Row();
        s.Physics.QueriesHitTriggers = hitTriggers;
        s.Physics.QueriesStartInColliders = startInColliders;

        Assert.Equal(expected, Names(s.Physics.RaycastAll(Vector2.Zero, Vector2.UnitX)));
    }

    [Theory]
    [InlineData(new[] { "Door" }, 10f, "door")]
    [InlineData(new[] { "Default" }, 10f, "wall")]
    [InlineData(new[] { "Default", "Door" }, 2f, "door")]
    [InlineData(new[] { "Default" }, 2.8f, "")]
    [InlineData(new string[0], 10f, "")]
    public void Layer_masks_and_distance_limit_what_a_ray_reports(string[] layers, float distance, string expected)
    {
        using var s = Row();
        int mask = s.Physics.Layers.GetMask(layers);

        // From x 0.6, just outside the cell, the door is 0.9 away and the wall 2.9. A distance of
        // 2 therefore reaches the door but not the wall, and 2.8 stops just short of the wall. An
        // empty layer list gives a mask that matches nothing.
        bool hit = s.Physics.Raycast(new Vector2(0.6f, 0f), Vector2.UnitX, distance, mask, out var result);

        Assert.Equal(expected != "", hit);
        Assert.Equal(expected, hit ? result.Collider!.GameObject.Name : "");
    }

    [Fact]
    public void Queries_see_a_collider_moved_through_its_transform_and_follow_rotation_and_scale()
    {
        using var s = Row();
        var wall = s.World.Find("wall")!;
        wall.Transform.Position = new Vector3(0f, 3f, 0f);
        wall.Transform.EulerAngles = new Vector3(0f, 0f, 45f);
        wall.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        // No step runs between the transform changes and this ray, so the query itself has to pick
        // up the new pose.
        Assert.True(s.Physics.Raycast(new Vector2(0f, 10f), -Vector2.UnitY, 20f, PhysicsLayers.AllLayers, out var hit));

        Assert.Equal("wall", hit.Collider!.GameObject.Name);
        // A unit box scaled 2 and turned 45 degrees has its top corner sqrt(2) above its centre.
        Assert.Equal(10f - 3f - MathF.Sqrt(2f), hit.Distance, 3);
    }

    [Theory]
    [InlineData(1f, 0f, 1f, "")] // shares only the edge with the cell at x 0.5
    [InlineData(0.99f, 0f, 1f, "cell")]
    [InlineData(3f, 0f, 1.2f, "door,wall")]
    [InlineData(2f, 1.2f, 0.5f, "")]
    public void Overlap_boxes_count_shared_area_only(float x, float y, float size, string expected)
    {
        using var s = Row();

        // At x 1 the query box begins at 0.5, exactly on the cell's edge, and does not count; at
        // 0.99 it overlaps by 0.01 and does. At x 3 with size 1.2 it covers 2.4 to 3.6 and reaches
        // 0.1 into both door and wall. At y 1.2 its lower edge is 0.95, above the door's top at
        // 0.5.
        var found = s.Physics.OverlapBoxAll(new Vector2(x, y), new Vector2(size), 0f);

        Assert.Equal(expected, string.Join(",", found.Select(c => c.GameObject.Name)));
    }

    [Fact]
    public void Point_and_circle_overlaps_respect_masks()
    {
        using var s = Row();
        int walls = PhysicsLayers.MaskOf(PhysicsLayers.DefaultLayer);

        Assert.Equal("door", s.Physics.OverlapPoint(new Vector2(2.4f, 0.4f))!.GameObject.Name);
        Assert.Null(s.Physics.OverlapPoint(new Vector2(2.4f, 0.4f), walls));
        // The circle's centre is 0.5 from both the door's edge at 2.5 and the wall's at 3.5, so
        // radius 0.6 finds both and 0.49 finds neither.
        Assert.Equal(new[] { "door", "wall" }, s.Physics.OverlapCircleAll(new Vector2(3f, 0f), 0.6f).Select(c => c.GameObject.Name));
        Assert.Equal("wall", s.Physics.OverlapCircle(new Vector2(3f, 0f), 0.6f, walls)!.GameObject.Name);
        Assert.Empty(s.Physics.OverlapCircleAll(new Vector2(3f, 0f), 0.49f));
    }

    [Fact]
    public void A_concave_polygon_collider_is_hit_only_inside_its_outline()
    {
        using var s = new PhysicsScene();
        var l = s.Object("l", new Vector2(10f, 0f)).AddComponent<PolygonCollider2D>();
        l.Points = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 2), new Vector2(0, 2) };

        // The points are local to an object at x 10. The first two probes lie in the arms of the
        // L; the third is in the notch, inside the bounding box but outside the outline. The ray
        // down x 11.5 meets the lower arm's top at y 1, hence distance 4.
        Assert.NotNull(s.Physics.OverlapPoint(new Vector2(11.5f, 0.5f)));
        Assert.NotNull(s.Physics.OverlapPoint(new Vector2(10.5f, 1.5f)));
        Assert.Null(s.Physics.OverlapPoint(new Vector2(11.5f, 1.5f)));
        var hits = s.Physics.RaycastAll(new Vector2(11.5f, 5f), -Vector2.UnitY);
        Assert.Single(hits);
        Assert.Equal(4f, hits[0].Distance, 4);

        // A self-crossing outline has no inside: it collides with nothing rather than failing.
        l.Points = new[] { new Vector2(0, 0), new Vector2(2, 2), new Vector2(2, 0), new Vector2(0, 2) };
        Assert.Null(s.Physics.OverlapPoint(new Vector2(11f, 0.5f)));
        // This ray runs at local x 1.5, straight through the right-hand loop of the crossed
        // outline, and still must hit nothing.
        Assert.Empty(s.Physics.RaycastAll(new Vector2(11.5f, 5f), -Vector2.UnitY));
    }

    [Theory]
    [InlineData(2f, 1f, "right")]
    [InlineData(-2f, -1f, "left")]
    [InlineData(0f, 0f, "front")]
    [InlineData(0f, 3f, "")]
    public void A_perspective_camera_ray_picks_the_nearest_collider_under_the_screen_point(float x, float y, string expected)
    {
        using var s = new PhysicsScene();
        var cameraObject = s.World.CreateObject("camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        s.Box("right", new Vector2(2f, 1f), Vector2.One);
        s.Box("left", new Vector2(-2f, -1f), Vector2.One);
        s.Box("behind", Vector2.Zero, Vector2.One);
        var front = s.Box("front", Vector2.Zero, new Vector2(0.5f, 0.5f));
        // Box places objects at z 0, so the move towards the camera has to follow it. This smaller
        // box then hides the one behind it at the same x and y.
        front.Transform.Position = new Vector3(0f, 0f, -2f);

        // The screen point where the target point on the z = 0 plane appears.
        var screen = camera.WorldToScreenPoint(new Vector3(x, y, 0f));
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        bool hit = s.Physics.GetRayIntersection(ray, 100f, PhysicsLayers.AllLayers, out var result);

        Assert.Equal(expected, hit ? result.Collider!.GameObject.Name : "");
        if (expected == "right")
        {
            Assert.Equal(new Vector2(2f, 1f), result.Point, new ApproximateVector(1e-3f));
        }
    }

    /// <summary>
    /// The raised box covers x 1.5 to 2.5 and its solid reaches from z 0 to -depth, towards the
    /// camera. The ray through (2.45, 0, -2) starts at z -10 and meets z 0 at x 2.45 * 10 / 8 =
    /// 3.06, outside the outline, so depth 0 misses it. The ray through (1.5, 0, -1) is still at x
    /// 1.33 at z -2, so it enters by the side and not the top.
    /// </summary>
    [Theory]
    // the top of a raised box near its outer edge: the ray reaches the board plane beyond the box's outline
    [InlineData(2.45f, -2f, 2f, "raised")]
    [InlineData(2.45f, -2f, 0f, "")]
    // its inner side half-way up
    [InlineData(1.5f, -1f, 2f, "raised")]
    // beside the raised box: the flat box behind it
    [InlineData(-2f, 0f, 2f, "flat")]
    public void A_collider_with_a_pick_depth_is_picked_anywhere_on_the_solid_it_stands_up_to(float x, float z, float depth, string expected)
    {
        using var s = new PhysicsScene();
        var cameraObject = s.World.CreateObject("camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        s.Box("raised", new Vector2(2f, 0f), Vector2.One).PickDepth = depth;
        s.Box("flat", new Vector2(-2f, 0f), Vector2.One);

        var point = new Vector3(x, 0f, z);
        var screen = camera.WorldToScreenPoint(point);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        bool hit = s.Physics.GetRayIntersection(ray, 100f, PhysicsLayers.AllLayers, out var result);

        Assert.Equal(expected, hit ? result.Collider!.GameObject.Name : "");
        if (expected == "raised")
        {
            // met where the ray first enters the solid: at the point aimed at
            Assert.Equal(Vector3.Distance(ray.Origin, point), result.Distance, 0.01f);
        }
    }

    private sealed class ApproximateVector(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code. A constant
        /// guarantees that, where a hash of the coordinates could separate two close points.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
