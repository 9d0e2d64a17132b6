using Engine;

namespace ZovFramework.Runtime;

/// <summary>A page of a <see cref="ZovPageScale"/>; told how far a page change has gone.</summary>
public class ZovPageCell : Behaviour
{
    /// <param name="index">The page.</param>
    /// <param name="small">True for the page being left, false for the page coming in.</param>
    /// <param name="percent">How far the change has gone, 0 to 1 (or more while dragging far).</param>
    public virtual void RefreshCellProperty(int index, bool small, float percent)
    {
    }
}
