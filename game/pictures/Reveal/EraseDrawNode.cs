using System.Numerics;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// Wipes a blurred cover off a picture with the finger: the cover is a blurred copy of the picture whose
/// transparency follows a mask (white covered, black wiped), each touch stamps a round brush into the mask,
/// and progress is counted on a coarse grid of cells. The mask and the grid are saved per level number in
/// the mask store; an automatic mode wipes the whole area cell by cell, one stamp per frame.
/// </summary>
public sealed partial class EraseDrawNode : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Image? backgroundImage;
    public Image? overlayImage;
    public Text? progressText;
    public Button? autoButton;
    public int calcRectSize = 100;
    public int brushSize = 50;
    public bool debugMode;

    /// <summary>The brush shape by its alpha; none stamps a filled circle.</summary>
    public Texture2D? brushTexture;

    /// <summary>The cover's material; it carries the mask as "_MaskTex".</summary>
    public Material? maskShader;

    /// <summary>Blurs the cover at start when set ("_BlurSize" takes each iteration's size); none copies the picture plainly.</summary>
    public Material? mGaussianBlurMat;

    public int iterations = 3;
    public float blurSpread = 0.6f;
    public int downSample = 2;

    /// <summary>Fired with the progress 0 to 1.</summary>
    public Action<float>? onProgressChanged;

    /// <summary>True when a stroke starts, false when it ends.</summary>
    public Action<bool>? onDrawStateChanged;

    private readonly List<GridCell> gridCells = new();
    private List<Image>? debugLines;
    private byte[] maskTexture = [];
    private int maskWidth;
    private int maskHeight;
    private Texture2D? blurredTexture;
    private Texture2D? coverTexture;
    private Vector2 lastDrawPos;
    private bool isDrawing;
    private bool autoDraw;
    private int autoIndex;

    /// <summary>The level number the mask is loaded and saved under.</summary>
    public int currentProgress = 1;

    /// <summary>Marked cells over all cells, 0 to 1.</summary>
    public float progress;

    public bool IsDrawing => isDrawing;

    public bool AutoDraw => autoDraw;

    public IReadOnlyList<GridCell> GridCells => gridCells;

    public int MaskWidth => maskWidth;

    public int MaskHeight => maskHeight;

    private Vector2 Size => GameObject.RectTransform?.Size ?? Vector2.Zero;

    protected override void Start()
    {
        var size = Size;
        maskWidth = Math.Max(1, (int)size.X);
        maskHeight = Math.Max(1, (int)size.Y);
        maskTexture = new byte[maskWidth * maskHeight];
        Array.Fill(maskTexture, (byte)255);
        InitImage();
        BuildGrid(size);
        autoButton?.OnClick.AddListener(ToggleAutoDraw);
        LoadProgress(currentProgress);
    }

    /// <summary>The cover becomes a blurred copy of its own picture, shown through the mask.</summary>
    private void InitImage()
    {
        if (overlayImage?.Sprite?.Texture is not { } source)
        {
            return;
        }
        blurredTexture = mGaussianBlurMat is null
            ? new Texture2D(source.Width, source.Height, (byte[])source.Pixels.Clone(), "xxx" + source.Name)
            : PictureBlur.Blur(source, iterations, blurSpread, downSample, "xxx" + source.Name);
        coverTexture = new Texture2D(source.Width, source.Height, (byte[])blurredTexture.Pixels.Clone(), "Cover");
        overlayImage.Sprite = new Sprite(coverTexture, new Rect(0, 0, source.Width, source.Height), new Vector2(0.5f, 0.5f));
        if (maskShader is not null)
        {
            overlayImage.Material = maskShader;
        }
        RefreshCover();
    }

    // The cover's alpha follows the mask, sampled to the picture's size.
    private void RefreshCover()
    {
        if (blurredTexture is null || coverTexture is null)
        {
            return;
        }
        int w = coverTexture.Width, h = coverTexture.Height;
        var pixels = coverTexture.Pixels;
        var blurred = blurredTexture.Pixels;
        for (int y = 0; y < h; y++)
        {
            int my = Math.Min(maskHeight - 1, y * maskHeight / h);
            for (int x = 0; x < w; x++)
            {
                int mx = Math.Min(maskWidth - 1, x * maskWidth / w);
                int i = (y * w + x) * 4;
                pixels[i + 3] = (byte)(blurred[i + 3] * maskTexture[my * maskWidth + mx] / 255);
            }
        }
        coverTexture.Apply();
        maskShader?.SetTexture("_MaskTex", coverTexture);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!ToLocal(eventData, out var point))
        {
            return;
        }
        isDrawing = true;
        lastDrawPos = point;
        ClearMask(point);
        CalcProgress();
        onDrawStateChanged?.Invoke(true);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isDrawing || !ToLocal(eventData, out var point))
        {
            return;
        }
        float d = Vector2.Distance(lastDrawPos, point);
        float s = brushSize * 0.25f;
        if (d > s)
        {
            int n = (int)MathF.Ceiling(d / s);
            for (int i = 0; i <= n; i++)
            {
                ClearMask(Vector2.Lerp(lastDrawPos, point, Math.Clamp((float)i / n, 0f, 1f)));
            }
        }
        else
        {
            ClearMask(point);
        }
        lastDrawPos = point;
        CalcProgress();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!isDrawing)
        {
            return;
        }
        isDrawing = false;
        CalcProgress();
        SaveProgress();
        onDrawStateChanged?.Invoke(false);
    }

    private bool ToLocal(PointerEventData eventData, out Vector2 point)
    {
        point = default;
        return GameObject.RectTransform is { } rect && RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, eventData.Position, eventData.PressEventCamera, out point);
    }

    /// <summary>Stamps the brush at a local point (origin at the centre) and marks at most one cell.</summary>
    public void ClearMask(Vector2 p)
    {
        var size = Size;
        var c = new Vector2(p.X + size.X / 2, size.Y / 2 - p.Y);
        if (brushTexture is { } brush)
        {
            StampTexture(c, brush);
        }
        else
        {
            StampCircle(c, brushSize / 2f);
        }
        RefreshCover();
        MarkCell(p);
    }

    private void StampCircle(Vector2 c, float radius)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(c.X - radius)), x1 = Math.Min(maskWidth - 1, (int)MathF.Ceiling(c.X + radius));
        int y0 = Math.Max(0, (int)MathF.Floor(c.Y - radius)), y1 = Math.Min(maskHeight - 1, (int)MathF.Ceiling(c.Y + radius));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                if (Vector2.DistanceSquared(new Vector2(x + 0.5f, y + 0.5f), c) <= radius * radius)
                {
                    maskTexture[y * maskWidth + x] = 0;
                }
            }
        }
    }

    // The brush picture over a square of brushSize, its alpha darkening the mask.
    private void StampTexture(Vector2 c, Texture2D brush)
    {
        int left = (int)(c.X - brushSize / 2f), top = (int)(c.Y - brushSize / 2f);
        for (int y = 0; y < brushSize; y++)
        {
            for (int x = 0; x < brushSize; x++)
            {
                int mx = left + x, my = top + y;
                if (mx < 0 || my < 0 || mx >= maskWidth || my >= maskHeight)
                {
                    continue;
                }
                float alpha = brush.GetPixel(x * brush.Width / brushSize, brush.Height - 1 - y * brush.Height / brushSize).A;
                int i = my * maskWidth + mx;
                maskTexture[i] = (byte)(maskTexture[i] * (1f - alpha));
            }
        }
    }

    protected override void Update()
    {
        if (autoDraw)
        {
            AutoStep();
        }
        if (debugMode)
        {
            DrawGrid();
        }
    }

    /// <summary>Switches automatic wiping; switching it off saves the mask.</summary>
    public void ToggleAutoDraw()
    {
        bool wasOn = autoDraw;
        autoDraw = !autoDraw;
        if (wasOn)
        {
            SaveProgress();
        }
        if (autoButton?.GetComponentInChildren<Text>() is { } label)
        {
            label.Content = autoDraw ? "Stop" : "Auto";
        }
    }

    private void AutoStep()
    {
        var size = Size;
        float a = size.X + 2 * calcRectSize, b = size.Y + 2 * calcRectSize;
        int columns = (int)MathF.Ceiling(a / calcRectSize), rows = (int)MathF.Ceiling(b / calcRectSize);
        int total = columns * rows;
        if (autoIndex >= total)
        {
            autoDraw = false;
            autoIndex = 0;
        }
        int k = autoIndex % total, row = k / columns, column = k - row * columns;
        ClearMask(new Vector2(calcRectSize * column - a / 2, b / 2 - calcRectSize * row));
        CalcProgress();
        autoIndex++;
    }
}
