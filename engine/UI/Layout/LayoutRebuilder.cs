namespace Engine;

/// <summary>Entry points for code outside the layout components.</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out the rectangle's subtree now, for code that needs the sizes before the frame's layout pass.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var system = rect.World.GetSystem<LayoutSystem>();
        system.Rebuild(rect);
        system.RebuildPending();
    }

    /// <summary>
    /// For layout elements whose sizes changed (a label given new text): lays their part of the tree out
    /// again in this frame's layout pass.
    /// </summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.World.FindSystem<LayoutSystem>()?.MarkDirty(rect);
    }
}
