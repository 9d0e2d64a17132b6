using System.Numerics;

namespace Engine;

/// <summary>Small builders for canvas screens made in code (built-in views, previews, tools).</summary>
public static class RectBuilder
{
    /// <summary>A child rectangle: anchors, pivot, offset from the anchors and size (size change for stretched anchors).</summary>
    public static RectTransform CreateRect(this World world, string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = world.CreateObject(name, parent, rectTransform: true).RectTransform!;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A child rectangle that fills its parent.</summary>
    public static RectTransform CreateFilledRect(this World world, string name, RectTransform parent)
    {
        var rect = world.CreateObject(name, parent, rectTransform: true).RectTransform!;
        rect.SetStretch();
        return rect;
    }

    /// <summary>A white rounded square with soft edges, nine-sliced at its corner radius, for panels and buttons.</summary>
    public static Sprite RoundedSprite(int size, float radius, string name = "Rounded")
    {
        var texture = new Texture2D(size, size, name);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = MathF.Max(0, MathF.Max(radius - (x + 0.5f), x + 0.5f - (size - radius)));
                float dy = MathF.Max(0, MathF.Max(radius - (y + 0.5f), y + 0.5f - (size - radius)));
                float alpha = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                texture.SetPixel(x, y, Color.White.WithAlpha(alpha));
            }
        }
        texture.Apply();
        return new Sprite(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, new Vector4(radius), name);
    }
}
