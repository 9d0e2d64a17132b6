using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Engine;

/// <summary>
/// The 2D simulation of one world. Each fixed step it carries transform changes into the bodies, steps,
/// writes moved bodies back to their transforms, then reports trigger and collision callbacks; callbacks run
/// only after the step, so handlers may freely destroy objects, switch colliders or change body types.
/// Created on first use by a rigidbody or collider.
/// </summary>
public sealed partial class Physics2DSystem : WorldSystem
{
    private const float PlacementTolerance = 1e-5f;

    private readonly AWorld _world = new(AVector2.Zero);
    private readonly List<Rigidbody2D> _rigidbodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly CollisionFilter _filter = new();
    private readonly ContactTracker _tracker = new();
    private readonly ContactCollector _collector;
    private ContactDispatcher? _dispatcher;
    private WorldPointerInput? _pointer;

    public Physics2DSystem()
    {
        _collector = new ContactCollector(_world, _filter, _tracker);
        _world.ContactManager.ContactFilter = (a, b) =>
            a.Tag is Collider2D ca && b.Tag is Collider2D cb && _filter.ShouldCollide(ca, cb);
    }

    /// <summary>Acceleration on dynamic bodies, scaled by each body's gravity scale; none by default.</summary>
    public Vector2 Gravity { get; set; }

    public PhysicsLayers Layers { get; } = new();

    public int RigidbodyCount => _rigidbodies.Count;

    public int ColliderCount => _colliders.Count;

    protected override void OnAttached()
    {
        _dispatcher = new ContactDispatcher(World);
        _pointer = new WorldPointerInput(this);
    }

    protected internal override void OnFixedStep(float deltaTime)
    {
        SyncTransforms();
        foreach (var rb in _rigidbodies)
        {
            if (rb.Body!.Native.Enabled)
            {
                rb.BeginStep(deltaTime, Gravity);
            }
        }
        _world.Step(deltaTime);
        foreach (var rb in _rigidbodies)
        {
            if (rb.Body!.Native.Enabled)
            {
                rb.EndStep();
            }
        }
        _tracker.BeginStep();
        _collector.Collect(_colliders);
        _tracker.Dispatch(_dispatcher!);
    }

    protected internal override void OnPointer() => _pointer!.Update();

    protected internal override void OnShutdown()
    {
        _tracker.Clear();
        _world.Clear();
    }

    /// <summary>
    /// Carries every transform change into the simulation: moved bodies and colliders, colliders re-parented
    /// under another body, changed scales and layers. Runs before each step and, by default, before queries.
    /// </summary>
    public void SyncTransforms()
    {
        foreach (var rb in _rigidbodies)
        {
            rb.Body!.SyncFromTransform();
        }
        foreach (var collider in _colliders)
        {
            Reattach(collider);
            var body = collider.Body!;
            if (body.Rigidbody is null)
            {
                body.SyncFromTransform();
            }
            if (collider.FilterLayer != CollisionFilter.ClampLayer(collider.GameObject.Layer)
                || !Same(collider.Placement, body.Pose.LocalFrom(collider.Transform)))
            {
                body.BuildFixtures(collider);
            }
            collider.ApplyMaterial();
        }
    }

    internal PhysicsBody CreateBody(Transform source, Rigidbody2D? rigidbody, BodyType type) =>
        new(_world, source, rigidbody, type);

    /// <summary>The rigidbody's body is ready: colliders on and below its object now belong to it.</summary>
    internal void AddRigidbody(Rigidbody2D rigidbody)
    {
        _rigidbodies.Add(rigidbody);
        foreach (var collider in rigidbody.GetComponentsInChildren<Collider2D>())
        {
            if (collider.Body is not null)
            {
                Reattach(collider);
            }
        }
    }

    internal void RemoveRigidbody(Rigidbody2D rigidbody, PhysicsBody body)
    {
        _rigidbodies.Remove(rigidbody);
        foreach (var collider in body.Colliders.ToArray())
        {
            Reattach(collider);
        }
        _world.Remove(body.Native);
    }

    internal void AddCollider(Collider2D collider)
    {
        _colliders.Add(collider);
        Reattach(collider);
    }

    internal void RemoveCollider(Collider2D collider)
    {
        _colliders.Remove(collider);
        collider.Body?.Detach(collider);
        DropOwnStaticBody(collider);
    }

    internal void ForgetCollider(Collider2D collider) => _filter.Forget(collider);

    internal void Rebuild(Collider2D collider) => collider.Body?.BuildFixtures(collider);

    /// <summary>Moves the collider onto the body it belongs to now, when that changed.</summary>
    private void Reattach(Collider2D collider)
    {
        var target = FindBody(collider);
        if (target == collider.Body)
        {
            return;
        }
        collider.Body?.Detach(collider);
        if (target.Rigidbody is not null)
        {
            DropOwnStaticBody(collider);
        }
        target.SyncFromTransform();
        target.Attach(collider);
    }

    /// <summary>The body of the nearest enabled rigidbody on the collider's object or above, else its own static body.</summary>
    private PhysicsBody FindBody(Collider2D collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            // by index: this runs for every collider on every step, and an enumerator of the list would be allocated
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody2D { Body: { } body })
                {
                    return body;
                }
            }
        }
        return collider.OwnStaticBody ??= CreateBody(collider.Transform, null, BodyType.Static);
    }

    private void DropOwnStaticBody(Collider2D collider)
    {
        if (collider.OwnStaticBody is { } own)
        {
            _world.Remove(own.Native);
            collider.OwnStaticBody = null;
        }
    }

    private static bool Same(Matrix3x2 a, Matrix3x2 b) =>
        MathF.Abs(a.M11 - b.M11) <= PlacementTolerance && MathF.Abs(a.M12 - b.M12) <= PlacementTolerance
        && MathF.Abs(a.M21 - b.M21) <= PlacementTolerance && MathF.Abs(a.M22 - b.M22) <= PlacementTolerance
        && MathF.Abs(a.M31 - b.M31) <= PlacementTolerance && MathF.Abs(a.M32 - b.M32) <= PlacementTolerance;
}
