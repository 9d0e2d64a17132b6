namespace Engine;

/// <summary>Two colliders in a fixed order (older first), so a pair has one key whichever side reports it.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(Collider2D a, Collider2D b)
    {
        bool swap = a.InstanceId > b.InstanceId;
        First = swap ? b : a;
        Second = swap ? a : b;
    }

    public Collider2D First { get; }

    public Collider2D Second { get; }

    public bool Contains(Collider2D c) => ReferenceEquals(First, c) || ReferenceEquals(Second, c);

    public bool Equals(ColliderPair other) => ReferenceEquals(First, other.First) && ReferenceEquals(Second, other.Second);

    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);

    public override int GetHashCode() => HashCode.Combine(First.InstanceId, Second.InstanceId);
}
