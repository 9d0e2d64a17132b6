using System.Numerics;

namespace Engine;

/// <summary>
/// One solid contact seen from one side. <see cref="Normal"/> points from <see cref="Other"/> toward
/// <see cref="OwnCollider"/>, the way the other surface pushes; <see cref="RelativeVelocity"/> is the own body's
/// velocity minus the other's, taken before the step that reported the contact.
/// </summary>
public sealed record Collision2D(
    Collider2D OwnCollider,
    Collider2D Other,
    IReadOnlyList<Vector2> ContactPoints,
    Vector2 Normal,
    Vector2 RelativeVelocity)
{
    public Rigidbody2D? OtherRigidbody => Other.AttachedRigidbody;

    public GameObject OtherGameObject => Other.GameObject;
}

/// <summary>The result of a ray or point query; <see cref="Collider"/> is null when nothing was hit.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    public bool Hit => Collider is not null;

    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    public Transform? Transform => Collider?.Transform;
}
