/*
 * Plays scripted pointer input against a headless 600 by 600 host and checks how dragged objects,
 * the level list and the pointer queries respond. The camera stands 10 units above the origin, so
 * tests name world points, ScreenOf turns them into pixels, and the scripted input presses, moves
 * and releases there. A frame is stepped after each input change before results are read. xUnit
 * creates the class anew for each test case, so each has its own host and world, which Dispose
 * ends.
 */
using System.Numerics;
using Engine;
using Kestrin;

namespace Game.Tests.Gameplay;

/// <summary>The free mouse-drag components, the level list and the pointer queries, under a camera looking straight down.</summary>
public sealed class PrototypeTests : IDisposable
{
    /// <summary>
    /// Must differ from 0, Box's default layer, or the obstacle mask would take in the dragged mesh
    /// itself. The next layer up has to stay empty, because a pointer query expects to miss there.
    /// </summary>
    private const int ObstacleLayer = 9;

    private readonly HeadlessBackend _backend = new(600, 600);
    private readonly GameHost _host;

    public PrototypeTests()
    {
        _host = new GameHost(_backend);
        var eye = World.CreateObject("Camera");
        // No test hands the camera to a component; the tag marks it as the main one.
        eye.Tag = "MainCamera";
        eye.Transform.Position = new Vector3(0, 10, 0);
        // the camera's forward turned from +z to straight down
        eye.Transform.WorldRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        Camera = eye.AddComponent<Camera>();
        Step();
    }

    private World World => _host.World;

    private Camera Camera { get; }

    private ScriptedInput Input => _backend.Script;

