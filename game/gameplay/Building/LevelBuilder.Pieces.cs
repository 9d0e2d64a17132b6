/*
 * Puts the frame, inner walls, doors and gates of a level into the scene while Build holds the
 * world's lifecycle suspended. AddWalls takes the frame's stretches from FrameRuns, which leaves
 * out the door openings, and sends them and the level's own walls through AddWall. AddDoor builds
 * what stands in those openings, with LockHalf making the two bars of its lock, and AddGate makes
 * a coloured slab on one cell. Doors and gates have their component's fields filled first and
 * their setup calls made last. Sizes take a cell as two units, and a smaller z is nearer the
 * viewer.
 */
using System.Numerics;
using Engine;

namespace Kestrin;

// The walls, doors, gates and blocks of a board.
public static partial class LevelBuilder
{
    /// <summary>
    /// Frame and inner walls share the returned "Walls" node, which Build stores on the map
    /// manager.
    /// </summary>
    private static Transform AddWalls(BuildContext c, Transform root)
    {
        var level = c.Level;
        var walls = c.Child(root, "Walls");
        foreach (var (from, to, outward) in FrameRuns(level))
        {
            // Corners lie on the board's edge, so the bar's centre line moves out by half its
            // thickness (0.12) and its inner face ends up on that edge instead of covering part of
            // the outer cells.
            var a = LevelGeometry.Corner(level, from) + outward * (WallThickness / 2);
            var b = LevelGeometry.Corner(level, to) + outward * (WallThickness / 2);
            AddWall(c, walls, a, b, WallColor.Purple_Left, c.Look.Frame);
        }
        foreach (var wall in level.Walls)
        {
            AddWall(c, walls, LevelGeometry.Corner(level, wall.From), LevelGeometry.Corner(level, wall.To), wall.Color, null);
        }
        return walls;
    }

    /// <summary>The runs of the frame along each side between the doors' openings, in corner coordinates.</summary>
    private static IEnumerable<(GridCell From, GridCell To, Vector2 Outward)> FrameRuns(LevelDefinition level)
    {
        foreach (var side in new[] { DirectionRotation.Bottom, DirectionRotation.Top, DirectionRotation.Left, DirectionRotation.Right })
        {
            bool horizontal = side is DirectionRotation.Bottom or DirectionRotation.Top;
            int length = horizontal ? level.Width : level.Height;
            int line = side switch { DirectionRotation.Top => level.Height, DirectionRotation.Right => level.Width, _ => 0 };
            // Cell indices along this side that a door covers; as a set, neighbouring or
            // overlapping doors simply merge.
            var open = level.Doors.Where(d => d.Side == side).SelectMany(d => Enumerable.Range(d.From, d.Span)).ToHashSet();
            GridCell Corner(int i) => horizontal ? new GridCell(i, line) : new GridCell(line, i);
            int start = 0;
            for (int i = 0; i <= length; i++)
            {
                // A run closes at a door cell or at the side's end. With length 6 and a door from
                // 2 over 2 cells, i = 2 yields 0 to 2, i = 3 yields nothing because start is
                // already 3, and i = 6 yields 4 to 6. The loop must reach i == length or the last
                // run is lost.
                if (i == length || open.Contains(i))
                {
                    if (i > start)
                    {
                        yield return (Corner(start), Corner(i), side.ToVector2());
                    }
                    start = i + 1;
                }
            }
        }
    }

