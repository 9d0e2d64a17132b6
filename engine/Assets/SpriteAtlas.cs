/*
 * Keeps the sprites of one texture in the order given and again by name, all checked once in the
 * constructor: a sprite on another texture or a repeated name throws, so no partly filled atlas is
 * handed out.
 */
namespace Engine;

/// <summary>One texture cut into named sprites.</summary>
public sealed class SpriteAtlas : EngineObject
{
    private readonly Dictionary<string, Sprite> _byName = new();
    private readonly List<Sprite> _sprites = new();

    public SpriteAtlas(string name, Texture2D texture, IEnumerable<Sprite> sprites) : base(name)
    {
        Texture = texture;
        foreach (var sprite in sprites)
        {
            if (sprite.Texture != texture)
            {
                throw new ArgumentException($"Sprite {sprite.Name} is not on the atlas texture.", nameof(sprites));
            }
            if (!_byName.TryAdd(sprite.Name, sprite))
            {
                throw new ArgumentException($"Two sprites are named {sprite.Name}.", nameof(sprites));
            }
            _sprites.Add(sprite);
        }
    }

    public Texture2D Texture { get; }

    public IReadOnlyList<Sprite> Sprites => _sprites;

    public int Count => _sprites.Count;

    /// <summary>
    /// Names match exactly, case included; an unknown name gives null.
    /// </summary>
    public Sprite? GetSprite(string name) => _byName.GetValueOrDefault(name);
}
