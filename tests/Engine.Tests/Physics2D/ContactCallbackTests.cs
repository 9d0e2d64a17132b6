/*
 * Checks the trigger and collision callbacks that bodies and colliders receive as they meet, stay
 * together and part. Most tests build a scene with BlockAndDoor, step it, and read the order of
 * events from the ContactLog on either side. The lifecycle under test is one enter, a stay for
 * each further step, and one exit. It must survive body type switches, removal of a participant
 * and handlers that change the scene or throw during delivery.
 */
using System.Numerics;

namespace Engine.Tests.Physics2D;

public class ContactCallbackTests
{
    /// <summary>
    /// The door covers x 2.5 to 3.5 and the block is one unit wide, so they overlap while the
    /// block's centre lies between x 2 and 4. Starting the block at 0 leaves it clear of the door,
    /// and starting it at 3 puts it fully inside.
    /// </summary>
    private static (Rigidbody2D Block, ContactLog BlockLog, BoxCollider2D Door, ContactLog DoorLog) BlockAndDoor(PhysicsScene s, Vector2 blockAt)
    {
        var door = s.Box("door", new Vector2(3f, 0f), new Vector2(1f, 2f), trigger: true);
        var doorLog = door.GameObject.AddComponent<ContactLog>();
        var block = s.Body("block", blockAt, Vector2.One, BodyType2D.Dynamic);
        block.FreezeRotation = true;
        return (block, block.GameObject.AddComponent<ContactLog>(), door, doorLog);
    }

    [Fact]
    public void A_body_passing_through_a_trigger_gets_enter_then_a_stay_every_step_then_exit_on_both_sides()
    {
        using var s = new PhysicsScene();
        var (block, blockLog, _, doorLog) = BlockAndDoor(s, Vector2.Zero);
        // 60 steps at speed 6 carry the block from 0 to 6, well past the far edge at 4, so the
        // exit falls within the run.
        block.Velocity = new Vector2(6f, 0f);

        s.Step(60);

        // Collapsed shows the run of stays as one entry, so the number of stays is checked on the
        // raw events below.
        Assert.Equal(new[] { "TriggerEnter:door", "TriggerStay:door", "TriggerExit:door" }, blockLog.Collapsed());
        Assert.Equal(new[] { "TriggerEnter:block", "TriggerStay:block", "TriggerExit:block" }, doorLog.Collapsed());
        // Overlap lasts from x = 2 to x = 4 (edges touching do not count): about 2 / 6 s at 60 steps per second.
        Assert.InRange(blockLog.Events.Count(e => e == "TriggerStay:door"), 17, 20);
        Assert.Empty(blockLog.Collisions);
    }

    [Fact]
    public void A_block_released_as_kinematic_inside_a_static_trigger_keeps_reporting_stay_until_moved_out()
    {
        using var s = new PhysicsScene();
        var (block, blockLog, _, doorLog) = BlockAndDoor(s, Vector2.Zero);
        block.GameObject.AddComponent<Dragger>().Target = new Vector2(3f, 0f);
        s.Step(5);
        block.GetComponent<Dragger>()!.Target = null;
        // Neither side is dynamic from here on, yet the pair must go on reporting.
        block.BodyType = BodyType2D.Kinematic;
        // Drops the events of the drag so that the counts below start from the release.
        blockLog.Events.Clear();
        doorLog.Events.Clear();

        s.Step(12);
        Assert.Equal(Enumerable.Repeat("TriggerStay:door", 12), blockLog.Events);
        Assert.Equal(Enumerable.Repeat("TriggerStay:block", 12), doorLog.Events);

        // Snapped back through its transform, as a tween does.
        block.Transform.Position = new Vector3(0f, 0f, 0f);
        s.Step();
        Assert.Equal("TriggerExit:door", blockLog.Events[^1]);
        Assert.Equal("TriggerExit:block", doorLog.Events[^1]);
        s.Step(3);
        // Twelve stays and one exit make 13; the three further steps must add nothing.
        Assert.Equal(13, blockLog.Events.Count);
    }