    private static void AddWall(BuildContext c, Transform parent, Vector2 a, Vector2 b, WallColor color, Material? look)
    {
        var centre = (a + b) / 2;
        // The mesh reaches half a thickness past both ends, so walls that share a corner overlap
        // there and leave no notch.
        float length = Vector2.Distance(a, b) + WallThickness;
        // Only axis-aligned walls are handled: whatever isn't vertical within the tolerance is
        // laid out as horizontal.
        bool vertical = MathF.Abs(a.X - b.X) < 0.001f;
        var obj = c.Child(parent, "Wall", new Vector3(centre, 0));
        var wall = obj.GameObject.AddComponent<ZovWall>();
        wall.colorWall = color;
        var size = vertical ? new Vector2(WallThickness, length) : new Vector2(length, WallThickness);
        // the collider runs exactly from corner to corner, so a block may pass right beside the wall's end
        float span = Vector2.Distance(a, b) - 0.02f;
        // A wall 4 units long gets a collider of 3.98 by 0.2 under a mesh of 4.24 by 0.24.
        c.Collider(obj, vertical ? new Vector2(WallCollider, span) : new Vector2(span, WallCollider));
        var mesh = c.Renderer(obj, "Mesh", c.Meshes.Bar(size.X, size.Y, WallDepth), look ?? c.Look.FrameLight, new Vector3(0, 0, -WallDepth / 2));
        wall.meshWallTF = mesh.Transform;
        // Only inner walls, which pass no look, list their mesh here; a frame wall keeps the
        // material it was given, and code that goes through renderersWall finds nothing on it.
        wall.renderersWall = look is null ? [mesh] : [];
    }

    // A door in its own turned frame: blocks leave along −y, the edge of the board is the line y = 1, and the
    // opening runs along x from the pivot (cell 0) over the span, toward +x for bottom and right doors.
    private static void AddDoor(BuildContext c, Transform parent, LevelDoor model)
    {
        float angle = model.Side.ToAngle() ?? 0f;
        float sign = model.Side is DirectionRotation.Bottom or DirectionRotation.Right ? 1f : -1f;
        // The pivot is the centre of cell 0, so the opening's middle is span − 1 units away. A
        // bottom door of span 3 has mid 2 and width 6 and covers x from −1 to 5; a top door of the
        // same span covers 1 to −5.
        float mid = sign * (model.Span - 1);
        float width = 2f * model.Span;
        var obj = c.Child(parent, $"Door_{model.Color}", new Vector3(LevelGeometry.DoorPivot(c.Level, model), 0));
        obj.GameObject.Layer = DoorLayer;
        var door = obj.GameObject.AddComponent<ZovDoor>();
        door.colorDoor = model.Color;
        door.directionDoor = model.Side;
        door.doorStatus = model.Status;
        door.isIceDoor = model.IsIced;
        // The trigger covers y from 0 to 1.5, across the board's edge, and is 0.1 narrower than
        // the opening at each end. The solid "Stop" below fills the full width from 0.6 to 1, and
        // needs its own node as it is no trigger.
        c.Collider(obj, new Vector2(width - 0.2f, 1.5f), new Vector2(mid, 0.75f), trigger: true);
        c.Collider(c.Child(obj, "Stop"), new Vector2(width, 0.4f), new Vector2(mid, 0.8f));

        var frame = c.Child(obj, "Mesh");
        door.meshDoorTF = frame;
        // posts[0] is the end beside cell 0 on every side, because sign flips along with mid; the
        // lock halves below rely on that order.
        var posts = new[] { mid - sign * (width / 2), mid + sign * (width / 2) };
        var renderers = new List<Renderer>
        {
            c.Renderer(frame, "Mat", c.Meshes.Bar(width - 0.5f, 1.1f, 0.12f), null, new Vector3(mid, 0.55f, -0.06f)),
            c.Renderer(frame, "Back", c.Meshes.Bar(width + 0.5f, 0.4f, 0.9f), null, new Vector3(mid, 0.05f, -0.45f)),
        };
        foreach (float x in posts)
        {
            renderers.Add(c.Renderer(frame, "Post", c.Meshes.Bar(0.4f, 1.5f, 1.2f), null, new Vector3(x, 0.45f, -0.6f)));
        }
        // These parts were made without a material, unlike the star, which has its own and stays
        // out of the array.
        door.renderersDoor = renderers.ToArray();
        var star = c.Renderer(frame, "Star", c.Meshes.Star(0.45f), c.Look.StarMark, new Vector3(mid, 0.55f, -0.13f));
        door.starlayerTransform = star.Transform;

        var lockNode = c.Child(obj, "Lock");
        var doorLock = lockNode.GameObject.AddComponent<ZovDoorLock>();
        // Each half reaches a quarter of the width inward from its post to its bar's centre. With
        // span 3 the bars cover −1 to 2 and 2 to 5, meeting at mid.
        doorLock.doorLockL = LockHalf(c, lockNode, posts[0], sign * width / 4);
        doorLock.doorLockR = LockHalf(c, lockNode, posts[1], -sign * width / 4);
        door.doorLock = doorLock;

        var ice = c.Renderer(obj, "Ice", c.Meshes.Bar(width - 0.2f, 1.4f, 0.9f), c.Look.Ice, new Vector3(mid, 0.6f, -0.45f));
        door.iceDoorTransform = ice.Transform;
        // The ice node exists on every door, but only an iced one gets the counter with its number
        // and flash.
        if (model.IsIced)
        {
            var counter = ice.GameObject.AddComponent<ZovIceDoor>();
            counter.door = door;
            counter.iceNum = model.Ice;
            counter.iceTxt = Label(c, ice.Transform, new Vector3(0, 0, -0.45f - DigitsLift), c.Look.Ink, 1.2f);
            counter.gameEffectTransform = Flash(c, ice.Transform, new Vector3(0, 0, -0.5f));
            counter.OnValidate();
        }

        var burst = c.Child(obj, "Burst", new Vector3(mid, 0.8f, -0.6f)).GameObject.AddComponent<ParticleEmitter>();
        PropEffects.Burst(burst, 18, 0.6f, new FloatRange(0.35f, 0.6f), new FloatRange(2f, 5f), new FloatRange(0.15f, 0.3f), 70f);
        door.ptclBlockBreaks = [burst];

        // These calls come after direction, colour, status, renderers, lock and ice node are
        // assigned; a new part of the door has to be hooked up above them.
        door.SetDirection();
        door.SetColor();
        door.ToggleIceStatus();
        door.SetDoorStatus();
    }

