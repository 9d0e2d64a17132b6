namespace Engine;

/// <summary>
/// Overrides the sizes a layout group reads for this object; negative values leave the choice to the
/// object's other layout elements. With <see cref="IgnoreLayout"/> the parent group leaves the object alone.
/// </summary>
public sealed class LayoutElement : LayoutBehaviour, ILayoutElement
{
    private bool _ignoreLayout;
    private float _minWidth = -1f;
    private float _minHeight = -1f;
    private float _preferredWidth = -1f;
    private float _preferredHeight = -1f;
    private float _flexibleWidth = -1f;
    private float _flexibleHeight = -1f;
    private int _layoutPriority = 1;

    public bool IgnoreLayout { get => _ignoreLayout; set => SetProperty(ref _ignoreLayout, value); }
    public float MinWidth { get => _minWidth; set => SetProperty(ref _minWidth, value); }
    public float MinHeight { get => _minHeight; set => SetProperty(ref _minHeight, value); }
    public float PreferredWidth { get => _preferredWidth; set => SetProperty(ref _preferredWidth, value); }
    public float PreferredHeight { get => _preferredHeight; set => SetProperty(ref _preferredHeight, value); }
    public float FlexibleWidth { get => _flexibleWidth; set => SetProperty(ref _flexibleWidth, value); }
    public float FlexibleHeight { get => _flexibleHeight; set => SetProperty(ref _flexibleHeight, value); }

    /// <summary>Above the groups and labels (0), so its values win over theirs.</summary>
    public int LayoutPriority { get => _layoutPriority; set => SetProperty(ref _layoutPriority, value); }
}
