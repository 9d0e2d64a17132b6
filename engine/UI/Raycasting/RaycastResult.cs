using System.Numerics;

namespace Engine;

/// <summary>One graphic under a screen point, with what decides whether it lies above another hit.</summary>
public readonly record struct RaycastResult(
    Graphic Graphic,
    Canvas Canvas,
    Camera? EventCamera,
    Vector3 WorldPosition,
    Vector2 ScreenPosition,
    int SortingLayer,
    int SortingOrder,
    int Depth)
{
    public GameObject GameObject => Graphic.GameObject;

    /// <summary>Overlays lie above camera canvases, which stack by their camera's depth.</summary>
    internal bool IsOverlay => EventCamera is null;

    internal float CameraDepth => EventCamera?.Depth ?? 0f;

    /// <summary>Order of the drawing unit among units with the same sorting (later registered is on top).</summary>
    internal int UnitIndex { get; init; }

    /// <summary>Sorts top-most first.</summary>
    internal static int TopMostFirst(RaycastResult a, RaycastResult b)
    {
        int c = b.IsOverlay.CompareTo(a.IsOverlay);
        if (c == 0) c = b.CameraDepth.CompareTo(a.CameraDepth);
        if (c == 0) c = b.SortingLayer.CompareTo(a.SortingLayer);
        if (c == 0) c = b.SortingOrder.CompareTo(a.SortingOrder);
        if (c == 0) c = b.UnitIndex.CompareTo(a.UnitIndex);
        if (c == 0) c = b.Depth.CompareTo(a.Depth);
        return c;
    }
}