    [Fact]
    public void Switching_the_body_type_keeps_trigger_and_collision_contacts_without_a_gap()
    {
        using var s = new PhysicsScene();
        var (block, blockLog, _, _) = BlockAndDoor(s, new Vector2(3f, 0f));
        block.BodyType = BodyType2D.Kinematic;
        // The neighbour's left edge meets the block's right edge at x 3.5, so the block has a
        // solid contact and a trigger contact at the same time.
        s.Body("neighbour", new Vector2(4f, 0f), Vector2.One, BodyType2D.Dynamic);
        s.Step(3);
        block.BodyType = BodyType2D.Dynamic;
        s.Step(3);
        block.BodyType = BodyType2D.Kinematic;
        s.Step(3);

        Assert.Equal(
            new[] { "CollisionEnter:neighbour", "TriggerEnter:door", "CollisionStay:neighbour", "TriggerStay:door" },
            blockLog.Events.Take(4));
        // Past the two enters, stays alone may appear. A contact rebuilt by a type switch would
        // show up here as an extra exit or enter.
        Assert.Equal(
            new[] { "CollisionStay:neighbour", "TriggerStay:door" },
            blockLog.Events.Skip(2).Distinct());
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Removal
    {
        DisableCollider,
        DeactivateObject,
        DestroyObject,
    }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    public void Removing_a_trigger_while_something_overlaps_it_raises_exit_once(Removal removal)
    {
        using var s = new PhysicsScene();
        var (block, blockLog, door, _) = BlockAndDoor(s, new Vector2(3f, 0f));
        block.BodyType = BodyType2D.Kinematic;
        // The first step raises enter and the second stay, so the removal happens in the middle of
        // an overlap.
        s.Step(2);

        switch (removal)
        {
            case Removal.DisableCollider:
                door.Enabled = false;
                break;
            case Removal.DeactivateObject:
                door.GameObject.SetActive(false);
                break;
            case Removal.DestroyObject:
                s.World.Destroy(door.GameObject);
                break;
        }
        s.Step(4);

        Assert.Equal(new[] { "TriggerEnter:door", "TriggerStay:door", "TriggerExit:door" }, blockLog.Collapsed());
        // Counted on the raw events, since repeated exits in a row would look like one in the
        // collapsed list.
        Assert.Single(blockLog.Events, "TriggerExit:door");
        // At y 0.9 the point is inside the door, which reaches y 1, but above the block, whose top
        // is at 0.5. A hit could therefore come from the door alone.
        Assert.Null(s.Physics.OverlapPoint(new Vector2(3f, 0.9f)));
    }

    [Fact]
    public void Handlers_may_disable_colliders_and_destroy_objects_while_callbacks_are_delivered()
    {
        using var s = new PhysicsScene();
        var errors = new List<string>();
        s.World.Log.MessageReceived += (message, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception)
            {
                errors.Add(message);
            }
        };
        // Block and other each start 0.1 from the door, on opposite sides, and close in at 0.05
        // per step. Both enter in the same step, so the handler below changes the scene while
        // callbacks for that step are being delivered.
        var (block, blockLog, door, doorLog) = BlockAndDoor(s, new Vector2(1.9f, 0f));
        var other = s.Body("other", new Vector2(4.1f, 0f), Vector2.One, BodyType2D.Dynamic);
        var otherLog = other.GameObject.AddComponent<ContactLog>();
        block.Velocity = new Vector2(3f, 0f);
        other.Velocity = new Vector2(-3f, 0f);
        doorLog.OnEvent = e =>
        {
            if (e == "TriggerEnter:block")
            {
                door.Enabled = false;
                s.World.Destroy(block.GameObject);
            }
        };

        s.Step(10);

        Assert.Empty(errors);
        // The other body still gets its enter, followed by an exit because the door was disabled.
        Assert.Equal(new[] { "TriggerEnter:door", "TriggerExit:door" }, otherLog.Collapsed());
        // The destroyed block keeps the enter it received and gets no exit.
        Assert.Equal("TriggerEnter:door", blockLog.Events.Single());
        // A destroyed object converts to false although the reference itself is not null.
        Assert.False(block.GameObject);
    }

