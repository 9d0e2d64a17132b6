using System.Numerics;
using AppFramework;
using Engine;

namespace Kestrin;

/// <summary>
/// Gives a UI group its own canvas, sorted at depth × 10000, stretched over the form root and kept below
/// a notch when the scene asks for it.
/// </summary>
public sealed class ZovCanvasGroupHelper : UIGroupHelperBase
{
    public const int DepthFactor = 10000;

    private readonly Canvas m_CachedCanvas;
    private int m_Depth;

    public ZovCanvasGroupHelper(World world, Transform parent, string groupName, bool keepBelowNotch)
    {
        var obj = world.CreateObject($"UI Group - {groupName}", parent, rectTransform: true);
        obj.Layer = parent.GameObject.Layer;
        m_CachedCanvas = obj.GetComponent<Canvas>() ?? obj.AddComponent<Canvas>();
        if (obj.GetComponent<GraphicRaycaster>() is null)
        {
            obj.AddComponent<GraphicRaycaster>();
        }
        Root = obj.RectTransform!;
        Root.AnchorMin = Vector2.Zero;
        Root.AnchorMax = Vector2.One;
        Root.AnchoredPosition = Vector2.Zero;
        Root.SizeDelta = Vector2.Zero;
        obj.Transform.LocalPosition = obj.Transform.LocalPosition with { Z = 0f };
        if (keepBelowNotch)
        {
            Root.OffsetMax = new Vector2(0f, -NotchInset.UnsafeTop(world));
        }
        SetDepth(0);
    }

    public RectTransform Root { get; }

    public override Transform FormRoot => Root;

    public int SortingOrder => m_CachedCanvas.SortingOrder;

    public override void SetDepth(int depth)
    {
        m_Depth = depth;
        m_CachedCanvas.OverrideSorting = true;
        m_CachedCanvas.SortingOrder = m_Depth * DepthFactor;
    }
}
