using System.Numerics;

namespace Engine;

/// <summary>Clips the graphics under its object to its rectangle; rays outside it do not reach them.</summary>
public sealed class RectMask2D : Behaviour, ICanvasRaycastFilter
{
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        GameObject.RectTransform is not { } rect || RectTransformUtility.RectangleContainsScreenPoint(rect, screenPoint, eventCamera);
}
