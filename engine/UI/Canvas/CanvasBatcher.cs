using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Submits a canvas unit's graphics: vertices moved to world space, colours tinted by the graphic's tint and
/// group alpha, consecutive graphics with the same texture, material and clip merged into one draw. Clipping
/// rectangles become device scissors in screen pixels; a soft mask's graphic is first drawn into its mask
/// texture, which then fades what is under it. Buffers are kept between frames.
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
    // each clip node's own rectangle, which a soft mask's texture covers
    private readonly List<PixelRect> _ownRects = new();
    private Vertex[] _maskVertices = new Vertex[64];

    /// <summary>Submits the graphics from <paramref name="firstEntry"/> on; those before it are hidden beneath it.</summary>
    public void Draw(GraphicsDevice device, CanvasContents contents, Camera? camera, float pixelsPerUnit, int firstEntry)
    {
        ComputeClipRects(contents, camera);
        DrawSoftMasks(device, contents, camera, pixelsPerUnit);
        int activeClip = -1;
        var entries = CollectionsMarshal.AsSpan(contents.Entries);
        foreach (ref readonly var entry in entries[firstEntry..])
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
                EndClip(device, contents, activeClip);
                BeginClip(device, contents, entry.Clip);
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
            Append(mesh, graphic.Transform.LocalToWorld, tint with { A = alpha }, entry.Canvas.AdditionalShaderChannels);
        }
        Flush(device);
        EndClip(device, contents, activeClip);
        _texture = null;
        _material = null;
    }

    private void BeginClip(GraphicsDevice device, CanvasContents contents, int clip)
    {
        if (clip < 0)
        {
            return;
        }
        device.PushScissor(_clipRects[clip]);
        int soft = contents.Clips[clip].SoftIndex;
        if (soft >= 0)
        {
            device.PushSoftMask(contents.Clips[soft].Soft!.TextureFor(_ownRects[soft].Width, _ownRects[soft].Height), _ownRects[soft]);
        }
    }

    private static void EndClip(GraphicsDevice device, CanvasContents contents, int clip)
    {
        if (clip < 0)
        {
            return;
        }
        if (contents.Clips[clip].SoftIndex >= 0)
        {
            device.PopSoftMask();
        }
        device.PopScissor();
    }

    /// <summary>Draws each soft mask's graphic into its texture, in the texture's pixels over the mask's rectangle.</summary>
    private void DrawSoftMasks(GraphicsDevice device, CanvasContents contents, Camera? camera, float pixelsPerUnit)
    {
        for (int n = 0; n < contents.Clips.Count; n++)
        {
            var node = contents.Clips[n];
            var rect = _ownRects[n];
            if (node.Soft is null || IsEmpty(rect))
            {
                continue;
            }
            var graphic = node.SoftGraphic!;
            graphic.SetPixelsPerUnit(pixelsPerUnit);
            var mesh = graphic.GetMesh();
            var texture = node.Soft.TextureFor(rect.Width, rect.Height);
            var scale = new Vector2(texture.Width / (float)rect.Width, texture.Height / (float)rect.Height);
            var vertices = CollectionsMarshal.AsSpan(mesh.Vertices);
            EnsureCapacity(ref _maskVertices, vertices.Length);
            var toWorld = graphic.Transform.LocalToWorld;
            var tint = graphic.TintColor;
            for (int i = 0; i < vertices.Length; i++)
            {
                var screen = RectTransformUtility.WorldToScreenPoint(camera, Vector3.Transform(vertices[i].Position, toWorld));
                var local = (screen - new Vector2(rect.X, rect.Y)) * scale;
                _maskVertices[i] = vertices[i] with { Position = new Vector3(local, 0f), Color = vertices[i].Color * tint };
            }
            device.BeginRenderTarget(texture);
            device.SetViewport(new PixelRect(0, 0, texture.Width, texture.Height));
            device.SetViewProjection(Matrix4x4.Identity, DrawContext.ScreenProjection(texture.Width, texture.Height));
            device.SetDepthTest(false);
            device.Clear(Color.Clear, depth: false);
            device.DrawTriangles(_maskVertices.AsSpan(0, vertices.Length), CollectionsMarshal.AsSpan(mesh.Indices), graphic.MainTexture, null);
            device.EndRenderTarget();
        }
    }

    private void Append(UIMesh mesh, Matrix4x4 toWorld, Color tint, AdditionalCanvasShaderChannels channels)
    {
        bool keepUv1 = (channels & AdditionalCanvasShaderChannels.TexCoord1) != 0;
        bool keepUv2 = (channels & AdditionalCanvasShaderChannels.TexCoord2) != 0;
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
            if (!keepUv1)
            {
                v.Uv1 = default;
            }
            if (!keepUv2)
            {
                v.Uv2 = default;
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
        _ownRects.Clear();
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
            _ownRects.Add(rect);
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
