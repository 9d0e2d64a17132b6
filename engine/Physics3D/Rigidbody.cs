using System.Numerics;

namespace Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force over the step, divided by the mass.</summary>
    Force,
    /// <summary>An acceleration over the step, whatever the mass.</summary>
    Acceleration,
    /// <summary>A kick of momentum, divided by the mass.</summary>
    Impulse,
    /// <summary>A change of velocity, whatever the mass.</summary>
    VelocityChange,
}

/// <summary>
/// Moves its object and the boxes on it and below it in the 3D simulation: velocity, forces and gravity, stopped
/// by the other solid boxes it runs into. A kinematic body is moved only by its transform. It does not turn.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private Physics3DSystem? _system;
    private Vector3 _acceleration;

    public float Mass { get; set; } = 1f;

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    public Vector3 Velocity { get; set; }

    /// <summary>Kept for the callers that reset it; the body never turns.</summary>
    public Vector3 AngularVelocity { get; set; }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: _acceleration += force / Mass; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: Velocity += force / Mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>The velocity change of one step: gravity and the forces added since the last step, which are used up.</summary>
    internal void Integrate(float deltaTime, Vector3 gravity)
    {
        var acceleration = _acceleration + (UseGravity ? gravity : Vector3.Zero);
        _acceleration = Vector3.Zero;
        Velocity += acceleration * deltaTime;
    }

    protected internal override void OnEnable()
    {
        _system = World.GetSystem<Physics3DSystem>();
        _system.Add(this);
    }

    protected internal override void OnDisable() => _system?.Remove(this);
}
