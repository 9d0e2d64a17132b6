namespace Engine;

/// <summary>Space a layout group keeps free inside its rectangle, in canvas units.</summary>
public readonly record struct LayoutPadding(int Left, int Right, int Top, int Bottom)
{
    public LayoutPadding(int all) : this(all, all, all, all)
    {
    }

    public int Horizontal => Left + Right;

    public int Vertical => Top + Bottom;

    /// <summary>The total padding along an axis (0 horizontal, 1 vertical).</summary>
    public int Along(int axis) => axis == 0 ? Horizontal : Vertical;

    /// <summary>Where the content starts along an axis: from the left edge, or down from the top edge.</summary>
    public int Start(int axis) => axis == 0 ? Left : Top;
}
