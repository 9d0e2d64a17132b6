using System.Numerics;

namespace Engine;

/// <summary>
/// Places its active children (those not ignoring layout) inside its rectangle, less the padding. Children
/// are anchored to the top left; positions run right and down from there. A group is itself a layout
/// element whose sizes come from its children, so groups nest and fitters can size them.
/// </summary>
public abstract class LayoutGroup : LayoutController, ILayoutElement
{
    private readonly List<RectTransform> _children = new();
    private readonly Dictionary<RectTransform, Vector2> _watchedSizes = new(ReferenceEqualityComparer.Instance);
    private LayoutPadding _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private Vector2 _totalMin = Vector2.Zero;
    private Vector2 _totalPreferred = Vector2.Zero;
    private Vector2 _totalFlexible = Vector2.Zero;
    private readonly Action<RectTransform> _onChildChanged;
    private bool _arranging;

    protected LayoutGroup() => _onChildChanged = OnChildChanged;

    public LayoutPadding Padding { get => _padding; set => SetProperty(ref _padding, value); }

    /// <summary>Where children sit when they do not fill the rectangle.</summary>
    public TextAnchor ChildAlignment { get => _childAlignment; set => SetProperty(ref _childAlignment, value); }

    public float MinWidth => _totalMin.X;
    public float PreferredWidth => _totalPreferred.X;
    public float FlexibleWidth => _totalFlexible.X;
    public float MinHeight => _totalMin.Y;
    public float PreferredHeight => _totalPreferred.Y;
    public float FlexibleHeight => _totalFlexible.Y;
    public int LayoutPriority => 0;

    /// <summary>The children laid out in the current rebuild, in sibling order.</summary>
    private protected IReadOnlyList<RectTransform> Children => _children;

    protected internal override void OnEnable()
    {
        Transform.ChildrenChanged += OnChildrenChanged;
        base.OnEnable();
    }

    protected internal override void OnDisable()
    {
        Transform.ChildrenChanged -= OnChildrenChanged;
        StopWatchingChildren();
        base.OnDisable();
    }

    internal sealed override void CalculateLayoutInput(int axis)
    {
        if (axis == 0)
        {
            CollectChildren();
        }
        Calculate(axis);
    }

    private protected abstract void Calculate(int axis);

    private protected abstract void Arrange(int axis);

    private protected sealed override void SetLayout(int axis)
    {
        _arranging = true;
        try
        {
            Arrange(axis);
        }
        finally
        {
            _arranging = false;
        }
        if (axis == 1)
        {
            WatchChildren();
        }
    }

    private protected void SetTotals(int axis, float min, float preferred, float flexible)
    {
        _totalMin[axis] = min;
        _totalPreferred[axis] = preferred;
        _totalFlexible[axis] = flexible;
    }

    private protected float TotalMin(int axis) => _totalMin[axis];

    private protected float TotalPreferred(int axis) => _totalPreferred[axis];

    private protected float TotalFlexible(int axis) => _totalFlexible[axis];

    /// <summary>0 for left/top, 0.5 for centre, 1 for right/bottom.</summary>
    private protected float AlignmentOnAxis(int axis)
    {
        int anchor = (int)_childAlignment;
        return (axis == 0 ? anchor % 3 : anchor / 3) * 0.5f;
    }

    /// <summary>Where content of the given size starts along an axis, after padding and alignment.</summary>
    private protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float surplus = RectTransform.Size[axis] - requiredSpaceWithoutPadding - _padding.Along(axis);
        return _padding.Start(axis) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>
    /// Anchors the child to the top left along the axis and puts its edge <paramref name="position"/> units
    /// in from the left (or down from the top), <paramref name="size"/> units long before its scale.
    /// </summary>
    private protected static void PlaceChild(RectTransform child, int axis, float position, float size, float scaleFactor = 1f)
    {
        var anchorMin = child.AnchorMin;
        var anchorMax = child.AnchorMax;
        anchorMin[axis] = anchorMax[axis] = axis == 0 ? 0f : 1f;
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;

        var sizeDelta = child.SizeDelta;
        sizeDelta[axis] = size;
        child.SizeDelta = sizeDelta;

        var anchored = child.AnchoredPosition;
        anchored[axis] = axis == 0
            ? position + size * child.Pivot.X * scaleFactor
            : -position - size * (1f - child.Pivot.Y) * scaleFactor;
        child.AnchoredPosition = anchored;
    }

    private void CollectChildren()
    {
        _children.Clear();
        foreach (var child in Transform.Children)
        {
            if (child is RectTransform rect && child.GameObject.ActiveInHierarchy && !LayoutUtility.IgnoresLayout(rect))
            {
                _children.Add(rect);
            }
        }
    }

    private void OnChildrenChanged(Transform _) => SetLayoutDirty();

    // A child resized by code, or by its own fitter after this group placed it, needs the siblings moved.
    private void WatchChildren()
    {
        StopWatchingChildren();
        foreach (var child in _children)
        {
            _watchedSizes[child] = child.Size;
            child.Changed += _onChildChanged;
        }
    }

    private void StopWatchingChildren()
    {
        foreach (var child in _watchedSizes.Keys)
        {
            child.Changed -= _onChildChanged;
        }
        _watchedSizes.Clear();
    }

    private void OnChildChanged(RectTransform child)
    {
        if (!_arranging && _watchedSizes.TryGetValue(child, out var size) && size != child.Size)
        {
            SetLayoutDirty();
        }
    }
}
