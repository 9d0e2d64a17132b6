/*
 * Covers bodies whose colliders sit on child objects, and how a collider's body changes as the
 * object tree changes. TwoCellBlock builds the usual shape, a body with two unit cells centred
 * half a unit to either side of it. The tests then step the scene and compare AttachedRigidbody,
 * GetAttachedColliders, bounds and transforms. The rule they hold to is that a collider belongs to
 * the nearest body above it, and a collider with none above is static.
 */
using System.Numerics;

namespace Engine.Tests.Physics2D;

public class CompoundBodyTests
{
    /// <summary>A block body with two cells, each two levels below it (block / visual / cell).</summary>
    private static (Rigidbody2D Body, BoxCollider2D Left, BoxCollider2D Right) TwoCellBlock(PhysicsScene s, string name, Vector2 at)
    {
        var block = s.Object(name, at);
        var visual = s.Object("visual", Vector2.Zero, block.Transform);
        var left = s.Box($"{name}-left", new Vector2(-0.5f, 0f), Vector2.One, visual.Transform);
        var right = s.Box($"{name}-right", new Vector2(0.5f, 0f), Vector2.One, visual.Transform);
        // The body is added after its cells, so it has to take over colliders that already exist
        // below it.
        var body = block.AddComponent<Rigidbody2D>();
        // Without this, a hit on one cell could turn the block and spoil the position checks.
        body.FreezeRotation = true;
        return (body, left, right);
    }

    [Fact]
    public void Child_colliders_move_with_their_body_and_either_one_stops_it()
    {
        using var s = new PhysicsScene();
        var (body, left, right) = TwoCellBlock(s, "block", Vector2.Zero);
        s.Box("wall", new Vector2(4f, 0f), new Vector2(1f, 4f));
        // The target lies beyond the wall, so it is contact that ends the movement, not arrival.
        body.GameObject.AddComponent<Dragger>().Target = new Vector2(10f, 0f);

        s.Step(30);

        Assert.Same(body, left.AttachedRigidbody);
        Assert.Same(body, right.AttachedRigidbody);
        var attached = new List<Collider2D>();
        Assert.Equal(2, body.GetAttachedColliders(attached));
        // The right cell meets the wall face at x 3.5, so the body's centre stops about one unit before it.
        Assert.Equal(2.5f, body.Position.X, 1);
        Assert.Equal(body.Position.X + 0.5f, right.Transform.Position.X, 4);
        Assert.Equal(right.Bounds.Center.X - 1f, left.Bounds.Center.X, 3);
    }

    [Fact]
    public void Trigger_callbacks_reach_both_the_cell_and_the_body_object()
    {
        using var s = new PhysicsScene();
        var (body, _, right) = TwoCellBlock(s, "block", Vector2.Zero);
        var bodyLog = body.GameObject.AddComponent<ContactLog>();
        var cellLog = right.GameObject.AddComponent<ContactLog>();
        // The door spans x 0.7 to 1.7. The right cell covers 0 to 1 and overlaps it, while the
        // left cell ends at 0, so the body's event can come from one cell alone.
        s.Box("door", new Vector2(1.2f, 0f), Vector2.One, trigger: true);

        s.Step();

        Assert.Equal(new[] { "TriggerEnter:door" }, cellLog.Events);
        Assert.Equal(new[] { "TriggerEnter:door" }, bodyLog.Events);
    }

    [Fact]
    public void A_cell_moved_under_another_body_follows_that_body_from_the_next_step()
    {
        using var s = new PhysicsScene();
        var (first, _, moved) = TwoCellBlock(s, "first", Vector2.Zero);
        var (second, _, _) = TwoCellBlock(s, "second", new Vector2(0f, 3f));
        s.Step();

        // Child 0 is the second block's "visual". The cell keeps its world place at y 0, three
        // units below its new body at y 3, and that offset must hold from then on.
        moved.Transform.SetParent(second.Transform.GetChild(0));
        second.Velocity = new Vector2(0f, 2f);
        s.Step(30);

        Assert.Same(second, moved.AttachedRigidbody);
        var attached = new List<Collider2D>();
        Assert.Equal(1, first.GetAttachedColliders(attached));
        Assert.Equal(3, second.GetAttachedColliders(attached));
        // The moved cell kept its world place when re-parented (the old neighbour nudges it a little apart)
        // and now rides up with the second body.
        Assert.InRange(moved.Transform.Position.X, 0.5f, 0.52f);
        Assert.Equal(second.Position.Y - 3f, moved.Bounds.Center.Y, 3);
        // 30 steps at 60 per second are half a second, so speed 2 lifts the body from 3 to about
        // 4.
        Assert.True(second.Position.Y > 3.9f);
        Assert.Equal(moved, s.Physics.OverlapPoint(new Vector2(0.6f, second.Position.Y - 3f)));
        // The cell has left its old place, and the first block's remaining cell ends at x 0, so
        // nothing covers this point.
        Assert.Null(s.Physics.OverlapPoint(new Vector2(0.6f, 0f)));
    }

    [Fact]
    public void Removing_a_member_body_hands_its_cells_to_the_group_body_above_and_back()
    {
        using var s = new PhysicsScene();
        var group = s.Object("group", Vector2.Zero);
        var groupBody = group.AddComponent<Rigidbody2D>();
        groupBody.BodyType = BodyType2D.Kinematic;
        var (member, left, right) = TwoCellBlock(s, "member", new Vector2(1f, 0f));
        member.Transform.SetParent(group.Transform);

        // Destroys the body component, not its object, so the cells stay in the tree and the next
        // body above is the group's.
        s.World.Destroy(member);
        s.Step();
        Assert.Same(groupBody, left.AttachedRigidbody);
        Assert.Same(groupBody, right.AttachedRigidbody);

        groupBody.Velocity = new Vector2(0f, 1f);
        s.Step(60);
        // Speed 1 for 60 steps is one unit, which shows that the cells really ride on the group
        // body.
        Assert.Equal(1f, right.Bounds.Center.Y, 2);

        // A new body nearer to the cells takes them back at once, with no step in between;
        // disabling the group body must then make no difference.
        var unlinked = member.GameObject.AddComponent<Rigidbody2D>();
        Assert.Same(unlinked, left.AttachedRigidbody);
        groupBody.Enabled = false;
        Assert.Same(unlinked, right.AttachedRigidbody);
    }

    [Fact]
    public void A_lone_collider_is_static_scenery_and_a_scaled_parent_scales_its_shape()
    {
        using var s = new PhysicsScene();
        var board = s.Object("board", new Vector2(5f, 5f));
        board.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        var cell = s.Box("cell", new Vector2(1f, 0f), Vector2.One, board.Transform);
        var round = s.Object("round", new Vector2(-1f, 0f), board.Transform).AddComponent<CircleCollider2D>();

        s.Step();

        Assert.Null(cell.AttachedRigidbody);
        // Local x 1 under scale 2 lands at 5 + 2 = 7, and the unit box grows to 2 by 3, so its
        // lower corner is (6, 3.5).
        AssertRect(new Rect(6f, 3.5f, 2f, 3f), cell.Bounds);
        // A circle under uneven scale takes the larger axis.
        AssertRect(new Rect(1.5f, 3.5f, 3f, 3f), round.Bounds);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Width, actual.Width, 4);
        Assert.Equal(expected.Height, actual.Height, 4);
    }
}
