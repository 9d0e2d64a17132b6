using System.Numerics;

namespace Engine;

/// <summary>Fills image meshes for the stretched, nine-slice and tiled layouts.</summary>
internal static class ImageMesh
{
    // Beyond this many tiles the sprite is stretched once instead.
    private const int MaxTiles = 16384;

    public static void Simple(UIMesh mesh, Rect rect, Vector2 uvMin, Vector2 uvMax, Color color) =>
        mesh.AddQuad(rect.Min, rect.Max, uvMin, uvMax, color);

    /// <summary>
    /// Nine slices; <paramref name="border"/> is left, bottom, right, top in rectangle units. Borders wider than
    /// the rectangle shrink in proportion.
    /// </summary>
    public static void Sliced(UIMesh mesh, Rect rect, Sprite sprite, Vector4 border, bool fillCenter, Color color)
    {
        border = FitBorder(border, rect.Size);
        var (uvMin, uvMax) = sprite.Uv;
        var texel = new Vector2(1f / sprite.Texture.Width, 1f / sprite.Texture.Height);
        Span<float> xs = [rect.X, rect.X + border.X, rect.XMax - border.Z, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + border.Y, rect.YMax - border.W, rect.YMax];
        Span<float> us = [uvMin.X, uvMin.X + sprite.Border.X * texel.X, uvMax.X - sprite.Border.Z * texel.X, uvMax.X];
        Span<float> vs = [uvMin.Y, uvMin.Y + sprite.Border.Y * texel.Y, uvMax.Y - sprite.Border.W * texel.Y, uvMax.Y];
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                if (row == 1 && column == 1 && !fillCenter || xs[column + 1] <= xs[column] || ys[row + 1] <= ys[row])
                {
                    continue;
                }
                mesh.AddQuad(new Vector2(xs[column], ys[row]), new Vector2(xs[column + 1], ys[row + 1]),
                    new Vector2(us[column], vs[row]), new Vector2(us[column + 1], vs[row + 1]), color);
            }
        }
    }

    public static Vector4 FitBorder(Vector4 border, Vector2 size)
    {
        float horizontal = border.X + border.Z;
        if (horizontal > size.X && horizontal > 0f)
        {
            float k = size.X / horizontal;
            border.X *= k;
            border.Z *= k;
        }
        float vertical = border.Y + border.W;
        if (vertical > size.Y && vertical > 0f)
        {
            float k = size.Y / vertical;
            border.Y *= k;
            border.W *= k;
        }
        return border;
    }

    /// <summary>Tiles of <paramref name="tileSize"/> from the lower left; the last row and column are cut.</summary>
    public static void Tiled(UIMesh mesh, Rect rect, Vector2 tileSize, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        int columns = TileCount(rect.Width, tileSize.X);
        int rows = TileCount(rect.Height, tileSize.Y);
        if (columns == 0 || rows == 0 || (long)columns * rows > MaxTiles)
        {
            Simple(mesh, rect, uvMin, uvMax, color);
            return;
        }
        var uvSize = uvMax - uvMin;
        for (int row = 0; row < rows; row++)
        {
            float y = rect.Y + row * tileSize.Y;
            float y1 = MathF.Min(y + tileSize.Y, rect.YMax);
            for (int column = 0; column < columns; column++)
            {
                float x = rect.X + column * tileSize.X;
                float x1 = MathF.Min(x + tileSize.X, rect.XMax);
                var cut = new Vector2((x1 - x) / tileSize.X, (y1 - y) / tileSize.Y);
                mesh.AddQuad(new Vector2(x, y), new Vector2(x1, y1), uvMin, uvMin + uvSize * cut, color);
            }
        }
    }

    // Whole tiles plus a cut one; float noise just past a whole count adds no sliver.
    private static int TileCount(float length, float tile) =>
        tile > 0f && length > 0f ? (int)Math.Min(int.MaxValue, MathF.Ceiling(length / tile - 1e-4f)) : 0;
}
