using System.Numerics;

namespace Engine;

/// <summary>What one step saw of one touching or overlapping pair.</summary>
internal sealed class ContactRecord
{
    public ContactRecord(ColliderPair pair, bool isTrigger)
    {
        Pair = pair;
        IsTrigger = isTrigger;
        FirstBodyObject = pair.First.AttachedRigidbody?.GameObject;
        SecondBodyObject = pair.Second.AttachedRigidbody?.GameObject;
        FirstVelocity = pair.First.AttachedRigidbody?.VelocityBeforeStep ?? Vector2.Zero;
        SecondVelocity = pair.Second.AttachedRigidbody?.VelocityBeforeStep ?? Vector2.Zero;
    }

    public ColliderPair Pair { get; }

    public bool IsTrigger { get; }

    /// <summary>Kept from the step that saw the pair, so an exit still reaches a body that has gone since.</summary>
    public GameObject? FirstBodyObject { get; }

    public GameObject? SecondBodyObject { get; }

    public Vector2 FirstVelocity { get; }

    public Vector2 SecondVelocity { get; }

    public List<Vector2> Points { get; } = new();

    /// <summary>From the first collider toward the second.</summary>
    public Vector2 Normal { get; set; }
}
