namespace Engine;

/// <summary>What a content size fitter sizes its rectangle to along an axis.</summary>
public enum SizeFitMode
{
    /// <summary>Leaves the size alone.</summary>
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>
/// Sizes its own rectangle to the sizes its layout elements ask for (a group's content, a label's text).
/// With the pivot at the top a list grows downwards, the usual content of a scroll view.
/// </summary>
public sealed class ContentSizeFitter : LayoutController
{
    private SizeFitMode _horizontalFit;
    private SizeFitMode _verticalFit;

    public SizeFitMode HorizontalFit { get => _horizontalFit; set => SetProperty(ref _horizontalFit, value); }
    public SizeFitMode VerticalFit { get => _verticalFit; set => SetProperty(ref _verticalFit, value); }

    internal override bool DrivesOwnRect => true;

    private protected override void SetLayout(int axis)
    {
        var fit = axis == 0 ? _horizontalFit : _verticalFit;
        if (fit == SizeFitMode.Unconstrained)
        {
            return;
        }
        var rect = RectTransform;
        float size = fit == SizeFitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors(axis == 0, size);
    }
}
