/*
 * Checks how 2D bodies move under drags, axis locks, transform moves, parenting, bounces and
 * repeated runs. Each test builds its own PhysicsScene, gives bodies a velocity or a Dragger
 * target, steps the world and compares the resulting poses. A step lasts 1/60 second: the parented
 * test expects 6 units per second to give 1 unit in 10 steps. Tests that set no gravity expect
 * none to act.
 */
using System.Numerics;

namespace Engine.Tests.Physics2D;

public class MovementTests
{
    public enum Obstacle
    {
        StaticCollider,
        KinematicBody,
        StaticBody,
    }

    /// <summary>
    /// The three kinds give the same box, 4 high and centred on y 0, so a unit block sliding along
    /// the x axis meets its flat face.
    /// </summary>
    private static void PlaceObstacle(PhysicsScene s, Obstacle kind, float x, float width)
    {
        var size = new Vector2(width, 4f);
        switch (kind)
        {
            case Obstacle.StaticCollider:
                s.Box("wall", new Vector2(x, 0f), size);
                break;
            case Obstacle.KinematicBody:
                s.Body("wall", new Vector2(x, 0f), size, BodyType2D.Kinematic);
                break;
            case Obstacle.StaticBody:
                s.Body("wall", new Vector2(x, 0f), size, BodyType2D.Static);
                break;
        }
    }

    /// <summary>
    /// The wall's near face is at 5 - 0.05 = 4.95, so a block of half-width 0.5 must stop with its
    /// centre at about 4.45. Both targets lie beyond the wall; 1000 asks for a move thousands of
    /// times the wall's thickness, which tests tunnelling.
    /// </summary>
    [Theory]
    [InlineData(Obstacle.StaticCollider, 1000f)]
    [InlineData(Obstacle.StaticCollider, 6f)]
    [InlineData(Obstacle.KinematicBody, 1000f)]
    [InlineData(Obstacle.KinematicBody, 6f)]
    [InlineData(Obstacle.StaticBody, 1000f)]
    public void A_dragged_block_stops_at_a_thin_obstacle_and_never_passes_it(Obstacle obstacle, float targetX)
    {
        using var s = new PhysicsScene();
        PlaceObstacle(s, obstacle, 5f, 0.1f);
        var block = s.Body("block", Vector2.Zero, Vector2.One, BodyType2D.Dynamic);
        block.FreezeRotation = true;
        block.GameObject.AddComponent<Dragger>().Target = new Vector2(targetX, 0f);

        // The Dragger repeats its request, so the block keeps pressing on the wall. Checking after
        // every step also catches a passage that is later undone.
        for (int frame = 0; frame < 90; frame++)
        {
            s.Step();
            float right = block.Transform.Position.X + 0.5f;
            Assert.True(right <= 4.95f + 0.01f, $"frame {frame}: block edge at {right} passed the wall face at 4.95");
        }
        Assert.InRange(block.Transform.Position.X, 4.4f, 4.45f);
        Assert.Equal(0f, block.Transform.Position.Y, 3);
        Assert.Equal(Vector2.Zero, block.Velocity);
    }

    [Fact]
    public void A_drag_to_a_free_target_arrives_there_and_does_not_coast_on()
    {
        using var s = new PhysicsScene();
        var block = s.Body("block", Vector2.Zero, Vector2.One, BodyType2D.Dynamic);
        var drag = block.GameObject.AddComponent<Dragger>();
        drag.Target = new Vector2(1.5f, -1f);
        s.Step();
        Assert.Equal(1.5f, block.Position.X, 4);
        Assert.Equal(-1f, block.Position.Y, 4);

        // Without a target the Dragger asks for no move, so movement in these steps could only be
        // speed left over from the drag.
        drag.Target = null;
        s.Step(5);
        Assert.Equal(1.5f, block.Position.X, 4);
        Assert.Equal(Vector2.Zero, block.Velocity);
    }

