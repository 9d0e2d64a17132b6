using Engine;

namespace ZovFramework.Runtime;

public static partial class UIUtils
{
    /// <summary>The latest request for one target and the loads still pending for it.</summary>
    public sealed class LoadObjectTask
    {
        public Image? Img;
        public SpriteRenderer? Renderer;
        public bool SetNativeSize;
        public string AtlasImageName = string.Empty;
        public string ImageName = string.Empty;
        public List<string> ReferencefilePath = new();
        public double UseTimeStamp;
        public Action<Sprite>? ActionCallback;

        public bool Matches(string assetPath, string spriteName) => ImageName == assetPath && AtlasImageName == spriteName;
    }

    /// <summary>A request waiting for a shared-cache load.</summary>
    public readonly record struct OnImageLoadTask(
        Image? Img,
        SpriteRenderer? Renderer,
        bool SetNativeSize,
        string AtlasImageName,
        Action<SpriteAtlas>? AtlasCallback,
        Action<Sprite>? SpriteCallback);

    /// <summary>Puts a sprite into an image or a sprite renderer, switching it on.</summary>
    private static void Show(Image? image, SpriteRenderer? renderer, Sprite sprite, bool nativeSize)
    {
        if (EngineObject.IsAlive(image))
        {
            image!.Sprite = sprite;
            if (nativeSize)
            {
                SetNativeSize(image);
            }
            image.Enabled = true;
        }
        else if (EngineObject.IsAlive(renderer))
        {
            var size = renderer!.Size;
            renderer.Sprite = sprite;
            renderer.Enabled = true;
            renderer.Size = nativeSize ? sprite.Rect.Size / sprite.PixelsPerUnit : size;
        }
    }

    private static void SwitchOff(Image? image, SpriteRenderer? renderer)
    {
        if (EngineObject.IsAlive(image))
        {
            image!.Enabled = false;
        }
        else if (EngineObject.IsAlive(renderer))
        {
            renderer!.Enabled = false;
        }
    }

    private static void SwitchOn(Image? image, SpriteRenderer? renderer)
    {
        if (EngineObject.IsAlive(image))
        {
            image!.Enabled = true;
        }
        else if (EngineObject.IsAlive(renderer))
        {
            renderer!.Enabled = true;
        }
    }

    /// <summary>A loaded asset as a sprite: a sprite as is, a texture as a centre-pivot sprite over all of it.</summary>
    internal static Sprite? AsSprite(object? asset) => asset switch
    {
        Sprite sprite => sprite,
        Texture2D texture => new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), new System.Numerics.Vector2(0.5f, 0.5f)),
        _ => null,
    };
}
