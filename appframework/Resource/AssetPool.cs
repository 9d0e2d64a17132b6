namespace AppFramework;

/// <summary>
/// Loaded assets with use counts. An asset's use also holds the assets it depends on; an asset whose
/// count reaches zero stays in memory until the next release of unused assets.
/// </summary>
internal sealed class AssetPool
{
    private readonly Dictionary<string, Entry> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<object, Entry> _byAsset = new(ReferenceEqualityComparer.Instance);

    public int Count => _byName.Count;

    public void Add(string name, object asset, IReadOnlyList<string> dependencies)
    {
        if (_byName.TryGetValue(name, out var existing))
        {
            existing.Uses++;
            return;
        }
        var entry = new Entry(name, asset, dependencies) { Uses = 1 };
        _byName[name] = entry;
        _byAsset[asset] = entry;
        foreach (var dep in dependencies)
        {
            Use(dep, +1);
        }
    }

    public object? Peek(string name) => _byName.TryGetValue(name, out var e) ? e.Asset : null;

    public string? NameOf(object asset) => _byAsset.TryGetValue(asset, out var e) ? e.Name : null;

    public int UsesOf(string name) => _byName.TryGetValue(name, out var e) ? e.Uses : 0;

    /// <summary>Takes one use of a loaded asset and of its dependencies; false when it is not loaded.</summary>
    public bool Spawn(string name)
    {
        if (!_byName.TryGetValue(name, out var e))
        {
            return false;
        }
        e.Uses++;
        foreach (var dep in e.Dependencies)
        {
            Use(dep, +1);
        }
        return true;
    }

    /// <summary>Gives back one use of the asset and of its dependencies.</summary>
    public void Unspawn(object asset)
    {
        if (!_byAsset.TryGetValue(asset, out var e))
        {
            return;
        }
        e.Uses = Math.Max(0, e.Uses - 1);
        foreach (var dep in e.Dependencies)
        {
            Use(dep, -1);
        }
    }

    private void Use(string name, int delta)
    {
        if (_byName.TryGetValue(name, out var e))
        {
            e.Uses = Math.Max(0, e.Uses + delta);
        }
    }

    /// <summary>Removes the asset when nobody uses it; true when it was removed.</summary>
    public bool TakeIfUnused(object asset)
    {
        if (!_byAsset.TryGetValue(asset, out var e) || e.Uses > 0)
        {
            return false;
        }
        _byName.Remove(e.Name);
        _byAsset.Remove(asset);
        return true;
    }

    /// <summary>Removes the assets nobody uses and returns them.</summary>
    public List<object> TakeUnused()
    {
        var unused = _byName.Values.Where(e => e.Uses == 0).ToList();
        foreach (var e in unused)
        {
            _byName.Remove(e.Name);
            _byAsset.Remove(e.Asset);
        }
        return unused.Select(e => e.Asset).ToList();
    }

    public List<object> TakeAll()
    {
        var all = _byName.Values.Select(e => e.Asset).ToList();
        _byName.Clear();
        _byAsset.Clear();
        return all;
    }

    private sealed class Entry(string name, object asset, IReadOnlyList<string> dependencies)
    {
        public string Name { get; } = name;
        public object Asset { get; } = asset;
        public IReadOnlyList<string> Dependencies { get; } = dependencies;
        public int Uses { get; set; }
    }
}
