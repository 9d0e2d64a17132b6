namespace Engine;

/// <summary>Surface values of a collider; one material may be shared by many colliders.</summary>
public sealed class PhysicsMaterial2D
{
    public PhysicsMaterial2D()
    {
    }

    public PhysicsMaterial2D(float friction, float bounciness)
    {
        Friction = friction;
        Bounciness = bounciness;
    }

    public float Friction { get; set; } = 0.4f;

    /// <summary>0 keeps no speed after an impact, 1 bounces back at full speed.</summary>
    public float Bounciness { get; set; }
}
