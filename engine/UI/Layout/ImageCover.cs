using System.Numerics;

namespace Engine;

/// <summary>
/// Sizes its rectangle to cover its parent with its picture's own shape, centred: a background picture in a
/// window of another shape is cut at the parent's edges rather than stretched. Follows a new picture or a new
/// parent size; without a picture the rectangle simply fills its parent.
/// </summary>
public sealed class ImageCover : Behaviour
{
    protected internal override void Awake() => Fit();

    protected internal override void LateUpdate() => Fit();

    public void Fit()
    {
        if (GameObject.RectTransform is not { } rect || rect.Parent is not RectTransform parent)
        {
            return;
        }
        var room = parent.Rect.Size;
        var picture = PictureSize();
        var size = picture.X > 0 && picture.Y > 0 && room.X > 0 && room.Y > 0 ? Covering(room, picture.X / picture.Y) : room;
        var half = new Vector2(0.5f, 0.5f);
        if (rect.AnchorMin != half || rect.AnchorMax != half || rect.AnchoredPosition != Vector2.Zero || rect.SizeDelta != size)
        {
            rect.AnchorMin = half;
            rect.AnchorMax = half;
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = size;
        }
    }

    /// <summary>The smallest size of that aspect (width over height) that covers the room.</summary>
    public static Vector2 Covering(Vector2 room, float aspect) =>
        room.X / room.Y > aspect ? new Vector2(room.X, room.X / aspect) : new Vector2(room.Y * aspect, room.Y);

    private Vector2 PictureSize()
    {
        if (GetComponent<Image>()?.Sprite is { } sprite)
        {
            return sprite.Rect.Size;
        }
        return GetComponent<RawImage>()?.Texture is { } texture ? new Vector2(texture.Width, texture.Height) : Vector2.Zero;
    }
}
