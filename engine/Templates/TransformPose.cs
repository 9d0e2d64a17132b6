using System.Numerics;

namespace Engine;

/// <summary>The rectangle layout of a <see cref="RectTransform"/>: what stays put when it moves under a new parent.</summary>
internal readonly record struct RectLayout(
    Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 AnchoredPosition, Vector2 SizeDelta)
{
    public static readonly RectLayout Default = new(
        new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100f, 100f));
}

/// <summary>A transform's local pose, and its rectangle layout when it is a rectangle transform.</summary>
internal readonly record struct TransformPose(Vector3 LocalPosition, Quaternion LocalRotation, Vector3 LocalScale, RectLayout? Rect)
{
    public static TransformPose Capture(Transform t) => new(t.LocalPosition, t.LocalRotation, t.LocalScale,
        t is RectTransform r ? new RectLayout(r.AnchorMin, r.AnchorMax, r.Pivot, r.AnchoredPosition, r.SizeDelta) : null);

    public void ApplyTo(Transform t)
    {
        t.LocalRotation = LocalRotation;
        t.LocalScale = LocalScale;
        if (t is RectTransform r && Rect is { } layout)
        {
            r.AnchorMin = layout.AnchorMin;
            r.AnchorMax = layout.AnchorMax;
            r.Pivot = layout.Pivot;
            r.SizeDelta = layout.SizeDelta;
            // only the depth comes from the local position; the anchored position is set exactly afterwards
            r.LocalPosition = r.LocalPosition with { Z = LocalPosition.Z };
            r.AnchoredPosition = layout.AnchoredPosition;
        }
        else
        {
            t.LocalPosition = LocalPosition;
        }
    }
}
