namespace Engine;

public sealed partial class Physics2DSystem
{
    /// <summary>Colliders on the two layers pass through each other and do not trigger each other.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (_filter.IgnoresLayers(layerA, layerB) == ignore)
        {
            return;
        }
        _filter.SetLayersIgnored(layerA, layerB, ignore);
        foreach (var collider in _colliders)
        {
            if (collider.FilterLayer == layerA || collider.FilterLayer == layerB)
            {
                Rebuild(collider);
            }
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return _filter.IgnoresLayers(layerA, layerB);
    }

    /// <summary>The two colliders pass through each other; kept until undone or one of them is destroyed.</summary>
    public void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (_filter.SetPairIgnored(a, b, ignore))
        {
            Rebuild(a);
            Rebuild(b);
        }
    }

    public bool GetIgnoreCollision(Collider2D a, Collider2D b) => _filter.IgnoresPair(a, b);

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= PhysicsLayers.Count)
        {
            throw new ArgumentOutOfRangeException(name, layer, "Layers run from 0 to 31.");
        }
    }
}
