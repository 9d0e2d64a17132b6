using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Submits a canvas unit's graphics: vertices moved to world space, colours tinted by the graphic's tint and
/// group alpha, consecutive graphics with the same texture, material and clip merged into one draw. Clipping
/// rectangles become device scissors in screen pixels. Buffers are kept between frames.
/// </summary>
internal sealed class CanvasBatcher
{
    private Vertex[] _vertices = new Vertex[1024];
    private int[] _indices = new int[1536];
    private int _vertexCount;
    private int _indexCount;
    private Texture2D? _texture;
    private Material? _material;
    private readonly List<PixelRect> _clipRects = new();

    public void Draw(GraphicsDevice device, CanvasContents contents, Camera? camera, float pixelsPerUnit)
    {
        ComputeClipRects(contents, camera);
        int activeClip = -1;
        foreach (var entry in contents.Entries)
        {
            if (!entry.Visible)
            {
                continue;
            }
            var graphic = entry.Graphic;
            var tint = graphic.TintColor;
            float alpha = entry.Alpha * tint.A;
            if (alpha <= 0f || entry.Clip >= 0 && IsEmpty(_clipRects[entry.Clip]))
            {
                continue;
            }
            graphic.SetPixelsPerUnit(pixelsPerUnit);
            var mesh = graphic.GetMesh();
            if (mesh.Indices.Count == 0)
            {
                continue;
            }
            if (entry.Clip != activeClip)
            {
                Flush(device);
                if (activeClip >= 0)
                {
                    device.PopScissor();
                }
                if (entry.Clip >= 0)
                {
                    device.PushScissor(_clipRects[entry.Clip]);
                }
                activeClip = entry.Clip;
            }
            var texture = graphic.MainTexture;
            var material = graphic.Material;
            if (_indexCount > 0 && (!ReferenceEquals(texture, _texture) || !ReferenceEquals(material, _material)))
            {
                Flush(device);
            }
            _texture = texture;
            _material = material;
            Append(mesh, graphic.Transform.LocalToWorld, tint with { A = alpha });
        }
        Flush(device);
        if (activeClip >= 0)
        {
            device.PopScissor();
        }
        _texture = null;
        _material = null;
    }

    private void Append(UIMesh mesh, Matrix4x4 toWorld, Color tint)
    {
        var vertices = CollectionsMarshal.AsSpan(mesh.Vertices);
        var indices = CollectionsMarshal.AsSpan(mesh.Indices);
        EnsureCapacity(ref _vertices, _vertexCount + vertices.Length);
        EnsureCapacity(ref _indices, _indexCount + indices.Length);
        int baseVertex = _vertexCount;
        bool plainTint = tint == Color.White;
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            v.Position = Vector3.Transform(v.Position, toWorld);
            if (!plainTint)
            {
                v.Color *= tint;
            }
            _vertices[_vertexCount++] = v;
        }
        for (int i = 0; i < indices.Length; i++)
        {
            _indices[_indexCount++] = baseVertex + indices[i];
        }
    }

    private void Flush(GraphicsDevice device)
    {
        if (_indexCount > 0)
        {
            device.DrawTriangles(_vertices.AsSpan(0, _vertexCount), _indices.AsSpan(0, _indexCount), _texture, _material);
        }
        _vertexCount = 0;
        _indexCount = 0;
    }

    private static void EnsureCapacity<T>(ref T[] buffer, int needed)
    {
        if (needed > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
        }
    }

    private void ComputeClipRects(CanvasContents contents, Camera? camera)
    {
        _clipRects.Clear();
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
            _clipRects.Add(node.Parent >= 0 ? Intersect(rect, _clipRects[node.Parent]) : rect);
        }
    }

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

    private static bool IsEmpty(PixelRect rect) => rect.Width <= 0 || rect.Height <= 0;
}
