namespace Engine;

/// <summary>How a template names an asset: its asset name, and for a sprite of an atlas the sprite's name.</summary>
public readonly record struct AssetReference(string Name, string? Sprite = null)
{
    public override string ToString() => Sprite is null ? Name : $"{Name} ({Sprite})";
}