    [Fact]
    public void A_body_taken_out_of_the_simulation_leaves_triggers_and_queries_until_put_back()
    {
        using var s = new PhysicsScene();
        var (block, blockLog, _, _) = BlockAndDoor(s, new Vector2(3f, 0f));
        s.Step(2);

        block.Simulated = false;
        // The first of these steps raises the exit and the second must stay silent.
        s.Step(2);
        Assert.Equal(new[] { "door" }, s.Physics.OverlapPointAll(new Vector2(3f, 0f)).Select(c => c.GameObject.Name));
        // Putting the body back starts a new contact, so the block gets a fresh enter instead of a
        // stay.
        block.Simulated = true;
        s.Step();

        Assert.Equal(new[] { "TriggerEnter:door", "TriggerStay:door", "TriggerExit:door", "TriggerEnter:door" }, blockLog.Events);
        Assert.Equal(new[] { "door", "block" }, s.Physics.OverlapPointAll(new Vector2(3f, 0f)).Select(c => c.GameObject.Name));
    }

    private sealed class Throwing : Behaviour, ITriggerHandler2D
    {
        public void OnTriggerEnter2D(Collider2D other) => throw new InvalidOperationException("handler failed");
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_other_handlers_still_run()
    {
        using var s = new PhysicsScene();
        var errors = new List<string>();
        // Records messages of every type, so the final check also shows that nothing else was
        // logged.
        s.World.Log.MessageReceived += (message, _, type) => errors.Add($"{type}:{message}");
        var (block, blockLog, door, doorLog) = BlockAndDoor(s, new Vector2(3f, 0f));
        door.GameObject.AddComponent<Throwing>();
        s.Step();

        Assert.Equal(new[] { "TriggerEnter:block" }, doorLog.Events);
        Assert.Equal(new[] { "TriggerEnter:door" }, blockLog.Events);
        Assert.Equal(new[] { "Exception:InvalidOperationException: handler failed" }, errors);
    }

    [Fact]
    public void A_block_pushed_into_a_wall_reports_the_collision_with_its_normal_and_approach_speed()
    {
        using var s = new PhysicsScene();
        s.Box("wall", new Vector2(3f, 0f), new Vector2(1f, 4f));
        var block = s.Body("block", Vector2.Zero, Vector2.One, BodyType2D.Dynamic);
        block.FreezeRotation = true;
        var log = block.GameObject.AddComponent<ContactLog>();
        var drag = block.GameObject.AddComponent<Dragger>();
        // A short first move leaves the block clear of the wall face at x 2.5; the next target
        // drives it into the wall, and the last pulls it away to raise the exit.
        drag.Target = new Vector2(0.5f, 0f);
        s.Step(2);
        drag.Target = new Vector2(3f, 0f);
        s.Step(10);
        drag.Target = new Vector2(0f, 0f);
        s.Step(3);

        Assert.Equal(new[] { "CollisionEnter:wall", "CollisionStay:wall", "CollisionExit:wall" }, log.Collapsed());
        var enter = log.Collisions[0];
        Assert.Same(block.GetComponent<BoxCollider2D>(), enter.OwnCollider);
        // The normal points from the wall back towards the block, whereas the relative velocity
        // has the sign of the block's approach.
        Assert.Equal(-1f, enter.Normal.X, 3);
        Assert.Equal(0f, enter.Normal.Y, 3);
        Assert.True(enter.RelativeVelocity.X > 10f);
        // Two flat faces meet along an edge, which gives two points, both near the wall face.
        Assert.Equal(2, enter.ContactPoints.Count);
        Assert.All(enter.ContactPoints, p => Assert.InRange(p.X, 2.45f, 2.55f));
    }
}
