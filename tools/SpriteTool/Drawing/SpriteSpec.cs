using System.Numerics;

namespace Kestrin.SpriteTool;

/// <summary>One sprite: its name in the atlas, its size, its nine-slice border (left, bottom, right, top) and how it is drawn.</summary>
public sealed record SpriteSpec(string Name, int Width, int Height, Action<Picture> Draw, Vector4 Border = default);

/// <summary>
/// The sprites of one atlas module, written to Modules/{Name}/Atlas/{Name}.atlas.json; each sprite is named
/// with the prefix (by default "ui_{Name}_") before its own name.
/// </summary>
public sealed record AtlasSpec(string Name, IReadOnlyList<SpriteSpec> Sprites, string? SpritePrefix = null)
{
    public string Prefix => SpritePrefix ?? $"ui_{Name}_";
}

/// <summary>A picture shown whole (a background), written to the path given under the resource root.</summary>
public sealed record TextureSpec(string RelativePath, int Width, int Height, Action<Picture> Draw);
