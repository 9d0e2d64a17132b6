namespace Engine;

/// <summary>Which colliders may touch: the layer matrix and pairs told to ignore each other.</summary>
internal sealed class CollisionFilter
{
    private readonly uint[] _ignoredLayers = new uint[PhysicsLayers.Count];
    private readonly HashSet<ColliderPair> _ignoredPairs = new();

    /// <summary>Layers outside 0..31 are filtered as the default layer.</summary>
    public static int ClampLayer(int layer) => (uint)layer < PhysicsLayers.Count ? layer : PhysicsLayers.DefaultLayer;

    public bool IgnoresLayers(int a, int b) => (_ignoredLayers[a] & (1u << b)) != 0;

    public void SetLayersIgnored(int a, int b, bool ignore)
    {
        if (ignore)
        {
            _ignoredLayers[a] |= 1u << b;
            _ignoredLayers[b] |= 1u << a;
        }
        else
        {
            _ignoredLayers[a] &= ~(1u << b);
            _ignoredLayers[b] &= ~(1u << a);
        }
    }

    public bool IgnoresPair(Collider2D a, Collider2D b) =>
        _ignoredPairs.Count > 0 && _ignoredPairs.Contains(new ColliderPair(a, b));

    /// <summary>True when the setting changed.</summary>
    public bool SetPairIgnored(Collider2D a, Collider2D b, bool ignore) =>
        ignore ? _ignoredPairs.Add(new ColliderPair(a, b)) : _ignoredPairs.Remove(new ColliderPair(a, b));

    public void Forget(Collider2D c) => _ignoredPairs.RemoveWhere(p => p.Contains(c));

    /// <summary>Uses the layers the colliders' fixtures were built with, so every test in a step agrees.</summary>
    public bool ShouldCollide(Collider2D a, Collider2D b) =>
        !IgnoresLayers(a.FilterLayer, b.FilterLayer) && !IgnoresPair(a, b);
}
