using System.Numerics;

namespace Engine;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple,
    /// <summary>Nine-slice: corners keep their size, edges and centre stretch to <see cref="SpriteRenderer.Size"/>.</summary>
    Sliced,
}

/// <summary>Draws a sprite in the world on its object's x–y plane, around the sprite's pivot.</summary>
public sealed class SpriteRenderer : Renderer
{
    private readonly DrawBuffer _buffer = new();
    private Sprite? _sprite;
    private Vector2? _size;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            // the first sprite gives the sliced size; later sprites keep what was drawn
            if (_size is null && value is not null)
            {
                _size = value.Bounds;
            }
        }
    }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>World size drawn in sliced mode; in simple mode the sprite's own size.</summary>
    public Vector2 Size
    {
        get => DrawMode == SpriteDrawMode.Simple ? _sprite?.Bounds ?? Vector2.Zero : _size ?? Vector2.Zero;
        set => _size = value;
    }

    /// <summary>Corner positions in world space, for hit tests and layout.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            var (min, max) = LocalRect();
            var a = Transform.TransformPoint(Flipped(min.X, min.Y));
            var b = Transform.TransformPoint(Flipped(max.X, max.Y));
            return (Vector3.Min(a, b), Vector3.Max(a, b));
        }
    }

    public override void Draw(DrawContext context)
    {
        var sprite = _sprite;
        if (sprite is null || Color.A <= 0f)
        {
            return;
        }
        _buffer.Clear();
        var (min, max) = LocalRect();
        var (uvMin, uvMax) = sprite.Uv;
        if (DrawMode == SpriteDrawMode.Sliced && sprite.HasBorder)
        {
            AddSliced(sprite, min, max, uvMin, uvMax);
        }
        else
        {
            AddCell(min, max, uvMin, uvMax);
        }
        _buffer.Submit(context.Device, sprite.Texture, Material);
    }

    private (Vector2 Min, Vector2 Max) LocalRect()
    {
        var size = Size;
        var pivot = _sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        var min = -pivot * size;
        return (min, min + size);
    }

    // flipping mirrors the picture through the pivot
    private Vector3 Flipped(float x, float y) => new(FlipX ? -x : x, FlipY ? -y : y, 0);

    private void AddSliced(Sprite sprite, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        var b = sprite.Border;
        var size = max - min;
        // borders in world units, shrunk evenly when the drawn size cannot hold both
        float left = b.X / sprite.PixelsPerUnit, bottom = b.Y / sprite.PixelsPerUnit;
        float right = b.Z / sprite.PixelsPerUnit, top = b.W / sprite.PixelsPerUnit;
        float kx = left + right > size.X && left + right > 0 ? size.X / (left + right) : 1f;
        float ky = bottom + top > size.Y && bottom + top > 0 ? size.Y / (bottom + top) : 1f;
        Span<float> xs = stackalloc float[] { min.X, min.X + left * kx, max.X - right * kx, max.X };
        Span<float> ys = stackalloc float[] { min.Y, min.Y + bottom * ky, max.Y - top * ky, max.Y };
        var texel = new Vector2(1f / sprite.Texture.Width, 1f / sprite.Texture.Height);
        Span<float> us = stackalloc float[] { uvMin.X, uvMin.X + b.X * texel.X, uvMax.X - b.Z * texel.X, uvMax.X };
        Span<float> vs = stackalloc float[] { uvMin.Y, uvMin.Y + b.Y * texel.Y, uvMax.Y - b.W * texel.Y, uvMax.Y };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] > xs[col] && ys[row + 1] > ys[row])
                {
                    AddCell(new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row + 1]),
                        new Vector2(us[col], vs[row]), new Vector2(us[col + 1], vs[row + 1]));
                }
            }
        }
    }

    private void AddCell(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        var world = Transform.LocalToWorld;
        var color = Color;
        Vertex Corner(float x, float y, float u, float v) => new(Vector3.Transform(Flipped(x, y), world), color, new Vector2(u, v));
        _buffer.AddQuad(
            Corner(min.X, min.Y, uvMin.X, uvMin.Y),
            Corner(min.X, max.Y, uvMin.X, uvMax.Y),
            Corner(max.X, max.Y, uvMax.X, uvMax.Y),
            Corner(max.X, min.Y, uvMax.X, uvMin.Y));
    }
}
