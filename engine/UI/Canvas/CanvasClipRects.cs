using System.Numerics;
using System.Runtime.InteropServices;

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
            _clipped.Add(node.Parent >= 0 ? rect.Intersect(_clipped[node.Parent]) : rect);
        }
    }

    /// <summary>Whether the scissors are the ones in <paramref name="other"/>.</summary>
    public bool SameScissors(List<PixelRect> other) =>
        CollectionsMarshal.AsSpan(other).SequenceEqual(CollectionsMarshal.AsSpan(_clipped));

    // Snap outward, but let float noise just past a whole pixel stay on it.
    private static PixelRect ToPixels(float minX, float minY, float maxX, float maxY)
    {
        const float slack = 1e-3f;
        int x0 = (int)MathF.Floor(minX + slack), y0 = (int)MathF.Floor(minY + slack);
        int x1 = (int)MathF.Ceiling(maxX - slack), y1 = (int)MathF.Ceiling(maxY - slack);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
