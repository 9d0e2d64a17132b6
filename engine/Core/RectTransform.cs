/*
 * Derives a rectangle's size and local position from its parent's rectangle whenever they are
 * read, so only anchors, pivot, anchored position, size delta and z are stored. Size scales the
 * parent's size by the anchor span and adds the size delta; LocalPosition adds the anchored
 * position to the point AnchorReference finds in the parent. Apart from LocalPosition, setters
 * that change a value end in Touch, which invalidates the world matrices below, stamps the change
 * and raises Changed down the rectangle tree. SetRootSize overrides the computed size until
 * ClearRootSize.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A transform laid out inside its parent's rectangle: anchors (fractions of the parent rectangle),
/// a pivot (fraction of its own rectangle), an anchored position and a size delta.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    /// <summary>
    /// Anchors place only x and y, so depth is stored apart and joined back on in LocalPosition.
    /// </summary>
    private float _localZ;

    /// <summary>Raised after the rectangle's size changed, for layout and graphics.</summary>
    public event Action<RectTransform>? Changed;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>Set by the canvas for its root rectangle; null means "from the parent".</summary>
    internal Vector2? RootSize { get; private set; }

    internal void SetRootSize(Vector2 size)
    {
        if (RootSize == size)
        {
            return;
        }
        RootSize = size;
        // With the size delta matching, a rectangle that has no parent rectangle keeps this size
        // after ClearRootSize.
        _sizeDelta = size;
        Touch();
    }

    /// <summary>Hands the size back to the parent's layout once the canvas no longer owns the rectangle.</summary>
    internal void ClearRootSize()
    {
        if (RootSize is null)
        {
            return;
        }
        RootSize = null;
        Touch();
    }

    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            // Moves the lower left corner and leaves OffsetMax where it is. With pivot 0.5, size
            // 100 and position 0, changing the minimum from -50 to -30 gives delta 20, size 80 and
            // position 10, so the maximum stays at 50.
            var delta = value - OffsetMin;
            _sizeDelta -= delta;
            _anchoredPosition += delta * (Vector2.One - _pivot);
            Touch();
        }
    }

    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            // Mirror of OffsetMin: the size grows by the delta and the position shifts by the
            // pivot's share, which holds the lower left corner still.
            var delta = value - OffsetMax;
            _sizeDelta += delta;
            _anchoredPosition += delta * _pivot;
            Touch();
        }
    }

    /// <summary>The rectangle in this transform's own space (the pivot sits at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size
    {
        get
        {
            if (RootSize is { } root)
            {
                return root;
            }
            var parentSize = ParentRect?.Size ?? Vector2.Zero;
            // A parent 400 wide with anchors 0 and 1 and a size delta of -20 gives 380. When both
            // anchors are equal, the size delta is the size.
            return parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    public void SetSizeWithCurrentAnchors(bool horizontal, float size)
    {
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        var d = _sizeDelta;
        if (horizontal)
        {
            // Solves the formula in Size for the delta: for 300 wide in a parent of 400 with
            // anchors 0 and 1, the delta becomes -100.
            d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        }
        else
        {
            d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        }
        SizeDelta = d;
    }

    public void SetStretch()
    {
        // Writes the fields directly so that listeners are notified once, after all four values
        // agree. The pivot is kept.
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
        Touch();
    }

    private Rect? ParentRect => (Parent as RectTransform)?.Rect;

    public override Vector3 LocalPosition
    {
        get
        {
            var reference = AnchorReference();
            return new Vector3(reference.X + _anchoredPosition.X, reference.Y + _anchoredPosition.Y, _localZ);
        }
        set
        {
            var reference = AnchorReference();
            var anchored = new Vector2(value.X - reference.X, value.Y - reference.Y);
            // A move leaves the size alone, so this path skips Touch and does not raise Changed,
            // unlike setting AnchoredPosition.
            bool moved = anchored != _anchoredPosition || value.Z != _localZ;
            _anchoredPosition = anchored;
            _localZ = value.Z;
            MarkDirty();
            if (moved)
            {
                RecordChange();
            }
        }
    }

    private Vector2 AnchorReference()
    {
        if (ParentRect is not { } parent)
        {
            return Vector2.Zero;
        }
        // The pivot picks the point between the anchors, per axis. In a parent spanning -200 to
        // 200, anchors 0 and 1 with pivot 0.25 give the fraction 0.25 and the reference -100.
        var anchor = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return parent.Min + parent.Size * anchor;
    }

    /// <summary>World corners in the order lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    private void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value))
        {
            return;
        }
        field = value;
        Touch();
    }

    private void Touch()
    {
        // Descendants' positions can depend on this rectangle, so the whole subtree is invalidated
        // before listeners run and read it.
        MarkSubtreeDirty();
        RecordChange();
        NotifyResized();
    }

    private void NotifyResized()
    {
        Changed?.Invoke(this);
        // Parents are notified before children, and a plain Transform in between ends the descent,
        // just as it ends size inheritance in ParentRect. Handlers must not add, remove or reorder
        // siblings of their transform, because the list is being enumerated.
        foreach (var child in Children)
        {
            (child as RectTransform)?.NotifyResized();
        }
    }

    protected override void OnParentChanged() => Touch();

    internal override void CopyFrom(Transform other)
    {
        // The base call takes over the tree links and marks matrices dirty; the fields below are
        // then set without Touch, so Changed is not raised.
        base.CopyFrom(other);
        _localZ = other.LocalPosition.Z;
        if (other is RectTransform rt)
        {
            _anchorMin = rt._anchorMin;
            _anchorMax = rt._anchorMax;
            _pivot = rt._pivot;
            _anchoredPosition = rt._anchoredPosition;
            _sizeDelta = rt._sizeDelta;
        }
        else
        {
            // A plain transform has no anchors, so its x and y become the offset from the anchor
            // reference, while this rectangle's own anchors, pivot and size stay.
            var p = other.LocalPosition;
            _anchoredPosition = new Vector2(p.X, p.Y);
        }
    }
}
