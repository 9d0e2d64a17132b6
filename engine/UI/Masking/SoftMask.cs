using System.Numerics;

namespace Engine;

/// <summary>
/// Fades the graphics under its object by the alpha of the graphic on the same object, pixel by pixel, so a
/// sprite with feathered edges gives soft edges (a round portrait, a fading list end). Outside the graphic's
/// rectangle nothing under it shows and no ray reaches it. Without a graphic it does nothing. The graphic
/// itself can be hidden while it still masks.
/// </summary>
public sealed class SoftMask : Behaviour, ICanvasRaycastFilter
{
    // larger masks are drawn at this size and stretched, which keeps them soft
    private const int MaxTextureSize = 2048;

    private RenderTexture? _texture;

    private bool _showMaskGraphic;

    public bool ShowMaskGraphic
    {
        get => _showMaskGraphic;
        set => SetDrawn(ref _showMaskGraphic, value);
    }

    public Graphic? Graphic => GetComponent<Graphic>();

    public bool MaskEnabled => IsActiveAndEnabled && Graphic is not null;

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        !MaskEnabled || GameObject.RectTransform is not { } rect
        || RectTransformUtility.RectangleContainsScreenPoint(rect, screenPoint, eventCamera);

    /// <summary>The texture the graphic is drawn into for a mask covering <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    internal RenderTexture TextureFor(int width, int height)
    {
        width = Math.Clamp(width, 1, MaxTextureSize);
        height = Math.Clamp(height, 1, MaxTextureSize);
        if (_texture is null || _texture.Width != width || _texture.Height != height)
        {
            _texture = new RenderTexture(width, height, $"{Name} soft mask");
        }
        return _texture;
    }
}
