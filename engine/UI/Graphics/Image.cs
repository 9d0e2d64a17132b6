using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a sprite (or plain colour without one) stretched, nine-sliced, tiled or partly filled. With an alpha
/// hit threshold, rays through transparent pixels of the sprite pass through.
/// </summary>
public sealed class Image : Graphic, ICanvasRaycastFilter
{
    // A sprite at this many pixels per unit shows one sprite pixel per canvas unit.
    private const float ReferencePixelsPerUnit = 100f;

    private Sprite? _sprite;
    private ImageType _type;
    private bool _preserveAspect;
    private bool _fillCenter = true;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private int _fillOrigin;
    private float _fillAmount = 1f;
    private bool _fillClockwise = true;
    private float _pixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite { get => _sprite; set => SetAll(ref _sprite, value); }

    public ImageType Type { get => _type; set => SetVertices(ref _type, value); }

    /// <summary>Keeps the sprite's proportions inside the rectangle (stretched and filled images).</summary>
    public bool PreserveAspect { get => _preserveAspect; set => SetVertices(ref _preserveAspect, value); }

    /// <summary>Whether a sliced image draws its centre slice.</summary>
    public bool FillCenter { get => _fillCenter; set => SetVertices(ref _fillCenter, value); }

    public FillMethod FillMethod { get => _fillMethod; set => SetVertices(ref _fillMethod, value); }

    /// <summary>Where the fill starts; the meaning depends on <see cref="FillMethod"/>.</summary>
    public int FillOrigin { get => _fillOrigin; set => SetVertices(ref _fillOrigin, value); }

    /// <summary>0 shows nothing, 1 the whole sprite.</summary>
    public float FillAmount { get => _fillAmount; set => SetVertices(ref _fillAmount, Math.Clamp(value, 0f, 1f)); }

    public bool FillClockwise { get => _fillClockwise; set => SetVertices(ref _fillClockwise, value); }

    /// <summary>Scales how many sprite pixels make one canvas unit for sliced borders and tiles.</summary>
    public float PixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set => SetVertices(ref _pixelsPerUnitMultiplier, Math.Max(0.01f, value));
    }

    /// <summary>Rays hit only where the sprite's alpha is at least this; 0 turns the test off.</summary>
    public float AlphaHitTestMinimumThreshold { get; set; }

    public override Texture2D? MainTexture => _sprite?.Texture;

    /// <summary>Sizes the rectangle to the sprite: its pixels at 100 pixels per unit, scaled by its own.</summary>
    public void SetNativeSize()
    {
        if (_sprite is null)
        {
            return;
        }
        var rect = RectTransform;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = _sprite.Rect.Size * (ReferencePixelsPerUnit / _sprite.PixelsPerUnit);
    }

    protected override void PopulateMesh(UIMesh mesh)
    {
        var rect = DrawingRect();
        var (uvMin, uvMax) = _sprite?.Uv ?? (Vector2.Zero, Vector2.One);
        switch (_type)
        {
            case ImageType.Sliced when _sprite is { HasBorder: true } sliced:
                ImageMesh.Sliced(mesh, rect, sliced, sliced.Border * UnitsPerPixel(sliced), _fillCenter, Color);
                break;
            case ImageType.Tiled when _sprite is { } tiled:
                ImageMesh.Tiled(mesh, rect, tiled.Rect.Size * UnitsPerPixel(tiled), uvMin, uvMax, Color);
                break;
            case ImageType.Filled:
                ImageFill.Fill(mesh, rect, uvMin, uvMax, _fillMethod, _fillOrigin, _fillAmount, _fillClockwise, Color);
                break;
            default:
                ImageMesh.Simple(mesh, rect, uvMin, uvMax, Color);
                break;
        }
    }

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        float threshold = AlphaHitTestMinimumThreshold;
        if (threshold <= 0f || _sprite is null)
        {
            return true;
        }
        if (threshold > 1f || !RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, screenPoint, eventCamera, out var local))
        {
            return false;
        }
        var rect = DrawingRect();
        var pixel = SpritePixelAt(local - rect.Min, rect.Size, _sprite);
        var texel = _sprite.Rect.Min + pixel;
        return _sprite.Texture.GetPixel((int)MathF.Floor(texel.X), (int)MathF.Floor(texel.Y)).A >= threshold;
    }

    /// <summary>The sprite pixel (from its rectangle's lower left) drawn at a point of the drawing rectangle.</summary>
    private Vector2 SpritePixelAt(Vector2 point, Vector2 size, Sprite sprite)
    {
        var spriteSize = sprite.Rect.Size;
        switch (_type)
        {
            case ImageType.Sliced when sprite.HasBorder:
                var border = ImageMesh.FitBorder(sprite.Border * UnitsPerPixel(sprite), size);
                return new Vector2(
                    SlicedAxis(point.X, size.X, border.X, border.Z, sprite.Border.X, sprite.Border.Z, spriteSize.X),
                    SlicedAxis(point.Y, size.Y, border.Y, border.W, sprite.Border.Y, sprite.Border.W, spriteSize.Y));
            case ImageType.Tiled:
                var tile = spriteSize * UnitsPerPixel(sprite);
                return new Vector2(Repeat(point.X, tile.X), Repeat(point.Y, tile.Y)) / UnitsPerPixel(sprite);
            default:
                return new Vector2(
                    size.X > 0f ? point.X / size.X * spriteSize.X : 0f,
                    size.Y > 0f ? point.Y / size.Y * spriteSize.Y : 0f);
        }
    }

    private static float SlicedAxis(float at, float size, float low, float high, float lowPixels, float highPixels, float spritePixels)
    {
        if (at < low)
        {
            return low > 0f ? at / low * lowPixels : 0f;
        }
        if (at > size - high)
        {
            return spritePixels - (high > 0f ? (size - at) / high * highPixels : 0f);
        }
        float middle = size - low - high;
        return lowPixels + (middle > 0f ? (at - low) / middle : 0f) * (spritePixels - lowPixels - highPixels);
    }

    private static float Repeat(float at, float tile) => tile > 0f ? at - MathF.Floor(at / tile) * tile : 0f;

    private float UnitsPerPixel(Sprite sprite) => ReferencePixelsPerUnit / (sprite.PixelsPerUnit * _pixelsPerUnitMultiplier);

    /// <summary>The rectangle, narrowed to the sprite's proportions about the pivot when aspect is kept.</summary>
    private Rect DrawingRect()
    {
        var rect = RectTransform.Rect;
        if (!_preserveAspect || _sprite is null || _type is not (ImageType.Simple or ImageType.Filled)
            || _sprite.Rect.Height <= 0f || rect.Height <= 0f)
        {
            return rect;
        }
        var pivot = RectTransform.Pivot;
        float spriteRatio = _sprite.Rect.Width / _sprite.Rect.Height;
        if (rect.Width / rect.Height > spriteRatio)
        {
            float width = rect.Height * spriteRatio;
            return new Rect(rect.X + (rect.Width - width) * pivot.X, rect.Y, width, rect.Height);
        }
        float height = rect.Width / spriteRatio;
        return new Rect(rect.X, rect.Y + (rect.Height - height) * pivot.Y, rect.Width, height);
    }

    private void SetVertices<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }

    private void SetAll<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetAllDirty();
        }
    }
}
