/*
 * Builds small 2D physics worlds for tests and supplies two behaviours to attach to their objects.
 * Object, Box and Body build on one another: Box adds a collider to a new object, and Body adds a
 * rigidbody to that. ContactLog records callbacks while the world steps, and Dragger issues moves
 * during fixed updates. The scene owns its TestWorld, so disposing the scene disposes the world.
 */
using System.Numerics;

namespace Engine.Tests.Physics2D;

/// <summary>A test world with helpers to place bodies and colliders.</summary>
public sealed class PhysicsScene : IDisposable
{
    public TestWorld Test { get; } = new();

    public World World => Test.World;

    public Physics2DSystem Physics => World.GetSystem<Physics2DSystem>();

    public void Step(int frames = 1) => Test.Step(frames);

    public GameObject Object(string name, Vector2 position, Transform? parent = null, int layer = 0)
    {
        var obj = World.CreateObject(name, parent);
        obj.Layer = layer;
        // Without a parent the position is in world space; with one it is local, so the parent's
        // own position and rotation shift where the object ends up.
        if (parent is null)
        {
            obj.Transform.Position = new Vector3(position, 0f);
        }
        else
        {
            obj.Transform.LocalPosition = new Vector3(position, 0f);
        }
        return obj;
    }

    public BoxCollider2D Box(string name, Vector2 position, Vector2 size, Transform? parent = null, bool trigger = false, int layer = 0)
    {
        var box = Object(name, position, parent, layer).AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A body with one box collider on the same object.</summary>
    public Rigidbody2D Body(string name, Vector2 position, Vector2 size, BodyType2D type, int layer = 0)
    {
        var box = Box(name, position, size, layer: layer);
        var body = box.GameObject.AddComponent<Rigidbody2D>();
        body.BodyType = type;
        return body;
    }

    public void Dispose() => Test.Dispose();
}

/// <summary>Records every trigger and collision callback its object receives, as "Kind:other".</summary>
public sealed class ContactLog : Behaviour, ITriggerHandler2D, ICollisionHandler2D
{
    public List<string> Events { get; } = new();

    /// <summary>
    /// Trigger callbacks add nothing here, so indexes match those of Events only while no trigger
    /// event has been logged.
    /// </summary>
    public List<Collision2D> Collisions { get; } = new();

    public Action<string>? OnEvent { get; set; }

    public void OnTriggerEnter2D(Collider2D other) => Add("TriggerEnter", other);

    public void OnTriggerStay2D(Collider2D other) => Add("TriggerStay", other);

    public void OnTriggerExit2D(Collider2D other) => Add("TriggerExit", other);

    public void OnCollisionEnter2D(Collision2D collision) => Add("CollisionEnter", collision);

    public void OnCollisionStay2D(Collision2D collision) => Add("CollisionStay", collision);

    public void OnCollisionExit2D(Collision2D collision) => Add("CollisionExit", collision);

    /// <summary>The events with runs of the same one collapsed, e.g. "TriggerStay:door" once for many steps.</summary>
    public List<string> Collapsed()
    {
        var result = new List<string>();
        foreach (var e in Events)
        {
            // Compares with the last kept entry alone, so an event that returns after a different
            // one is kept again: Stay, Stay, Exit, Stay becomes Stay, Exit, Stay.
            if (result.Count == 0 || result[^1] != e)
            {
                result.Add(e);
            }
        }
        return result;
    }

    private void Add(string kind, Collision2D collision)
    {
        // Stored before the overload below runs OnEvent, so a listener already finds the collision
        // in the list.
        Collisions.Add(collision);
        Add(kind, collision.Other);
    }

    private void Add(string kind, Collider2D other)
    {
        string e = $"{kind}:{other.GameObject.Name}";
        Events.Add(e);
        OnEvent?.Invoke(e);
    }
}

/// <summary>Moves its body toward a target on every fixed update, the way a finger drags a block.</summary>
public sealed class Dragger : Behaviour
{
    public Vector2? Target { get; set; }

    protected internal override void FixedUpdate()
    {
        // The target is not cleared on arrival, so the request repeats until Target is set to
        // null. The object needs a Rigidbody2D once a target is set, or the call below throws.
        if (Target is { } target)
        {
            GetComponent<Rigidbody2D>()!.MovePosition(target);
        }
    }
}
