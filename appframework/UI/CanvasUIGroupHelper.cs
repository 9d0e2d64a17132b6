using Engine;

namespace AppFramework;

/// <summary>A group drawn by its own canvas whose sorting order is the group depth × 10000.</summary>
public class CanvasUIGroupHelper : UIGroupHelperBase
{
    public const int DepthFactor = 10000;

    private readonly Canvas _canvas;

    public CanvasUIGroupHelper(World world, Transform parent, string groupName)
    {
        var obj = world.CreateObject($"UI Group - {groupName}", parent, rectTransform: true);
        obj.Layer = parent.GameObject.Layer;
        obj.RectTransform!.SetStretch();
        _canvas = obj.AddComponent<Canvas>();
        _canvas.OverrideSorting = true;
        obj.AddComponent<GraphicRaycaster>();
        Root = obj.RectTransform!;
    }

    public RectTransform Root { get; }

    public override Transform FormRoot => Root;

    public int SortingOrder => _canvas.SortingOrder;

    public override void SetDepth(int depth) => _canvas.SortingOrder = depth * DepthFactor;
}

/// <summary>
/// The depth rule of a form: its canvas sits at its template order + group depth × 10000 + depth in the
/// group × 100, and every canvas and renderer inside the form, inactive ones included, moves by the same amount.
/// </summary>
public static class FormCanvasDepth
{
    public const int DepthInGroupFactor = 100;

    /// <summary>Moves the form's canvases and renderers; returns the form canvas's new order.</summary>
    public static int Apply(Canvas formCanvas, int originalDepth, int uiGroupDepth, int depthInUIGroup)
    {
        int target = originalDepth + uiGroupDepth * CanvasUIGroupHelper.DepthFactor + depthInUIGroup * DepthInGroupFactor;
        int delta = target - formCanvas.SortingOrder;
        if (delta == 0)
        {
            return target;
        }
        foreach (var canvas in formCanvas.GetComponentsInChildren<Canvas>(includeInactive: true))
        {
            canvas.SortingOrder += delta;
        }
        foreach (var renderer in formCanvas.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            renderer.SortingOrder += delta;
        }
        return target;
    }
}
