using AppFramework;

namespace Kestrin;

/// <summary>A group helper that only keeps its depth; for groups drawn by something other than a canvas.</summary>
public sealed class ZovPanelGroupHelper : UIGroupHelperBase
{
    public const int DepthFactor = 10000;

    private int mDepth;

    public int Depth => mDepth;

    public override void SetDepth(int depth) => mDepth = depth;
}
