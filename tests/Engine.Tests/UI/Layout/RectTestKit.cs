using System.Numerics;

namespace Engine.Tests.UI.Layout;

/// <summary>Builds rectangles for layout and scroll tests and reads where they ended up.</summary>
internal static class RectTestKit
{
    public static RectTransform CreateRect(this World world, string name, Transform? parent, Vector2 size)
    {
        var rect = world.CreateObject(name, parent, rectTransform: true).RectTransform!;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A root rectangle of the given size whose lower left corner sits at the world origin.</summary>
    public static RectTransform CreateRoot(this World world, Vector2 size)
    {
        var root = world.CreateRect("Root", null, size);
        root.Pivot = Vector2.Zero;
        return root;
    }

    public static T Add<T>(this RectTransform rect) where T : Component, new() => rect.GameObject.AddComponent<T>();

    public static LayoutElement Prefer(this RectTransform rect, float width, float height, float minWidth = -1f, float minHeight = -1f)
    {
        var element = rect.Add<LayoutElement>();
        element.PreferredWidth = width;
        element.PreferredHeight = height;
        element.MinWidth = minWidth;
        element.MinHeight = minHeight;
        return element;
    }

    /// <summary>The child's rectangle measured from its parent's top left corner, y growing downwards.</summary>
    public static Rect FromTopLeft(this RectTransform child)
    {
        var parent = (RectTransform)child.Parent!;
        var local = child.LocalPosition;
        var r = child.Rect;
        float x = local.X + r.X - parent.Rect.X;
        float top = parent.Rect.YMax - (local.Y + r.YMax);
        return new Rect(x, top, r.Width, r.Height);
    }

    public static void AssertRect(Rect expected, Rect actual, string? what = null)
    {
        const float tolerance = 0.001f;
        bool close = MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance;
        Assert.True(close, $"{what}: expected {expected}, got {actual}");
    }
}
