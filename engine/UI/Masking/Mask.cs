using System.Numerics;

namespace Engine;

/// <summary>
/// Clips the graphics under its object to its rectangle, using the graphic on the same object as the mask
/// shape's bounds. Without a graphic it does nothing. The graphic itself can be hidden while still clipping.
/// </summary>
public sealed class Mask : Behaviour, ICanvasRaycastFilter
{
    private bool _showMaskGraphic = true;

    public bool ShowMaskGraphic
    {
        get => _showMaskGraphic;
        set => SetDrawn(ref _showMaskGraphic, value);
    }

    public Graphic? Graphic => GetComponent<Graphic>();

    public bool MaskEnabled => IsActiveAndEnabled && Graphic is not null;

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        !MaskEnabled || GameObject.RectTransform is not { } rect
        || RectTransformUtility.RectangleContainsScreenPoint(rect, screenPoint, eventCamera);
}
