namespace Engine;

/// <summary>
/// Lines its children up along one axis with spacing between them. Along that axis children get their
/// minimum sizes when space is short, up to their preferred sizes, and share what is left by their
/// flexible sizes; across it each child fills the inner space up to its preferred size (or all of it when
/// flexible).
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _childControlWidth = true;
    private bool _childControlHeight = true;
    private bool _childForceExpandWidth = true;
    private bool _childForceExpandHeight = true;
    private bool _childScaleWidth;
    private bool _childScaleHeight;
    private bool _reverseArrangement;

    public float Spacing { get => _spacing; set => SetProperty(ref _spacing, value); }

    /// <summary>Whether the group sets the children's widths; otherwise it only moves them.</summary>
    public bool ChildControlWidth { get => _childControlWidth; set => SetProperty(ref _childControlWidth, value); }
    public bool ChildControlHeight { get => _childControlHeight; set => SetProperty(ref _childControlHeight, value); }

    /// <summary>Treats every child as flexible, so spare width is shared out.</summary>
    public bool ChildForceExpandWidth { get => _childForceExpandWidth; set => SetProperty(ref _childForceExpandWidth, value); }
    public bool ChildForceExpandHeight { get => _childForceExpandHeight; set => SetProperty(ref _childForceExpandHeight, value); }

    /// <summary>Counts the children's scale in their sizes.</summary>
    public bool ChildScaleWidth { get => _childScaleWidth; set => SetProperty(ref _childScaleWidth, value); }
    public bool ChildScaleHeight { get => _childScaleHeight; set => SetProperty(ref _childScaleHeight, value); }

    /// <summary>Places the last child first.</summary>
    public bool ReverseArrangement { get => _reverseArrangement; set => SetProperty(ref _reverseArrangement, value); }

    private protected abstract bool IsVertical { get; }

    private bool IsAcross(int axis) => IsVertical ? axis == 0 : axis == 1;

    private bool ControlsSize(int axis) => axis == 0 ? _childControlWidth : _childControlHeight;

    private bool ForcesExpand(int axis) => axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;

    private float ScaleOf(RectTransform child, int axis) =>
        (axis == 0 ? _childScaleWidth : _childScaleHeight) ? child.LocalScale[axis] : 1f;

    private protected sealed override void Calculate(int axis)
    {
        float padding = Padding.Along(axis);
        bool across = IsAcross(axis);
        float totalMin = padding;
        float totalPreferred = padding;
        float totalFlexible = 0f;
        foreach (var child in Children)
        {
            var sizes = ChildSizes(child, axis);
            float scale = ScaleOf(child, axis);
            if (across)
            {
                totalMin = MathF.Max(totalMin, sizes.Min * scale + padding);
                totalPreferred = MathF.Max(totalPreferred, sizes.Preferred * scale + padding);
                totalFlexible = MathF.Max(totalFlexible, sizes.Flexible * scale);
            }
            else
            {
                totalMin += sizes.Min * scale + _spacing;
                totalPreferred += sizes.Preferred * scale + _spacing;
                totalFlexible += sizes.Flexible * scale;
            }
        }
        if (!across && Children.Count > 0)
        {
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        SetTotals(axis, totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible);
    }

    private protected sealed override void Arrange(int axis)
    {
        if (IsAcross(axis))
        {
            ArrangeAcross(axis);
        }
        else
        {
            ArrangeAlong(axis);
        }
    }

    private void ArrangeAcross(int axis)
    {
        float size = RectTransform.Size[axis];
        float inner = size - Padding.Along(axis);
        float alignment = AlignmentOnAxis(axis);
        foreach (var child in Children)
        {
            var sizes = ChildSizes(child, axis);
            float scale = ScaleOf(child, axis);
            float space = MathF.Max(sizes.Min, MathF.Min(inner, sizes.Flexible > 0f ? size : sizes.Preferred));
            float start = GetStartOffset(axis, space * scale);
            Place(child, axis, start, space, alignment, scale);
        }
    }

    private void ArrangeAlong(int axis)
    {
        float size = RectTransform.Size[axis];
        float position = Padding.Start(axis);
        float flexibleShare = 0f;
        float surplus = size - TotalPreferred(axis);
        if (surplus > 0f)
        {
            if (TotalFlexible(axis) == 0f)
            {
                position = GetStartOffset(axis, TotalPreferred(axis) - Padding.Along(axis));
            }
            else
            {
                flexibleShare = surplus / TotalFlexible(axis);
            }
        }
        // short of room, every child gets the same fraction of the way from its minimum to its preferred size
        float minToPreferred = TotalMin(axis) == TotalPreferred(axis)
            ? 1f
            : Math.Clamp((size - TotalMin(axis)) / (TotalPreferred(axis) - TotalMin(axis)), 0f, 1f);

        float alignment = AlignmentOnAxis(axis);
        int count = Children.Count;
        for (int i = 0; i < count; i++)
        {
            var child = Children[_reverseArrangement ? count - 1 - i : i];
            var sizes = ChildSizes(child, axis);
            float scale = ScaleOf(child, axis);
            float childSize = sizes.Min + (sizes.Preferred - sizes.Min) * minToPreferred + sizes.Flexible * flexibleShare;
            Place(child, axis, position, childSize, alignment, scale);
            position += childSize * scale + _spacing;
        }
    }

    /// <summary>Gives the child the space, or when the group does not size it, aligns it inside the space.</summary>
    private void Place(RectTransform child, int axis, float position, float space, float alignment, float scale)
    {
        if (ControlsSize(axis))
        {
            PlaceChild(child, axis, position, space, scale);
            return;
        }
        float own = child.Size[axis];
        PlaceChild(child, axis, position + (space - own) * alignment, own, scale);
    }

    private (float Min, float Preferred, float Flexible) ChildSizes(RectTransform child, int axis)
    {
        float min, preferred, flexible;
        if (ControlsSize(axis))
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            min = preferred = child.Size[axis];
            flexible = 0f;
        }
        if (ForcesExpand(axis))
        {
            flexible = MathF.Max(flexible, 1f);
        }
        return (min, preferred, flexible);
    }
}
