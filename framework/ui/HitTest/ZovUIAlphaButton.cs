using Engine;

namespace ZovFramework.Runtime;

/// <summary>Makes the image on its object take touches only on pixels at least half opaque.</summary>
public sealed class ZovUIAlphaButton : Behaviour
{
    public const float AlphaThreshold = 0.5f;

    protected override void Start()
    {
        if (GetComponent<Image>() is { } image)
        {
            image.AlphaHitTestMinimumThreshold = AlphaThreshold;
        }
    }
}
