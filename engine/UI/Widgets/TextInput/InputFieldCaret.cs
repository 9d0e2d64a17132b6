namespace Engine;

/// <summary>
/// Draws an input field's caret or selection. It sits just below the field's label, over the same
/// rectangle, so the selection shows behind the letters and shares the label's local space.
/// </summary>
internal sealed class InputFieldCaret : Graphic
{
    public InputField? Field { get; set; }

    protected internal override void Awake()
    {
        base.Awake();
        RaycastTarget = false;
    }

    protected override void PopulateMesh(UIMesh mesh)
    {
        if (Field is { } field && EngineObject.IsAlive(field))
        {
            field.FillCaretMesh(mesh);
        }
    }

    /// <summary>Lays this rectangle exactly over the label's.</summary>
    public void Follow(RectTransform label)
    {
        var rect = RectTransform;
        rect.AnchorMin = label.AnchorMin;
        rect.AnchorMax = label.AnchorMax;
        rect.Pivot = label.Pivot;
        rect.AnchoredPosition = label.AnchoredPosition;
        rect.SizeDelta = label.SizeDelta;
        rect.LocalRotation = label.LocalRotation;
        rect.LocalScale = label.LocalScale;
    }
}