    [Theory]
    [InlineData(RigidbodyConstraints2D.FreezePositionX)]
    [InlineData(RigidbodyConstraints2D.FreezePositionY)]
    public void An_axis_lock_holds_the_coordinate_exactly_while_the_other_axis_moves(RigidbodyConstraints2D locked)
    {
        bool lockX = locked == RigidbodyConstraints2D.FreezePositionX;
        // Lets one test body serve both locks. With X locked, Axes(1.5, 2.5) gives (2.5, 1.5);
        // with Y locked it gives (1.5, 2.5).
        Vector2 Axes(float free, float across) => lockX ? new Vector2(across, free) : new Vector2(free, across);
        using var s = new PhysicsScene();
        var block = s.Body("block", Vector2.Zero, Vector2.One, BodyType2D.Dynamic);
        block.Constraints = locked | RigidbodyConstraints2D.FreezeRotation;
        block.Velocity = new Vector2(2f, 2f);
        var log = block.GameObject.AddComponent<ContactLog>();
        // A second body runs into the block across the locked axis; the lock must hold through the impact.
        var pusher = s.Body("pusher", Axes(1.5f, 2.5f), Vector2.One, BodyType2D.Dynamic);
        // The 1.5 gap closes at 4 units per second in 0.375 seconds, about 23 steps. The block has
        // then slid 0.75 along its free axis and still overlaps the pusher's path.
        pusher.Velocity = Axes(0f, -4f);

        for (int frame = 0; frame < 60; frame++)
        {
            s.Step();
            var p = block.Transform.Position;
            Assert.Equal(0f, lockX ? p.X : p.Y);
            Assert.Equal(0f, block.Rotation, 3);
        }
        var end = block.Transform.Position;
        Assert.True((lockX ? end.Y : end.X) > 0.5f);
        Assert.Contains("CollisionEnter:pusher", log.Events);
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_pushes_a_dynamic_body_and_blocks_a_drag()
    {
        using var s = new PhysicsScene();
        var slider = s.Body("slider", new Vector2(-3f, 0f), Vector2.One, BodyType2D.Kinematic);
        var block = s.Body("block", Vector2.Zero, Vector2.One, BodyType2D.Dynamic);
        block.FreezeRotation = true;

        // Moved through the transform only, as a tween would; the next steps must see it there.
        slider.Transform.Position = new Vector3(2f, 0f, 0f);
        // The slider now covers x 1.5 to 2.5, so the dragged block has to rest against it with its
        // centre near 1.
        block.GameObject.AddComponent<Dragger>().Target = new Vector2(10f, 0f);
        s.Step(30);

        Assert.Equal(2f, slider.Position.X);
        Assert.InRange(block.Position.X, 0.9f, 1f + 0.001f);
    }

    [Fact]
    public void A_dynamic_body_writes_its_pose_into_a_parented_transform()
    {
        using var s = new PhysicsScene();
        var board = s.Object("board", new Vector2(10f, 5f));
        board.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        // The board's quarter turn maps local (1, 0) to (0, 1), so the box starts at world (10,
        // 6). Velocity is in world space and raises world y to 7, although that is the board's
        // local x.
        var box = s.Box("block", new Vector2(1f, 0f), Vector2.One, board.Transform);
        var body = box.GameObject.AddComponent<Rigidbody2D>();
        body.Velocity = new Vector2(0f, 6f);
        Assert.Equal(10f, body.Position.X, 4);
        Assert.Equal(6f, body.Position.Y, 4);

        s.Step(10);

        Assert.Equal(10f, box.Transform.Position.X, 3);
        Assert.Equal(7f, box.Transform.Position.Y, 3);
        Assert.Equal(0f, box.Transform.Position.Z);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void The_material_bounciness_decides_whether_a_body_bounces_off_a_wall(float bounciness, bool bounces)
    {
        using var s = new PhysicsScene();
        s.Box("wall", new Vector2(3f, 0f), new Vector2(1f, 4f));
        var ball = s.Body("ball", Vector2.Zero, Vector2.One, BodyType2D.Dynamic);
        ball.FreezeRotation = true;
        var material = new PhysicsMaterial2D(0f, 0f);
        ball.GetComponent<BoxCollider2D>()!.Material = material;
        // A shared material changed after it was assigned still counts.
        material.Bounciness = bounciness;
        // The wall's face is at 2.5, so the ball touches it at x 2 after 0.25 seconds, halfway
        // through the 30 steps.
        ball.Velocity = new Vector2(8f, 0f);

        s.Step(30);

        if (bounces)
        {
            Assert.True(ball.Velocity.X < -7f, $"velocity {ball.Velocity}");
        }
        else
        {
            Assert.InRange(ball.Velocity.X, -0.5f, 0.5f);
        }
    }

    [Fact]
    public void The_same_inputs_give_bit_identical_results()
    {
        static List<Vector3> Run()
        {
            using var s = new PhysicsScene();
            s.Physics.Gravity = new Vector2(0f, -9.81f);
            s.Box("floor", new Vector2(0f, -3f), new Vector2(20f, 1f));
            var bodies = new List<Rigidbody2D>();
            for (int i = 0; i < 12; i++)
            {
                // Integer division makes rows of four: body 5 starts at (-0.95, 1.1), turned by
                // 35.
                var b = s.Body($"b{i}", new Vector2(i % 4 * 1.05f - 2f, i / 4 * 1.1f), new Vector2(0.9f, 0.9f), BodyType2D.Dynamic);
                b.Rotation = i * 7f;
                bodies.Add(b);
            }
            bodies[0].GameObject.AddComponent<Dragger>().Target = new Vector2(3f, 2f);
            var trace = new List<Vector3>();
            for (int f = 0; f < 120; f++)
            {
                s.Step();
                foreach (var b in bodies)
                {
                    trace.Add(new Vector3(b.Position, b.Rotation));
                }
            }
            return trace;
        }

        // Compares 1440 poses in order, 12 bodies over 120 steps, with no tolerance, from two
        // separately built scenes.
        Assert.Equal(Run(), Run());
    }
}
