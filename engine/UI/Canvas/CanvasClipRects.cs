using System.Numerics;

namespace Engine;

/// <summary>
/// A canvas unit's clipping rectangles in screen pixels for the current frame: each clip node's own rectangle
/// (which a soft mask's texture covers) and that rectangle cut by the clips above it (the scissor).
/// </summary>
internal sealed class CanvasClipRects
{
    private readonly List<PixelRect> _clipped = new();
    private readonly List<PixelRect> _own = new();

    /// <summary>The scissor of each clip node: its rectangle within those of the nodes above it.</summary>
    public IReadOnlyList<PixelRect> Clipped => _clipped;

    /// <summary>Each clip node's own rectangle.</summary>
    public IReadOnlyList<PixelRect> Own => _own;

    public void Compute(CanvasContents contents, Camera? camera)
    {
        _clipped.Clear();
        _own.Clear();
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var node in contents.Clips)
        {
            node.Rect.GetWorldCorners(corners);
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var corner in corners)
            {
                var screen = RectTransformUtility.WorldToScreenPoint(camera, corner);
                minX = MathF.Min(minX, screen.X);
                minY = MathF.Min(minY, screen.Y);
                maxX = MathF.Max(maxX, screen.X);
                maxY = MathF.Max(maxY, screen.Y);
            }
            var rect = ToPixels(minX, minY, maxX, maxY);
            _own.Add(rect);
            _clipped.Add(node.Parent >= 0 ? Intersect(rect, _clipped[node.Parent]) : rect);
        }
    }

    /// <summary>Whether the scissors are the ones in <paramref name="other"/>.</summary>
    public bool SameScissors(List<PixelRect> other)
    {
        if (other.Count != _clipped.Count)
        {
            return false;
        }
        for (int i = 0; i < _clipped.Count; i++)
        {
            if (other[i] != _clipped[i])
            {
                return false;
            }
        }
        return true;
    }

    public static bool IsEmpty(PixelRect rect) => rect.Width <= 0 || rect.Height <= 0;

    // Snap outward, but let float noise just past a whole pixel stay on it.
    private static PixelRect ToPixels(float minX, float minY, float maxX, float maxY)
    {
        const float slack = 1e-3f;
        int x0 = (int)MathF.Floor(minX + slack), y0 = (int)MathF.Floor(minY + slack);
        int x1 = (int)MathF.Ceiling(maxX - slack), y1 = (int)MathF.Ceiling(maxY - slack);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static PixelRect Intersect(PixelRect a, PixelRect b)
    {
        int x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        int x1 = Math.Min(a.X + a.Width, b.X + b.Width), y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
