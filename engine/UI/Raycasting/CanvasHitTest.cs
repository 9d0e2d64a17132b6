using System.Numerics;

namespace Engine;

/// <summary>Finds the graphics of one canvas unit under a screen point.</summary>
internal static class CanvasHitTest
{
    /// <summary>
    /// Adds the unit's hits. With <paramref name="onlyCanvas"/> only graphics of that canvas count; otherwise
    /// graphics whose nearest canvas has an enabled raycaster.
    /// </summary>
    public static void Raycast(Canvas unit, int unitIndex, Vector2 screenPoint, Canvas? onlyCanvas, List<RaycastResult> results)
    {
        var camera = unit.EventCamera;
        if (camera is not null && !Contains(camera.PixelRect, screenPoint))
        {
            return;
        }
        var ray = RectTransformUtility.ScreenPointToRay(camera, screenPoint);
        var contents = unit.Contents;
        contents.Refresh(unit);
        var clips = contents.Clips;
        Span<bool> reachable = clips.Count <= 256 ? stackalloc bool[clips.Count] : new bool[clips.Count];
        for (int n = 0; n < clips.Count; n++)
        {
            var node = clips[n];
            reachable[n] = (node.Parent < 0 || reachable[node.Parent]) && RectTransformUtility.RectangleContainsScreenPoint(node.Rect, screenPoint, camera);
        }
        var entries = contents.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            // a mask refuses rays outside its rectangle, so what it clips there is passed over without asking each graphic
            if (entry.Clip >= 0 && !reachable[entry.Clip]
                || (onlyCanvas is null ? entry.Canvas.Raycaster is null : entry.Canvas != onlyCanvas))
            {
                continue;
            }
            var graphic = entry.Graphic;
            if (!graphic.RaycastTarget || graphic.GameObject.RectTransform is not { } rect
                || !RectTransformUtility.RayToLocalPoint(rect, ray, out var local, out var world)
                || !rect.Rect.Contains(local) || !graphic.PassesRaycastFilters(screenPoint, camera))
            {
                continue;
            }
            results.Add(new RaycastResult(graphic, entry.Canvas, camera, world, screenPoint, unit.SortingLayer, unit.SortingOrder, i)
            {
                UnitIndex = unitIndex,
            });
        }
    }

    private static bool Contains(PixelRect rect, Vector2 point) =>
        point.X >= rect.X && point.X <= rect.X + rect.Width && point.Y >= rect.Y && point.Y <= rect.Y + rect.Height;
}
