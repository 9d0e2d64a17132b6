/*
 * Start blurs the target's picture once and sets up a mask; after that, Update turns a held
 * pointer into texture coordinates for Rub. Rub clears discs of the mask along the path from the
 * previous point, and each disc rebuilds the shown picture by choosing sharp or blurred pixels
 * through the mask. Rub does nothing until Start has found a picture. Completion is one-way: once
 * the uncovered share reaches the threshold, both Update and Rub return early.
 */
using System.Numerics;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// A scratch card on the CPU: the picture shows blurred, and where the player rubs the sharp picture shows
/// through; once the set share is uncovered the card is complete and takes no more rubs. The pointer is
/// mapped to the image's texture coordinates.
/// </summary>
public sealed class GaussianBlurScratchCard : Behaviour
{
    private static readonly float[] s_Curve = [0f, 0.25f, 0.5f, 0.75f, 1f];

    public RawImage? _targetImage;
    public int _blurIterations = 3;
    public float _blurSpread = 0.6f;
    public int _brushSize = 20;
    public Slider? _progressSlider;
    public float _completeThreshold = 0.7f;

    private Texture2D? _originalTex;
    private Texture2D? _blurredTex;
    private Texture2D? _compositeTex;
    /// <summary>
    /// One byte per pixel, rows from the top: 255 shows the blurred picture, 0 the sharp one. No
    /// value in between is written.
    /// </summary>
    private byte[] _maskAlpha = [];
    private int _width;
    private int _height;
    private int _totalPixels;
    /// <summary>
    /// Rises only when a mask byte turns from 255 to 0, so it cannot pass _totalPixels and Share
    /// stays within 0 to 1.
    /// </summary>
    private int _erasedPixels;
    private Vector2 _lastPos;
    private bool _isCompleted;

    public bool IsCompleted => _isCompleted;

    public float Share => _totalPixels == 0 ? 0f : (float)_erasedPixels / _totalPixels;

    public Texture2D? Composite => _compositeTex;

    protected override void Start()
    {
        if (_targetImage?.Texture is not { } picture)
        {
            return;
        }
        _originalTex = picture;
        _width = picture.Width;
        _height = picture.Height;
        // Blur returns the source's size, which Compose relies on when it reads both pixel arrays
        // with one index.
        _blurredTex = PictureBlur.Blur(picture, _blurIterations, _blurSpread, 1, "BlurredCard");
        _maskAlpha = new byte[_width * _height];
        Array.Fill(_maskAlpha, (byte)255);
        _totalPixels = _width * _height;
    }

    protected override void Update()
    {
        if (_isCompleted || _originalTex is null || !World.Input.PrimaryHeld || !PointerUv(World.Input.PointerPosition, out var uv))
        {
            return;
        }
        Rub(uv);
    }

    private bool PointerUv(Vector2 screen, out Vector2 uv)
    {
        uv = default;
        // A point outside the rectangle is refused, which keeps the coordinates within the
        // picture.
        if (_targetImage?.GameObject.RectTransform is not { } rect
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screen, Canvas.NearestTo(Transform)?.RootCanvas.EventCamera, out var local)
            || !rect.Rect.Contains(local))
        {
            return false;
        }
        var r = rect.Rect;
        // Subtracting the rectangle's corner moves the origin there: with X -100 and width 200, a
        // local x of 50 gives 0.75.
        uv = new Vector2((local.X - r.X) / r.Width, (local.Y - r.Y) / r.Height);
        return true;
    }

    /// <summary>One rub at texture coordinates: a line from the last rubbed point (kept between touches) is uncovered.</summary>
    public void Rub(Vector2 uv)
    {
        if (_isCompleted || _originalTex is null)
        {
            return;
        }
        if (Vector2.Distance(_lastPos, uv) > 0.01f)
        {
            // With the midpoint as control point the quadratic curve is a straight line, so the
            // discs fall at even quarters: from x 0.2 to 0.6, t = 0.25 gives 0.1125 + 0.15 +
            // 0.0375 = 0.3.
            var mid = (_lastPos + uv) / 2;
            foreach (float t in s_Curve)
            {
                float u = 1 - t;
                Erase(u * u * _lastPos + 2 * u * t * mid + t * t * uv);
            }
        }
        else
        {
            Erase(uv);
        }
        _lastPos = uv;
        UpdateProgress();
    }

    // Uncovers a disc of the brush radius (v counted from the bottom), counting each pixel once, then rebuilds the picture.
    private void Erase(Vector2 uv)
    {
        int cx = (int)(uv.X * _width), cy = (int)(uv.Y * _height), r = _brushSize;
        for (int dx = -r; dx < r; dx++)
        {
            for (int dy = -r; dy < r; dy++)
            {
                int x = cx + dx, y = cy + dy;
                if (dx * dx + dy * dy > r * r || x < 0 || y < 0 || x >= _width || y >= _height)
                {
                    continue;
                }
                // Flips v to the mask's top-first rows: on a 200 by 100 picture, (0.5, 0.25) is x
                // 100, y 25, so row 74 and index 14900.
                int i = (_height - 1 - y) * _width + x;
                if (_maskAlpha[i] > 0)
                {
                    _maskAlpha[i] = 0;
                    _erasedPixels++;
                }
            }
        }
        Compose();
    }

    // picture + (blurred - picture) × mask alpha on every channel
    private void Compose()
    {
        var original = _originalTex!.Pixels;
        var blurred = _blurredTex!.Pixels;
        // A separate array, because the original pixels are read again at the next rebuild.
        var result = new byte[original.Length];
        for (int p = 0; p < _maskAlpha.Length; p++)
        {
            float a = _maskAlpha[p] / 255f;
            for (int c = 0; c < 4; c++)
            {
                int i = p * 4 + c;
                result[i] = (byte)(original[i] + (blurred[i] - original[i]) * a);
            }
        }
        if (_compositeTex is null)
        {
            _compositeTex = new Texture2D(_width, _height, result, "ScratchCard");
        }
        else
        {
            _compositeTex.Resize(_width, _height, result);
            _compositeTex.Apply();
        }
        if (_targetImage is not null)
        {
            _targetImage.Texture = _compositeTex;
        }
    }

    private void UpdateProgress()
    {
        float share = Share;
        if (_progressSlider is not null)
        {
            _progressSlider.Value = share;
        }
        // Tested after the rub has been drawn, so the completing rub is still shown. At 0.7, a
        // card of 20000 pixels completes at 14000.
        if (share >= _completeThreshold && !_isCompleted)
        {
            _isCompleted = true;
            ZovDebug.Log("The scratch card is complete.");
        }
    }
}
