namespace Engine;

/// <summary>One cached asset: what it was loaded as, how many holders use it and what it holds on to.</summary>
internal sealed class AssetEntry(string name, Type type, object asset, AssetLoadContext context)
{
    public string Name { get; } = name;

    public Type Type { get; } = type;

    public object Asset { get; } = asset;

    /// <summary>Uses added by loads and not yet released.</summary>
    public int Uses { get; set; }

    /// <summary>Loaded assets that depend on this one.</summary>
    public int Holders { get; set; }

    public IReadOnlyList<AssetEntry> Dependencies { get; } = context.Dependencies.ToArray();

    public IReadOnlyList<EngineObject> Owned { get; } = context.Owned.ToArray();
}
