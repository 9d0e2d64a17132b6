using System.Numerics;

namespace Engine;

/// <summary>
/// The view rectangle of a scroll view and the area its content covers (the content rectangle and its
/// active children), both in the view's local space. Content smaller than the view counts as the view's
/// size, grown away from the content's pivot, so a short list stays where its pivot holds it.
/// </summary>
internal readonly record struct ScrollBounds(Rect View, Rect Content)
{
    public static ScrollBounds Measure(RectTransform view, RectTransform content)
    {
        var toView = view.WorldToLocal;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        Include(content, toView, ref min, ref max);
        foreach (var child in content.Children)
        {
            if (child is RectTransform rect && child.GameObject.ActiveInHierarchy)
            {
                Include(rect, toView, ref min, ref max);
            }
        }
        var viewRect = view.Rect;
        var size = max - min;
        var excess = viewRect.Size - size;
        for (int axis = 0; axis < 2; axis++)
        {
            if (excess[axis] > 0f)
            {
                min[axis] -= excess[axis] * content.Pivot[axis];
                size[axis] = viewRect.Size[axis];
            }
        }
        return new ScrollBounds(viewRect, new Rect(min.X, min.Y, size.X, size.Y));
    }

    private static void Include(RectTransform rect, Matrix4x4 toView, ref Vector2 min, ref Vector2 max)
    {
        var r = rect.Rect;
        var toViewFromRect = rect.LocalToWorld * toView;
        Span<Vector2> corners = [new(r.X, r.Y), new(r.X, r.YMax), new(r.XMax, r.YMax), new(r.XMax, r.Y)];
        foreach (var corner in corners)
        {
            var p = Vector2.Transform(corner, toViewFromRect);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
    }

    /// <summary>
    /// What to add to the content position, after moving it by <paramref name="delta"/>, to bring its edges
    /// back to the view's along the enabled axes.
    /// </summary>
    public Vector2 OffsetToBounds(Vector2 delta, bool horizontal, bool vertical)
    {
        var offset = Vector2.Zero;
        var min = Content.Min + delta;
        var max = Content.Max + delta;
        if (horizontal)
        {
            if (min.X > View.X)
            {
                offset.X = View.X - min.X;
            }
            else if (max.X < View.XMax)
            {
                offset.X = View.XMax - max.X;
            }
        }
        if (vertical)
        {
            if (max.Y < View.YMax)
            {
                offset.Y = View.YMax - max.Y;
            }
            else if (min.Y > View.Y)
            {
                offset.Y = View.Y - min.Y;
            }
        }
        return offset;
    }

    /// <summary>0 with the content's left (or bottom) edge in view, 1 with its right (or top) edge in view.</summary>
    public float Normalized(int axis)
    {
        float hidden = Content.Size[axis] - View.Size[axis];
        if (hidden <= 0.0001f)
        {
            return View.Min[axis] > Content.Min[axis] + 0.0001f ? 1f : 0f;
        }
        return (View.Min[axis] - Content.Min[axis]) / hidden;
    }

    /// <summary>How far to move the content along an axis so that <see cref="Normalized"/> becomes <paramref name="value"/>.</summary>
    public float ShiftToNormalized(int axis, float value)
    {
        float hidden = Content.Size[axis] - View.Size[axis];
        return View.Min[axis] - value * hidden - Content.Min[axis];
    }
}