    public void Dispose() => _host.Dispose();

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _host.Step();
        }
    }

    /// <summary>
    /// Points on one line from the eye share a pixel, so the height passed in matters: (2, 0, 1)
    /// and (1.8, 1, 0.9) give the same result.
    /// </summary>
    private Vector2 ScreenOf(Vector3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    private GameObject Box(string name, Vector3 at, Vector3 size, int layer = 0)
    {
        var obj = World.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = at;
        // The collider is centred on the object, so a box of height 1 at y 0.5 stands on y 0.
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>Presses on the point, holds while moving to the target, and holds there for the frames.</summary>
    private void PressAndMove(Vector3 from, Vector3 to, int holdFrames)
    {
        Input.Press(ScreenOf(from));
        Step();
        Input.MoveTo(ScreenOf(to));
        Step(holdFrames);
    }

    private void Release()
    {
        // Lets go where the pointer already is, so the release adds no movement of its own.
        Input.Release(World.Input.PointerPosition);
        Step();
    }

    /// <summary>
    /// The wall's near face is at x = 2 and the mesh reaches 0.5 to each side, so its centre cannot
    /// pass 1.5. The lower limit of 0.9 lets it stop a little short. The last row drags away from
    /// the wall, which must not hold the mesh back.
    /// </summary>
    public static TheoryData<float, float, bool, float, float> MeshDrags => new()
    {
        // toward x, toward z, wall at x = 2..3 on the obstacle layer, lowest and highest x reached
        { 3f, 0f, false, 2.95f, 3.05f },
        { 3f, 0f, true, 0.9f, 1.5f },
        { -2f, 0f, true, -2.05f, -1.95f },
    };

    [Theory]
    [MemberData(nameof(MeshDrags))]
    public void A_dragged_mesh_eases_after_the_pointer_and_stops_short_of_an_obstacle(float toX, float toZ, bool wall, float minX, float maxX)
    {
        var mesh = Box("mesh", Vector3.Zero, Vector3.One);
        var drag = mesh.AddComponent<DragController>();
        drag.obstacleMask = PhysicsLayers.MaskOf(ObstacleLayer);
        if (wall)
        {
            Box("wall", new Vector3(2.5f, 0, 0), new Vector3(1, 1, 4), ObstacleLayer);
        }
        Step();

        // The mesh eases toward the pointer instead of jumping, so it gets two seconds to arrive.
        PressAndMove(Vector3.Zero, new Vector3(toX, 0, toZ), 120);

        Assert.True(drag.IsDragged);
        Assert.InRange(mesh.Transform.Position.X, minX, maxX);
        Assert.Equal(0f, mesh.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_mesh_blocked_on_one_axis_still_follows_on_the_other_and_rests_after_release()
    {
        var mesh = Box("mesh", Vector3.Zero, Vector3.One);
        mesh.AddComponent<DragController>().obstacleMask = PhysicsLayers.MaskOf(ObstacleLayer);
        // Reaches from z = -10 to 10, so the mesh cannot slide round its end while following the
        // pointer to z = 3.
        Box("wall", new Vector3(2.5f, 0, 0), new Vector3(1, 1, 20), ObstacleLayer);
        Step();

        PressAndMove(Vector3.Zero, new Vector3(4, 0, 3), 120);
        Release();
        var rest = mesh.Transform.Position;
        // With the button up, moving the pointer to the far side must leave the mesh exactly where
        // it was.
        Input.MoveTo(ScreenOf(new Vector3(-4, 0, -4)));
        Step(30);

        Assert.InRange(rest.X, 0.9f, 1.5f);
        Assert.InRange(rest.Z, 2.95f, 3.05f);
        Assert.Equal(rest, mesh.Transform.Position);
    }

    [Fact]
    public void A_press_beside_the_mesh_does_not_drag_it_and_a_missing_collider_is_fitted_to_the_mesh()
    {
        var obj = World.CreateObject("mesh");
        var mesh = new Mesh();
        // The points span -1 to 1 in x, 0 to 0.5 in y and -0.5 to 0.5 in z. No collider is added,
        // so the controller has to fit one: centre (0, 0.25, 0), size (2, 0.5, 1).
        mesh.SetData([new(-1, 0, -0.5f), new(1, 0.5f, 0.5f), new(1, 0, -0.5f)], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [Vector2.Zero, Vector2.Zero, Vector2.Zero], [0, 1, 2]);
        obj.AddComponent<MeshRenderer>().Mesh = mesh;
        var drag = obj.AddComponent<DragController>();
        Step();

        // The press lands outside the mesh in both x and z, so the movement that follows, though
        // held, drags nothing.
        PressAndMove(new Vector3(3, 0, 3), new Vector3(-3, 0, 0), 30);

        Assert.False(drag.IsDragged);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        Assert.Equal(new Bounds(new Vector3(0, 0.25f, 0), new Vector3(2, 0.5f, 1)), drag.modelCollider!.Bounds);
    }

    [Fact]
    public void A_pushed_body_is_stopped_by_a_wall_and_halts_when_let_go()
    {
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        // Its near face is at x = 3, so the puck, 0.5 to each side, comes to rest with its centre
        // at 2.5 while the pointer goes on to 6.
        Box("wall", new Vector3(3.5f, 0.5f, 0), new Vector3(1, 1, 10));
        var body = Box("puck", new Vector3(0, 0.5f, 0), Vector3.One);
        var rb = body.AddComponent<Rigidbody>();
        var drag = body.AddComponent<DraggableObject>();
        Step();

        // the pointer aims at the drag plane, half a unit above the puck's start
        PressAndMove(new Vector3(0, 1f, 0), new Vector3(6, 1f, 0), 120);
        // Read before the release, while the puck is still being pushed against the wall.
        float pressed = body.Transform.Position.X;
        Release();

        Assert.Equal(0.5f, drag.dragPlaneY, 4);
        Assert.Equal(2.5f, pressed, 2);
        // Exactly zero one frame after the release: the body is halted, not left to slow down by
        // friction.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(0.5f, body.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_pushed_body_goes_after_the_pointer_without_passing_its_speed_cap()
    {
        var body = Box("puck", new Vector3(0, 0.5f, 0), Vector3.One);
        var rb = body.AddComponent<Rigidbody>();
        // There is no floor here, so gravity would pull the puck down during the run.
        rb.UseGravity = false;
        body.AddComponent<DraggableObject>();
        Step();
        var speeds = new List<float>();

        Input.Press(ScreenOf(new Vector3(0, 1f, 0)));
        Step();
        Input.MoveTo(ScreenOf(new Vector3(-5, 1f, 0)));
        // At 8 units a second, 40 frames cover at most about 5.3 units, just enough for the 5 to
        // the pointer.
        for (int frame = 0; frame < 40; frame++)
        {
            Step();
            speeds.Add(rb.Velocity.Length());
        }

        Assert.InRange(body.Transform.Position.X, -5.6f, -4.4f);
        Assert.All(speeds, s => Assert.True(s <= 8.001f, $"speed {s}"));
        // After eleven frames the puck is at most about 1.5 units along, still far from the
        // target, so it should be moving at the full cap.
        Assert.Equal(8f, speeds[10], 3);
    }

    [Fact]
    public void A_body_held_by_the_pointer_stays_still_swings_after_it_and_falls_when_let_go()
    {
        // a let-go ball keeps its swing: the floor is wide enough to catch it
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        // Its top is at y = 2.5, so the ball, centred at 3 with a half height of 0.5, starts out
        // resting on it.
        Box("stand", new Vector3(1, 1.25f, 0), new Vector3(1, 2.5f, 1));
        var ball = Box("ball", new Vector3(1, 3, 0), Vector3.One);
        var rb = ball.AddComponent<Rigidbody>();
        var drag = ball.AddComponent<PhysicsDrag>();
        Step();

        // Start and target are the same point, so the pointer holds still for a second and the
        // ball must not drift at all.
        PressAndMove(ball.Transform.Position, ball.Transform.Position, 60);
        var held = ball.Transform.Position;
        bool gravityWhileHeld = rb.UseGravity;
        Input.MoveTo(ScreenOf(new Vector3(4, 3, 0)));
        Step();
        float pulled = rb.Velocity.X;
        // The stand ends at x = 1.5, so a ball past 2.5 is clear of it and can fall to the floor.
        // The limit of 60 frames ends the loop if it never gets there.
        for (int frame = 0; frame < 60 && ball.Transform.Position.X < 2.5f; frame++)
        {
            Step();
        }
        Release();
        Step(180);

        Assert.Equal(new Vector3(1, 3, 0), held);
        Assert.False(gravityWhileHeld);
        Assert.True(pulled > 0f);
        // The distance from the eye at (0, 10, 0) to the ball's start at (1, 3, 0) is the root of
        // 1 + 49. It is read after the drag, so moving the pointer must not have changed it.
        Assert.Equal(MathF.Sqrt(50), drag.distance, 3);
        Assert.True(rb.UseGravity);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_level_list_shows_one_copy_at_a_time_under_itself_and_wraps_its_indexes()
    {
        var controller = World.CreateObject("Levels").AddComponent<ZovLevelController>();
        controller.Transform.Position = new Vector3(4, 0, 0);
        controller.levels = [Level("a", 60), Level("b", 90), Level("c", 120)];

        controller.LoadLevel(1);
        var first = controller.currentLevel!;
        // Three levels are listed, so index 5 wraps to 2, the level "c".
        controller.LoadLevel(5);
        var second = controller.currentLevel!;
        Step();

        Assert.StartsWith("c", second.Name);
        Assert.Equal(controller.Transform, second.Transform.Parent);
        // The templates stand at (7, 7, 7), so this shows the copy takes the controller's place
        // and not its template's.
        Assert.Equal(new Vector3(4, 0, 0), second.Transform.Position);
        Assert.True(first.IsDestroyed);
        Assert.Equal(second.Transform, controller.RootLevel);
        // Index 4 wraps to 1, the level with 90.
        Assert.Equal(90, controller.GetTimeLevel(4));

        // With this flag set, LoadLevel keeps the current copy and loads nothing; CloseLevel below
        // still removes it.
        controller.isDontDestroyLevel = true;
        controller.LoadLevel(0);
        Assert.Same(second, controller.currentLevel);

        controller.CloseLevel();
        Step();
        Assert.Null(controller.currentLevel);
        Assert.True(second.IsDestroyed);
        // With no level loaded, RootLevel falls back to the controller's own transform.
        Assert.Equal(controller.Transform, controller.RootLevel);
    }

    private ZovGameLevel Level(string name, int time)
    {
        var template = World.CreateObject(name);
        template.Transform.Position = new Vector3(7, 7, 7);
        return new ZovGameLevel { level = template, time = time };
    }

    [Theory]
    [InlineData(3, 0, 0)]
    [InlineData(3, 2, 2)]
    [InlineData(3, 3, 0)]
    [InlineData(3, 7, 1)]
    [InlineData(0, 5, 5)]
    public void Level_indexes_past_the_list_wrap_around(int count, int index, int expected)
    {
        var controller = World.CreateObject("Levels").AddComponent<ZovLevelController>();
        controller.levels = Enumerable.Range(0, count).Select(_ => new ZovGameLevel()).ToArray();

        // 7 in a list of 3 gives 1. An empty list has nothing to wrap by, so 5 comes back
        // unchanged and no division by zero occurs.
        Assert.Equal(expected, controller.GetIndexLevel(index));
    }

    [Fact]
    public void An_empty_level_list_or_a_level_without_template_fails_with_the_list_name()
    {
        var controller = World.CreateObject("Levels").AddComponent<ZovLevelController>();

        // No levels have been assigned yet. The message must carry the object's name, so that the
        // faulty list can be found in a scene.
        Assert.Contains("'Levels'", Assert.Throws<InvalidOperationException>(() => controller.LoadLevel(0)).Message);
        controller.levels = [new ZovGameLevel { time = 5 }];
        Assert.Contains("'Levels'", Assert.Throws<InvalidOperationException>(() => controller.LoadLevel(0)).Message);
        // A negative index is refused and does not wrap to the end of the list.
        Assert.Throws<ArgumentOutOfRangeException>(() => controller.GetIndexLevel(-1));
    }

    [Fact]
    public void Pointer_queries_answer_the_far_point_without_a_touch_and_meet_the_plane_and_boxes_with_one()
    {
        Box("target", new Vector3(2, 0.5f, 1), Vector3.One, ObstacleLayer);
        var pointer = new ZovInputController(World);
        Step();

        Assert.Equal(ZovInputController.NoPoint, pointer.GetMousePositionOnPlane(0));
        Assert.Equal(ZovInputController.NoPoint, pointer.GetMousePositionOnTarget(PhysicsLayers.AllLayers, 0));
        Assert.False(pointer.GetMouseRayCastHitOnTarget(PhysicsLayers.AllLayers, 0).Hit);
        Assert.Equal(0, pointer.IndexMouseTarget);

        Input.Press(ScreenOf(new Vector3(2, 0, 1)));
        Step();

        // Asked in the frame of the press, the only one in which the down state holds; the out
        // parameter gives the touch, 0.
        Assert.True(pointer.IsMouseDown() && pointer.IsMouseDown2() && pointer.IsMouseDown(out int id) && id == 0);
        Assert.Equal(1, pointer.TouchCount);
        // The plane query goes through the box to the ground at y = 0. That ray is the root of 4 +
        // 100 + 1 long; it meets the box's top at 0.9 of its length and the near plane at 0.03,
        // which leaves the 0.87 expected below.
        AssertNear(new Vector3(2, 0, 1), pointer.GetMousePositionOnPlane(0));
        // the ray from the camera's eye meets the box's top a tenth of the way short of the ground point
        AssertNear(new Vector3(1.8f, 1, 0.9f), pointer.GetMousePositionOnTarget(PhysicsLayers.MaskOf(ObstacleLayer), 0));
        // counted from the near plane, 0.3 ahead of the eye
        Assert.Equal(0.87f * MathF.Sqrt(105), pointer.RayDistance, 2);
        // Two ways to miss while touching: a layer without colliders, and touch index 1, which
        // does not exist. Both answer NoPoint.
        Assert.Equal(ZovInputController.NoPoint, pointer.GetMousePositionOnTarget(PhysicsLayers.MaskOf(ObstacleLayer + 1), 0));
        Assert.Equal(ZovInputController.NoPoint, pointer.GetMousePositionOnPlane(1));
    }

    [Fact]
    public void Pointer_states_and_the_plane_movement_follow_a_press_drag_and_release()
    {
        var pointer = new ZovInputController(World);
        var ground = new Plane(Vector3.UnitY, 0f);
        Input.Press(ScreenOf(Vector3.Zero));
        Step();
        Input.MoveTo(ScreenOf(new Vector3(1.5f, 0, -0.5f)));
        Step();

        Assert.True(pointer.IsMousePress());
        // One frame after the press it is held but no longer newly down, and the out parameter
        // reports -1 for no touch.
        Assert.False(pointer.IsMouseDown(out int none));
        Assert.Equal(-1, none);
        // The pointer went from the origin to this point within one frame, so the delta is the
        // whole way.
        AssertNear(new Vector3(1.5f, 0, -0.5f), pointer.PlanePostionDelta(ground));
        Assert.Equal(World.Input.PointerDelta, new Vector2(pointer.MouseDeltaPostion(0).X, pointer.MouseDeltaPostion(0).Y));
        Assert.Equal(0f, pointer.MousePostion(0).Z);

        Input.Release(World.Input.PointerPosition);
        Step();
        // The release shows for this one frame only, and the plane movement is already zero in it.
        Assert.True(pointer.IsMouseUp(0) && pointer.IsMouseUp2());
        Assert.False(pointer.IsMousePress());
        Assert.Equal(Vector3.Zero, pointer.PlanePostionDelta(ground));

        // A frame later the touch is gone, so the count, the up state and the position are back to
        // their empty values.
        Step();
        Assert.Equal(0, pointer.TouchCount);
        Assert.False(pointer.IsMouseUp(0));
        Assert.Equal(Vector3.Zero, pointer.MousePostion(0));
    }

    /// <summary>
    /// Points pass through pixels and back, so they are compared by distance with 0.01 allowed and
    /// not for equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
