/*
 * Fills the tracker with records of the collider pairs that touch in the world's present state,
 * solid contacts first and trigger overlaps second. For triggers, a bounding box query around each
 * fixture offers candidates to OnCandidate, which filters them and then runs a finer overlap test.
 * That callback receives only the candidate, so the trigger's side reaches it through _trigger,
 * _triggerFixture and _triggerShape, which Collect must set before each query.
 */
using nkast.Aether.Physics2D.Dynamics;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Engine;

/// <summary>
/// Gathers what touches after a step. Solid contacts come from the simulation. Trigger overlaps are measured
/// here for every trigger, whatever the body types: the simulation makes no contact between two bodies that are
/// not dynamic, yet a kinematic block resting in a static trigger must keep reporting. A trigger pair counts
/// when at least one side has a rigidbody.
/// </summary>
internal sealed class ContactCollector
{
    private readonly AWorld _world;
    private readonly CollisionFilter _filter;
    private readonly ContactTracker _tracker;
    private readonly WorldShape _triggerShape = new();
    private readonly WorldShape _otherShape = new();
    private readonly QueryReportFixtureDelegate _onCandidate;
    private Collider2D? _trigger;
    private Fixture? _triggerFixture;

    public ContactCollector(AWorld world, CollisionFilter filter, ContactTracker tracker)
    {
        _world = world;
        _filter = filter;
        _tracker = tracker;
        _onCandidate = OnCandidate;
    }

    public void Collect(IReadOnlyList<Collider2D> colliders)
    {
        CollectSolidContacts();
        foreach (var collider in colliders)
        {
            if (!collider.IsTrigger)
            {
                continue;
            }
            _trigger = collider;
            foreach (var fixture in collider.Fixtures)
            {
                // Without proxies a fixture is not in the broad phase, so it takes no part in
                // overlaps.
                if (fixture.ProxyCount == 0 || !_triggerShape.SetFixture(fixture))
                {
                    continue;
                }
                _triggerFixture = fixture;
                var bounds = _triggerShape.Bounds;
                _world.QueryAABB(_onCandidate, ref bounds);
            }
        }
        _trigger = null;
        _triggerFixture = null;
    }

    private void CollectSolidContacts()
    {
        foreach (var contact in _world.ContactList)
        {
            var fa = contact.FixtureA;
            var fb = contact.FixtureB;
            if (!contact.IsTouching || !contact.Enabled || fa.IsSensor || fb.IsSensor
                || fa.Tag is not Collider2D a || fb.Tag is not Collider2D b)
            {
                continue;
            }
            var pair = new ColliderPair(a, b);
            // Colliders made of several fixtures can have several contacts; these share one
            // record, so points add up while the normal stays the first contact's.
            var record = _tracker.Get(pair, isTrigger: false, out bool created);
            contact.GetWorldManifold(out var normal, out var points);
            for (int i = 0; i < contact.Manifold.PointCount; i++)
            {
                record.Points.Add(points[i].ToNumerics());
            }
            if (created)
            {
                var n = normal.ToNumerics();
                // The simulation's normal runs from fixture A to B, the record's from First to
                // Second. If A is Second, (0, 1) is stored as (0, -1).
                record.Normal = ReferenceEquals(pair.First, a) ? n : -n;
            }
        }
    }

    private bool OnCandidate(Fixture fixture)
    {
        var trigger = _trigger!;
        // Returning true keeps the query going, so a rejected candidate does not hide later ones.
        if (fixture.Tag is not Collider2D other || ReferenceEquals(other, trigger) || fixture.Body == _triggerFixture!.Body
            || (trigger.AttachedRigidbody is null && other.AttachedRigidbody is null)
            || !_filter.ShouldCollide(trigger, other))
        {
            return true;
        }
        var pair = new ColliderPair(trigger, other);
        // Two overlapping triggers find each other from both sides; Has skips the repeated shape
        // test.
        if (!_tracker.Has(pair) && _otherShape.SetFixture(fixture) && ConvexOverlap.Test(_triggerShape, _otherShape))
        {
            _tracker.Get(pair, isTrigger: true, out _);
        }
        return true;
    }
}
