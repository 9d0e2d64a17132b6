using Engine;

namespace ZovFramework.Runtime;

/// <summary>Feeding futures' values into canvas images and materials, and solid-colour placeholders.</summary>
public static class FutureEx
{
    /// <summary>Shows the sprite (and its placeholders) in the image, unless the image has been destroyed meanwhile.</summary>
    public static Future<Sprite> Consume(this Future<Sprite> future, Image image) =>
        future.Consume(sprite =>
        {
            if (!image.IsNull())
            {
                image.Sprite = sprite;
            }
        });

    public static Future<Texture2D> Consume(this Future<Texture2D> future, RawImage image) =>
        future.Consume(texture =>
        {
            if (!image.IsNull())
            {
                image.Texture = texture;
            }
        });

    /// <summary>Sets the texture as the material's texture property.</summary>
    public static Future<Texture2D> Consume(this Future<Texture2D> future, Material material, string property = "_MainTex") =>
        future.Consume(texture =>
        {
            if (!material.IsNull())
            {
                material.SetTexture(property, texture);
            }
        });

    /// <summary>A texture of one colour, given as hexadecimal text, as the placeholder on the triggers given (all when none is).</summary>
    public static Future<Texture2D> SetPlaceholder(this Future<Texture2D> future, string hexColor, params PlaceholderTrigger[] triggers) =>
        future.SetPlaceholder(SolidTexture(hexColor), triggers);

    public static Future<Sprite> SetPlaceholder(this Future<Sprite> future, string hexColor, params PlaceholderTrigger[] triggers) =>
        future.SetPlaceholder(Sprite.Create(SolidTexture(hexColor)), triggers);

    private static Texture2D SolidTexture(string hexColor)
    {
        var color = hexColor.ToColor();
        var texture = new Texture2D(2, 2, "Placeholder " + color.ToHex());
        texture.Fill(color);
        return texture;
    }
}
