namespace Kestrin.LevelTool;

/// <summary>A block that can leave or move, as the search sees it: its shape relative to its pivot cell.</summary>
internal sealed class Piece
{
    public Piece(int slot, LevelBlock block)
    {
        Slot = slot;
        Block = block;
        Offsets = block.Offsets.ToArray();
        Fronts = Enum.GetValues<DirectionRotation>().OrderBy(d => (int)d).Select(FrontsToward).ToArray();
        Joins = Offsets.SelectMany(o => Ahead.Where(s => Offsets.Contains(o + s)).Select(s => (o, s))).ToArray();
    }

    private static readonly GridCell[] Ahead = [new(1, 0), new(0, 1)];

    public int Slot { get; }

    public LevelBlock Block { get; }

    public GridCell[] Offsets { get; }

    /// <summary>
    /// Per door side, the offset of the front cell of each row or column toward it (first in cell order on a
    /// tie), in the order the rows or columns first occur: the cells whose rays must see the door.
    /// </summary>
    public GridCell[][] Fronts { get; }

    /// <summary>Each pair of side-by-side cells, as the offset of the left or lower one and the step to the other.</summary>
    public (GridCell Offset, GridCell Step)[] Joins { get; }

    public bool HasKey => Block.ChainKind == ChainLock_KeyType.Key;

    public bool IsChainLocked => Block.ChainKind == ChainLock_KeyType.ChainLock;

    /// <summary>The colour the piece shows: its own, or the top-layer colour once the first layer is gone.</summary>
    public BlockColor ColorOf(bool under) => under ? Block.TopColor : Block.Color;

    private GridCell[] FrontsToward(DirectionRotation side)
    {
        var step = GridCell.StepOf(side);
        bool across = side is DirectionRotation.Top or DirectionRotation.Bottom;
        return Offsets.GroupBy(c => across ? c.X : c.Y).Select(g => g.MaxBy(c => c.X * step.X + c.Y * step.Y)).ToArray();
    }

    public bool CanMoveAlong(GridCell step) => Block.Constraint switch
    {
        MoveConstraint.XLocked => step.X == 0,
        MoveConstraint.YLocked => step.Y == 0,
        _ => true,
    };
}
