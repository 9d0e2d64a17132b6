/*
 * Checks 3D bodies under gravity, forces and collisions, and the ray and box casts. Box and Body
 * place objects in a TestWorld that each test creates and disposes. Body tests step the world and
 * read position and velocity, while cast tests query Physics3DSystem without stepping. Boxes are
 * centred on their position, so expected distances come from half sizes.
 */
using System.Numerics;

namespace Engine.Tests.Physics3D;

public class Physics3DTests
{
    private static BoxCollider Box(TestWorld w, string name, Vector3 at, Vector3 size, int layer = 0)
    {
        var obj = w.Create(name);
        obj.Layer = layer;
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    private static Rigidbody Body(TestWorld w, string name, Vector3 at, Vector3 size)
    {
        var box = Box(w, name, at, size);
        return box.GameObject.AddComponent<Rigidbody>();
    }

    [Fact]
    public void A_falling_body_lands_flush_on_the_floor_and_stops()
    {
        using var w = new TestWorld();
        Box(w, "floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var body = Body(w, "crate", new Vector3(0, 3, 0), Vector3.One);

        w.Step(120);

        // The floor's top is at y 0, so a unit crate rests with its centre at 0.5.
        Assert.Equal(0.5f, body.Position.Y, 4);
        Assert.Equal(0f, body.Velocity.Y);
    }

    /// <summary>
    /// With mass 2, a force of 1 over one second gives 1 / 2 = 0.5 and an impulse of 2 gives 2 / 2
    /// = 1. Acceleration and VelocityChange ignore the mass and give 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.5f)]
    [InlineData(ForceMode.Acceleration, 2f, 1f)]
    [InlineData(ForceMode.Impulse, 2f, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    public void Forces_change_the_velocity_by_their_mode(ForceMode mode, float mass, float expectedSpeed)
    {
        using var w = new TestWorld();
        var body = Body(w, "puck", Vector3.Zero, Vector3.One);
        body.UseGravity = false;
        body.Mass = mass;
        // a force or an acceleration acts over one second of steps, a kick or a change at once
        bool continuous = mode is ForceMode.Force or ForceMode.Acceleration;
        var vector = continuous ? new Vector3(1, 0, 0) : new Vector3(2, 0, 0);
        for (int step = 0; step < (continuous ? 60 : 1); step++)
        {
            // A continuous push is added again before each step, 60 times in all.
            body.AddForce(vector, mode);
            w.Step();
        }

        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_blocks_a_moving_one()
    {
        using var w = new TestWorld();
        var wall = Body(w, "wall", new Vector3(3, 0, 0), new Vector3(1, 4, 4));
        wall.IsKinematic = true;
        var ball = Body(w, "ball", Vector3.Zero, Vector3.One);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(6, 0, 0);

        // The wall's face is at 2.5, so the ball stops at x 2 after about 20 steps. Unhindered it
        // would travel 6 units. The wall's gravity is left on, yet it must not move.
        w.Step(60);

        Assert.Equal(new Vector3(3, 0, 0), wall.Position);
        Assert.Equal(2f, ball.Position.X, 4);
        Assert.Equal(0f, ball.Velocity.X);
    }

    [Fact]
    public void A_ray_reports_the_nearest_box_with_its_face_and_skips_the_box_it_starts_in()
    {
        using var w = new TestWorld();
        var start = Box(w, "start", Vector3.Zero, Vector3.One);
        var near = Box(w, "near", new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        Box(w, "far", new Vector3(0, 0, 9), new Vector3(2, 2, 2));
        var physics = w.World.GetSystem<Physics3DSystem>();

        // A mask of -1 has all bits set and so covers every layer. The near box spans z 4 to 6,
        // giving distance 4, and the shorter ray of 3.9 ends just before it.
        Assert.True(physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 100, -1, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(4f, hit.Distance, 4);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.NotSame(start, hit.Collider);
        Assert.False(physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 3.9f, -1, out _));
    }

    [Theory]
    [InlineData(0.4f, true)]
    [InlineData(1.6f, false)]
    public void A_box_cast_finds_what_its_width_sweeps_over(float offset, bool hits)
    {
        using var w = new TestWorld();
        Box(w, "post", new Vector3(offset + 0.5f, 0, 6), Vector3.One);
        var physics = w.World.GetSystem<Physics3DSystem>();

        // The second argument holds half sizes, so the cast box covers x -0.5 to 0.5 and the post
        // starts at x offset. At 0.4 they overlap by 0.1, though a plain ray along z would miss.
        // The front face starts at z 0.5 and the post's is at 5.5, hence distance 5.
        bool found = physics.BoxCast(Vector3.Zero, new Vector3(0.5f), Vector3.UnitZ, 20, -1, out var hit);

        Assert.Equal(hits, found);
        if (hits)
        {
            Assert.Equal(5f, hit.Distance, 4);
        }
    }

    [Fact]
    public void Casts_see_only_the_layers_of_their_mask()
    {
        using var w = new TestWorld();
        Box(w, "ignored", new Vector3(0, 0, 3), Vector3.One, layer: 2);
        var counted = Box(w, "counted", new Vector3(0, 0, 6), Vector3.One, layer: 3);
        var physics = w.World.GetSystem<Physics3DSystem>();

        // The nearer box is on layer 2, outside the mask, so it must not block the ray either.
        Assert.True(physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 100, 1 << 3, out var hit));
        Assert.Same(counted, hit.Collider);
    }
}
