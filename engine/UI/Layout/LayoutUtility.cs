namespace Engine;

/// <summary>
/// The sizes a rectangle asks of its layout group, read from its layout elements: for each size the
/// element of highest priority with an opinion (not negative) wins, the larger value among equals.
/// Axis 0 is horizontal, 1 vertical.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) =>
        Read(rect, axis == 0 ? static e => e.MinWidth : static e => e.MinHeight);

    /// <summary>Never below the minimum size.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) =>
        MathF.Max(GetMinSize(rect, axis), Read(rect, axis == 0 ? static e => e.PreferredWidth : static e => e.PreferredHeight));

    public static float GetFlexibleSize(RectTransform rect, int axis) =>
        Read(rect, axis == 0 ? static e => e.FlexibleWidth : static e => e.FlexibleHeight);

    /// <summary>Whether an enabled layout element asks the parent group to leave the object alone.</summary>
    public static bool IgnoresLayout(RectTransform rect)
    {
        var components = rect.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutElement { IsActiveAndEnabled: true, IgnoreLayout: true })
            {
                return true;
            }
        }
        return false;
    }

    private static float Read(RectTransform rect, Func<ILayoutElement, float> size)
    {
        float value = 0f;
        int priority = int.MinValue;
        var components = rect.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || components[i] is Behaviour { IsActiveAndEnabled: false })
            {
                continue;
            }
            int p = element.LayoutPriority;
            if (p < priority)
            {
                continue;
            }
            float v = size(element);
            if (v < 0f || !float.IsFinite(v))
            {
                continue;
            }
            value = p > priority ? v : MathF.Max(value, v);
            priority = p;
        }
        return value;
    }
}
