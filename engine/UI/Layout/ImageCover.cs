using System.Numerics;

namespace Engine;

/// <summary>
/// Draws its picture over its rectangle at the picture's own shape, covering it: in a rectangle of another
/// shape the picture is scaled up along one side about the pivot and cut at the screen's edges rather than
/// stretched. The rectangle keeps its anchors and offsets (other adapters may move its edges); only its scale
/// follows the picture and the rectangle's size. Without a picture the scale is one.
/// </summary>
public sealed class ImageCover : Behaviour
{
    protected internal override void Awake() => Fit();

    protected internal override void LateUpdate() => Fit();

    public void Fit()
    {
        if (GameObject.RectTransform is not { } rect)
        {
            return;
        }
        var scale = Stretch(rect.Rect.Size, PictureSize());
        var local = new Vector3(scale.X, scale.Y, rect.LocalScale.Z);
        if (rect.LocalScale != local)
        {
            rect.LocalScale = local;
        }
    }

    /// <summary>How much to scale a rectangle of <paramref name="room"/> along each side so a picture of that size drawn over it keeps its shape and still covers it.</summary>
    public static Vector2 Stretch(Vector2 room, Vector2 picture)
    {
        if (room.X <= 0 || room.Y <= 0 || picture.X <= 0 || picture.Y <= 0)
        {
            return Vector2.One;
        }
        float roomAspect = room.X / room.Y, aspect = picture.X / picture.Y;
        return roomAspect > aspect ? new Vector2(1f, roomAspect / aspect) : new Vector2(aspect / roomAspect, 1f);
    }

    private Vector2 PictureSize()
    {
        if (GetComponent<Image>()?.Sprite is { } sprite)
        {
            return sprite.Rect.Size;
        }
        return GetComponent<RawImage>()?.Texture is { } texture ? new Vector2(texture.Width, texture.Height) : Vector2.Zero;
    }
}
