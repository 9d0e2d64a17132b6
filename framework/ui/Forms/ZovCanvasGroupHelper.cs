using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// The group helper of the game's UI groups: each group gets its own canvas stretched over the form root,
/// at world depth 0, sorted at the group depth × 10000, so every form of a group draws above the canvas of
/// its group and below the next group's. The group keeps clear of the screen's covered edges: while a banner
/// covers the bottom or top of the screen, every form sits clear of it.
/// </summary>
public class ZovCanvasGroupHelper : CanvasUIGroupHelper
{
    private int m_Depth;

    public ZovCanvasGroupHelper(World world, Transform parent, string groupName)
        : base(world, parent, groupName)
    {
        Root.Position = Root.Position with { Z = 0f };
        Root.GameObject.AddComponent<CoverInset>();
    }

    public int Depth => m_Depth;

    public override void SetDepth(int depth)
    {
        m_Depth = depth;
        base.SetDepth(depth);
    }
}
