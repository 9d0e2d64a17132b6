namespace Kestrin;

/// <summary>
/// The picture widget keyed by picture type and id, owned by the form it sits in. The picture's address
/// does not follow from the two yet, so it shows what it was last given.
/// </summary>
public sealed class ZovResLoad : ZovImageLoadTip
{
    private CanvasForm? mForm;

    protected override void Awake()
    {
        base.Awake();
        mForm = GetComponentInParent<CanvasForm>();
        mFromName = mForm?.Name ?? string.Empty;
    }

    public void SetData(int photoType, int photoId, bool isBackground)
    {
        ShowPlaceholder();
        LoadTaskImage();
    }
}
