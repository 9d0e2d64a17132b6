using System.Numerics;

namespace Engine;

/// <summary>
/// A layout component that sets rectangles: a group places its children, a fitter sizes its own rectangle.
/// It is laid out again when its rectangle is resized from outside the layout pass.
/// </summary>
public abstract class LayoutController : LayoutBehaviour
{
    private Vector2 _laidOutSize = new(float.NaN);

    protected internal override void OnEnable()
    {
        if (GameObject.RectTransform is { } rect)
        {
            rect.Changed += OnRectChanged;
        }
        base.OnEnable();
    }

    protected internal override void OnDisable()
    {
        if (GameObject.RectTransform is { } rect)
        {
            rect.Changed -= OnRectChanged;
        }
        _laidOutSize = new Vector2(float.NaN);
        base.OnDisable();
    }

    /// <summary>Controllers of their own rectangle run before the groups on the same object.</summary>
    internal virtual bool DrivesOwnRect => false;

    /// <summary>Bottom-up step of a rebuild along an axis (0 horizontal, 1 vertical): sizes from the children.</summary>
    internal virtual void CalculateLayoutInput(int axis)
    {
    }

    /// <summary>Top-down step of a rebuild along an axis.</summary>
    internal void ApplyLayout(int axis)
    {
        SetLayout(axis);
        _laidOutSize = RectTransform.Size;
    }

    private protected abstract void SetLayout(int axis);

    private void OnRectChanged(RectTransform rect)
    {
        // moves of an ancestor (a scrolled list) raise this too; only a new size needs a new layout
        if (rect.Size != _laidOutSize)
        {
            World.FindSystem<LayoutSystem>()?.MarkResized(rect);
        }
    }
}
