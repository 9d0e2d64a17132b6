using nkast.Aether.Physics2D.Dynamics;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Engine;

/// <summary>
/// One simulation body and the colliders whose fixtures it carries. It follows its source transform: a pose
/// change made by anything but the simulation (a tween, a script) is carried into the body before each step.
/// </summary>
internal sealed class PhysicsBody
{
    private readonly List<LocalShape> _shapes = new();
    private Pose2D _simulatedBefore;

    public PhysicsBody(AWorld world, Transform source, Rigidbody2D? rigidbody, BodyType type)
    {
        Source = source;
        Rigidbody = rigidbody;
        Pose = Pose2D.Of(source);
        Native = world.CreateBody(Pose.Position.ToAether(), Pose.Angle, type);
        Native.IgnoreGravity = true;
        Native.Tag = this;
    }

    public Body Native { get; }

    /// <summary>Null for the static body a lone collider makes for itself.</summary>
    public Rigidbody2D? Rigidbody { get; }

    public Transform Source { get; }

    /// <summary>The pose the transform and the body last agreed on.</summary>
    public Pose2D Pose { get; private set; }

    public List<Collider2D> Colliders { get; } = new();

    /// <summary>Carries a transform change into the body; false when the transform did not move.</summary>
    public bool SyncFromTransform()
    {
        var pose = Pose2D.Of(Source);
        if (pose == Pose)
        {
            return false;
        }
        Pose = pose;
        Native.SetTransform(pose.Position.ToAether(), pose.Angle);
        Native.Awake = true;
        return true;
    }

    /// <summary>Places the body and its transform together, outside of a step.</summary>
    public void Teleport(Pose2D pose, bool rotate)
    {
        pose.ApplyTo(Source, rotate);
        Pose = Pose2D.Of(Source);
        Native.SetTransform(pose.Position.ToAether(), pose.Angle);
        Native.Awake = true;
    }

    public Pose2D SimulatedPose => new(Native.Position.ToNumerics(), Native.Rotation);

    /// <summary>Where the simulation had the body when the current step began.</summary>
    public Pose2D PoseBeforeStep => _simulatedBefore;

    public void BeginStep() => _simulatedBefore = SimulatedPose;

    /// <summary>After a step: writes where the simulation moved the body back into its transform.</summary>
    public void EndStep()
    {
        var after = SimulatedPose;
        if (after == _simulatedBefore)
        {
            return;
        }
        after.ApplyTo(Source, after.Angle != _simulatedBefore.Angle);
        Pose = Pose2D.Of(Source);
    }

    public void Attach(Collider2D collider)
    {
        collider.Body = this;
        Colliders.Add(collider);
        BuildFixtures(collider);
    }

    public void Detach(Collider2D collider)
    {
        RemoveFixtures(collider);
        Colliders.Remove(collider);
        collider.Body = null;
    }

    /// <summary>Drops and recreates the collider's fixtures from its current outline, placement and layer.</summary>
    public void BuildFixtures(Collider2D collider)
    {
        RemoveFixtures(collider);
        collider.Placement = Pose.LocalFrom(collider.Transform);
        collider.FilterLayer = CollisionFilter.ClampLayer(collider.GameObject.Layer);
        _shapes.Clear();
        collider.CollectShapes(_shapes);
        foreach (var local in _shapes)
        {
            var shape = local.ToBodyShape(collider.Placement);
            if (shape is null)
            {
                continue;
            }
            var fixture = Native.CreateFixture(shape);
            fixture.Tag = collider;
            fixture.IsSensor = collider.IsTrigger;
            collider.Fixtures.Add(fixture);
        }
        collider.ApplyMaterial();
        Rigidbody?.ApplyMass();
    }

    public void RebuildAll()
    {
        foreach (var c in Colliders)
        {
            BuildFixtures(c);
        }
    }

    private void RemoveFixtures(Collider2D collider)
    {
        foreach (var f in collider.Fixtures)
        {
            Native.Remove(f);
        }
        collider.Fixtures.Clear();
    }
}
