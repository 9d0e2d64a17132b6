using System.Numerics;
using NativeBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Engine;

/// <summary>
/// Puts its object, and the colliders on it and below it, into the 2D simulation. The body follows the
/// object's world x, y and turn about z; a dynamic or moving kinematic body writes its pose back after each step.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    private const float Rad2Deg = 180f / MathF.PI;
    private const float Deg2Rad = MathF.PI / 180f;

    private BodyType2D _bodyType = BodyType2D.Dynamic;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _mass = 1f;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints2D _constraints;
    private CollisionDetectionMode2D _collisionDetection;
    private bool _simulated = true;
    private Vector2? _moveTarget;
    private Physics2DSystem? _system;

    internal PhysicsBody? Body { get; private set; }

    /// <summary>The velocity the step started with, for the relative velocity of contacts.</summary>
    internal Vector2 VelocityBeforeStep { get; private set; }

    public BodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
            {
                return;
            }
            _bodyType = value;
            if (Body is not null)
            {
                Body.Native.BodyType = ToNative(value);
                ApplyConstraints();
                // The type change drops the body's contacts; new fixtures make them come back within the next step.
                Body.RebuildAll();
                Body.Native.Awake = true;
            }
        }
    }

    /// <summary>World x and y of the object.</summary>
    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set => Place(new Pose2D(value, Pose2D.Of(Transform).Angle), rotate: false);
    }

    /// <summary>Turn about z in degrees.</summary>
    public float Rotation
    {
        get => Pose2D.Of(Transform).Angle * Rad2Deg;
        set => Place(Pose2D.Of(Transform) with { Angle = value * Deg2Rad }, rotate: true);
    }

    /// <summary>Multiplies the world's gravity for this body.</summary>
    public float GravityScale { get; set; } = 1f;

    public Vector2 Velocity
    {
        get => Body is null ? _velocity : Body.Native.LinearVelocity.ToNumerics();
        set
        {
            _velocity = value;
            if (Body is not null)
            {
                Body.Native.LinearVelocity = value.ToAether();
                Body.Native.Awake = true;
            }
        }
    }

    /// <summary>Degrees per second about z.</summary>
    public float AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.Native.AngularVelocity * Rad2Deg;
        set
        {
            _angularVelocity = value;
            if (Body is not null)
            {
                Body.Native.AngularVelocity = value * Deg2Rad;
                Body.Native.Awake = true;
            }
        }
    }

    /// <summary>Mass of a dynamic body, whatever the size of its colliders.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be above zero.");
            }
            _mass = value;
            ApplyMass();
        }
    }

    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            _linearDrag = value;
            if (Body is not null)
            {
                Body.Native.LinearDamping = value;
            }
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = value;
            if (Body is not null)
            {
                Body.Native.AngularDamping = value;
            }
        }
    }

    public RigidbodyConstraints2D Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            ApplyConstraints();
        }
    }

    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => Constraints = value
            ? _constraints | RigidbodyConstraints2D.FreezeRotation
            : _constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>Continuous bodies are swept against dynamic bodies too, not only against fixed ones.</summary>
    public CollisionDetectionMode2D CollisionDetection
    {
        get => _collisionDetection;
        set
        {
            _collisionDetection = value;
            if (Body is not null)
            {
                Body.Native.IsBullet = value == CollisionDetectionMode2D.Continuous;
            }
        }
    }

    /// <summary>When off, the body and its colliders leave the simulation and every query, keeping their settings.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            _simulated = value;
            if (Body is not null)
            {
                Body.Native.Enabled = value;
            }
        }
    }

    public bool IsSleeping => Body is not null && !Body.Native.Awake;

    public void Sleep()
    {
        if (Body is not null)
        {
            Body.Native.Awake = false;
        }
    }

    public void WakeUp()
    {
        if (Body is not null)
        {
            Body.Native.Awake = true;
        }
    }

    /// <summary>
    /// Moves to <paramref name="target"/> during the next step as far as collisions allow (locked axes stay).
    /// Called each fixed update, it drags the body without letting it pass through others.
    /// </summary>
    public void MovePosition(Vector2 target)
    {
        if (Body is not null && _simulated)
        {
            _moveTarget = target;
        }
    }

    public int GetAttachedColliders(List<Collider2D> results)
    {
        if (Body is not null)
        {
            results.AddRange(Body.Colliders);
        }
        return Body?.Colliders.Count ?? 0;
    }

    protected internal override void OnEnable()
    {
        _system = World.GetSystem<Physics2DSystem>();
        Body = _system.CreateBody(Transform, this, ToNative(_bodyType));
        var native = Body.Native;
        native.LinearVelocity = _velocity.ToAether();
        native.AngularVelocity = _angularVelocity * Deg2Rad;
        native.LinearDamping = _linearDrag;
        native.AngularDamping = _angularDrag;
        native.IsBullet = _collisionDetection == CollisionDetectionMode2D.Continuous;
        native.Enabled = _simulated;
        ApplyConstraints();
        _system.AddRigidbody(this);
        ApplyMass();
    }

    protected internal override void OnDisable()
    {
        if (Body is null)
        {
            return;
        }
        _velocity = Velocity;
        _angularVelocity = AngularVelocity;
        _moveTarget = null;
        var body = Body;
        Body = null;
        _system?.RemoveRigidbody(this, body);
    }

    internal void ApplyMass()
    {
        if (Body is not null && _bodyType == BodyType2D.Dynamic && Body.Native.Mass != _mass)
        {
            Body.Native.Mass = _mass;
        }
    }

    /// <summary>Sets the velocity the step runs with: a pending move, gravity, then the locked axes cleared.</summary>
    internal void BeginStep(float dt, Vector2 gravity)
    {
        var body = Body!;
        var native = body.Native;
        body.BeginStep();
        var velocity = native.LinearVelocity.ToNumerics();
        if (_moveTarget is { } target)
        {
            var from = native.Position.ToNumerics();
            target = Locked(target, from);
            if (_bodyType == BodyType2D.Static)
            {
                body.Teleport(new Pose2D(target, native.Rotation), rotate: false);
                _moveTarget = null;
                body.BeginStep();
            }
            else
            {
                _moveTarget = target;
                velocity = (target - from) / dt;
                native.Awake = true;
            }
        }
        if (_bodyType == BodyType2D.Dynamic && native.Awake)
        {
            velocity += gravity * GravityScale * dt;
        }
        velocity = Locked(velocity, Vector2.Zero);
        if (FreezeRotation)
        {
            native.AngularVelocity = 0f;
        }
        native.LinearVelocity = velocity.ToAether();
        VelocityBeforeStep = velocity;
    }

    /// <summary>Puts locked coordinates back, finishes a move, then writes the pose to the transform.</summary>
    internal void EndStep()
    {
        var body = Body!;
        var native = body.Native;
        var before = body.PoseBeforeStep.Position;
        var now = native.Position.ToNumerics();
        if (_moveTarget is { } target)
        {
            _moveTarget = null;
            native.LinearVelocity = default;
            if (_bodyType == BodyType2D.Kinematic)
            {
                // Nothing stops a kinematic body, so it lands on the target exactly.
                now = target;
            }
        }
        var locked = Locked(now, before);
        if (locked != native.Position.ToNumerics())
        {
            native.SetTransform(locked.ToAether(), native.Rotation);
        }
        body.EndStep();
    }

    private Vector2 Locked(Vector2 value, Vector2 lockedValue) => new(
        (_constraints & RigidbodyConstraints2D.FreezePositionX) != 0 ? lockedValue.X : value.X,
        (_constraints & RigidbodyConstraints2D.FreezePositionY) != 0 ? lockedValue.Y : value.Y);

    private void ApplyConstraints()
    {
        if (Body is not null)
        {
            Body.Native.FixedRotation = FreezeRotation;
        }
    }

    private void Place(Pose2D pose, bool rotate)
    {
        if (Body is null)
        {
            pose.ApplyTo(Transform, rotate);
        }
        else
        {
            Body.Teleport(pose, rotate);
        }
    }

    private static NativeBodyType ToNative(BodyType2D type) => type switch
    {
        BodyType2D.Kinematic => NativeBodyType.Kinematic,
        BodyType2D.Static => NativeBodyType.Static,
        _ => NativeBodyType.Dynamic,
    };
}
