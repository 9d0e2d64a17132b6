/*
 * Checks the arithmetic that places things on the board: snapping, directions and the camera's
 * position, then the background picture and base plate as they stand in a running stage. The first
 * group calls pure functions with tables of numbers. The second builds a GameplayStage and tests
 * coverage by geometry: outlines are reduced to convex shapes, and the sign of Cross tells on
 * which side of an edge a point lies.
 */
using System.Numerics;
using Kestrin;

namespace Game.Tests.Gameplay;

public class GeometryTests
{
    /// <summary>
    /// Block cells are 2 units wide, so results are even numbers. 3.0 lies halfway between 2 and 4
    /// and goes to 2, and -3.0 goes to -2; ordinary rounding of halves would treat some of these
    /// rows differently.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 2f)]
    [InlineData(3.1f, 4f)]
    [InlineData(3.0f, 2f)]
    [InlineData(-3.0f, -2f)]
    [InlineData(-3.1f, -4f)]
    [InlineData(1.0f, 0f)]
    [InlineData(-0.9f, 0f)]
    [InlineData(5.0f, 4f)]
    public void Blocks_snap_to_the_nearest_cell_and_a_half_cell_goes_toward_zero(float at, float snapped)
    {
        // Y gets the negated value, so a row tests both signs at once, and the Z of 7 must come
        // back as 0.
        var p = GridSnap.RoundPostion(new Vector3(at, -at, 7f), GridSnap.BlockCell);

        Assert.Equal(new Vector3(snapped, -snapped, 0f), p);
    }

    /// <summary>
    /// The same rule with a cell of 1: 1.5 goes to 1, toward zero, where rounding halves to even
    /// would give 2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(1.6f, 2f)]
    [InlineData(-2.6f, -3f)]
    public void Walls_snap_to_whole_units(float at, float snapped) =>
        Assert.Equal(snapped, GridSnap.RoundPostion(new Vector3(at, 0, 0), GridSnap.WallCell).X);

    /// <summary>
    /// Probes use another rule than the snaps: 3.5 goes to 4 here, while going toward zero would
    /// give 3.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.51f, 3)]
    public void Probes_round_to_the_nearest_whole_number_halves_to_even(float at, int rounded) =>
        Assert.Equal(rounded, GridSnap.Probe(at));

    /// <summary>
    /// Bottom is the direction without a turn, and the comparison is exact, so Top must be -180 and
    /// not the equivalent 180.
    /// </summary>
    [Theory]
    [InlineData(DirectionRotation.Top, 0f, 1f, -180f)]
    [InlineData(DirectionRotation.Left, -1f, 0f, -90f)]
    [InlineData(DirectionRotation.Right, 1f, 0f, 90f)]
    [InlineData(DirectionRotation.Bottom, 0f, -1f, 0f)]
    public void Directions_give_their_vector_and_turn(DirectionRotation direction, float x, float y, float angle)
    {
        Assert.Equal(new Vector2(x, y), direction.ToVector2());
        Assert.Equal(angle, direction.ToAngle());
    }

    /// <summary>
    /// The cast makes a value outside the enum. The vector falls back to up, but the angle is null,
    /// so callers of ToAngle have to handle the missing turn.
    /// </summary>
    [Fact]
    public void A_value_that_is_no_direction_points_up_and_has_no_turn()
    {
        Assert.Equal(new Vector2(0, 1), ((DirectionRotation)7).ToVector2());
        Assert.Null(((DirectionRotation)7).ToAngle());
    }

    /// <summary>
    /// X is 0 for an odd width and -1 for an even one, whose centre lies half a 2-unit cell to the
    /// left. Y is a fifth of Z in these rows, as with -1.6 and -8, and a taller or larger board or
    /// screen moves the camera further back.
    /// </summary>
    [Theory]
    [InlineData(7, 7, 1080, 1920, 0f, -1.6f, -8f)]
    [InlineData(6, 6, 1080, 1920, -1f, -1f, -5f)]
    [InlineData(8, 10, 1080, 1920, -1f, -2.8f, -14f)]
    [InlineData(7, 7, 1080, 2340, 0f, -2.535f, -12.675f)]
    [InlineData(7, 7, 1440, 1920, 0f, -1.2f, -6f)]
    public void The_camera_rig_fits_the_board_in_cells_to_the_screen(int w, int h, float width, float height, float x, float y, float z)
    {
        var root = ZovCameraManager.RootPosition(new Vector2(w, h), width, height);

        Assert.Equal(x, root.X, 3);
        Assert.Equal(y, root.Y, 3);
        Assert.Equal(z, root.Z, 3);
    }