    /// <summary>
    /// The node sits at the post and the bar is offset from it by reach, so moving or scaling the
    /// half works from the post. The sign of reach gives the direction and its size half the bar's
    /// length.
    /// </summary>
    private static Transform LockHalf(BuildContext c, Transform parent, float postX, float reach)
    {
        var half = c.Child(parent, "Half", new Vector3(postX, 0.55f, 0));
        c.Renderer(half, "Bar", c.Meshes.Bar(MathF.Abs(reach) * 2f, 0.5f, 0.7f), c.Look.Metal, new Vector3(reach, 0, -0.5f));
        return half;
    }

    private static void AddGate(BuildContext c, Transform parent, LevelGate model)
    {
        var obj = c.Child(parent, $"Gate_{model.Color}", new Vector3(LevelGeometry.CellCentre(c.Level, model.Cell), 0));
        var gate = obj.GameObject.AddComponent<ZovGD>();
        gate.colorName = model.Color;
        gate.meshBlock = c.Renderer(obj, "Body", c.Meshes.Slab(1.7f, 0.55f), c.Look.Block(model.Color), new Vector3(0, 0, -0.275f));
        var stripes = c.Child(obj, "Stripes");
        for (int i = -1; i <= 1; i++)
        {
            // Stripes at y −0.45, 0 and 0.45, just in front of the body's face at −0.55.
            c.Renderer(stripes, "Stripe", c.Meshes.Bar(1.3f, 0.16f, 0.08f), c.Look.Mark, new Vector3(0, i * 0.45f, -0.6f));
        }
        var collider = c.Child(obj, "Collider");
        // Slightly smaller than the two-unit cell, leaving 0.05 free on each side.
        c.Collider(collider, new Vector2(1.9f, 1.9f));
        gate.colliderGDs = collider.GameObject.AddComponent<ZovColliderGD>();
        gate.SetupColorBlock();
    }
}
