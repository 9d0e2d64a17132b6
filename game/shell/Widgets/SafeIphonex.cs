using Engine;

namespace Kestrin;

/// <summary>Moves an element down out of a notch's way on notched devices.</summary>
public sealed class SafeIphonex : Behaviour
{
    public const float NotchDrop = 70f;

    private System.Numerics.Vector3 position;

    protected override void Start()
    {
        position = Transform.LocalPosition;
        if (GameEntry.Platform?.IsIphoneX() == true)
        {
            position.Y -= NotchDrop;
        }
        Transform.LocalPosition = position;
    }
}