    [Theory]
    // a wide and a tall picture, small and large in pixels: each covers the whole view and fills it on one side
    [InlineData(64, 32)]
    [InlineData(1080, 1920)]
    [InlineData(300, 2400)]
    public void The_background_picture_covers_the_view_whatever_its_size(int width, int height)
    {
        using var stage = new GameplayStage(Fixtures.OneBlock("Red", "Red"));
        var background = ZovCameraManager.Of(stage.World)!.mSpriteR_Bg!;

        background.Sprite = Engine.Sprite.Create(new Engine.Texture2D(width, height));
        // The picture is swapped after the stage was built, so a frame has to run before its new
        // scale can be read.
        stage.Step();

        var scale = background.Transform.LocalScale;
        Assert.Equal(scale.X, scale.Y);
        Assert.True(CoversScreen(stage.Camera, background.Transform.Position, background.Sprite.Bounds * scale.X), "the picture leaves an edge of the view bare");
        // Shrunk by 2 percent the picture must fail to cover, which bounds how much larger than
        // the view it may be.
        Assert.False(CoversScreen(stage.Camera, background.Transform.Position, background.Sprite.Bounds * scale.X * 0.98f), "the picture is larger than it needs");
    }

    [Fact]
    public void The_base_plate_lies_under_the_board_out_to_its_corner_tiles()
    {
        using var stage = new GameplayStage(Fixtures.OneBlock("Red", "Red"));
        stage.StartLevel();
        var renderers = stage.Level.GetComponentsInChildren<Engine.MeshRenderer>();
        // Gathers the vertices of the renderers with this name in world space and drops Z, so
        // plate and tiles can be compared as flat shapes.
        Vector2[] WorldXY(string name) => renderers.Where(r => r.GameObject.Name == name)
            .SelectMany(r => r.Mesh!.Vertices.Select(v => r.Transform.TransformPoint(v)))
            .Select(v => new Vector2(v.X, v.Y))
            .ToArray();
        var tiles = WorldXY("TilesLight").Concat(WorldXY("TilesDark")).ToArray();
        var min = new Vector2(tiles.Min(t => t.X), tiles.Min(t => t.Y));
        var max = new Vector2(tiles.Max(t => t.X), tiles.Max(t => t.Y));
        var outline = ConvexHull(WorldXY("Plate"));

        foreach (var corner in new[] { min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y) })
        {
            // With a counter-clockwise outline a point is inside when it lies on or left of all
            // edges; the small negative limit lets a corner on the edge pass despite float error.
            bool inside = Enumerable.Range(0, outline.Length)
                .All(i => Cross(outline[(i + 1) % outline.Length] - outline[i], corner - outline[i]) >= -1e-4f);
            Assert.True(inside, $"the board's corner {corner} shows the sky through the plate");
        }
    }

    // the tilted camera sees the picture as a four-sided shape: every corner of the screen must fall inside it
    private static bool CoversScreen(Engine.Camera camera, Vector3 center, Vector2 size)
    {
        // The corners are listed going round the picture, so that neighbours in the array are the
        // ends of a real edge.
        var quad = new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) }
            .Select(c => camera.WorldToScreenPoint(center + new Vector3(c.Item1 * size.X / 2, c.Item2 * size.Y / 2, 0)))
            .Select(p => new Vector2(p.X, p.Y))
            .ToArray();
        var px = camera.PixelRect;
        var screenCorners = new[] { new Vector2(px.X, px.Y), new Vector2(px.X + px.Width, px.Y), new Vector2(px.X, px.Y + px.Height), new Vector2(px.X + px.Width, px.Y + px.Height) };
        return screenCorners.All(corner =>
        {
            var sides = Enumerable.Range(0, 4).Select(i => Cross(quad[(i + 1) % 4] - quad[i], corner - quad[i])).ToArray();
            // Either sign is accepted because the projected corners may run clockwise or
            // counter-clockwise. The 0.5 is a limit on the cross product, not a distance in
            // pixels.
            return sides.All(side => side >= -0.5f) || sides.All(side => side <= 0.5f);
        });
    }

    // the plate is convex: its outline is the hull of its points, counter-clockwise
    private static Vector2[] ConvexHull(IEnumerable<Vector2> points)
    {
        // The sort order is what makes the hull work: one pass from left to right builds the lower
        // edge, and the reversed pass builds the upper one.
        var sorted = points.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        var hull = new List<Vector2>();
        foreach (var pass in new[] { sorted, Enumerable.Reverse(sorted).ToList() })
        {
            int start = hull.Count;
            foreach (var p in pass)
            {
                // Drops the last point while it makes no left turn, which also removes points on a
                // straight edge. Counting from start keeps the second pass from eating into the
                // first. For the unit square, (0, 1) is dropped in the first pass when (1, 0)
                // arrives, as the cross product is -1.
                while (hull.Count >= start + 2 && Cross(hull[^1] - hull[^2], p - hull[^2]) <= 0)
                {
                    hull.RemoveAt(hull.Count - 1);
                }
                hull.Add(p);
            }
            // The last point of a pass is the first of the other, so it is removed to keep it from
            // appearing twice.
            hull.RemoveAt(hull.Count - 1);
        }
        return hull.ToArray();
    }

    /// <summary>
    /// Positive when b points to the left of a: (1, 0) and (0, 1) give 1, and swapped they give -1.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
