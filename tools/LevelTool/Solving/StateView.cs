namespace Kestrin.LevelTool;

/// <summary>One state read against its board: who stands where and what the counters make of pieces and doors.</summary>
internal sealed class StateView
{
    public const int Empty = -1;
    public const int FixedCell = -2;

    private int[]? m_Occupant;

    public StateView(Board board, BoardState state)
    {
        Board = board;
        State = state;
        Clearings = board.ClearingsIn(state);
        Keys = board.KeysIn(state);
    }

    public Board Board { get; }

    public BoardState State { get; }

    public int Clearings { get; }

    public int Keys { get; }

    /// <summary>The piece on a cell, <see cref="Empty"/> or <see cref="FixedCell"/>.</summary>
    public int OccupantOf(GridCell cell) => (m_Occupant ??= Occupancy())[Board.Index(cell)];

    private int[] Occupancy()
    {
        var occupant = new int[Board.Width * Board.Height];
        for (int i = 0; i < occupant.Length; i++)
        {
            occupant[i] = Board.IsFixed(i) ? FixedCell : Empty;
        }
        foreach (var piece in Board.Pieces)
        {
            if (State.IsPresent(piece.Slot))
            {
                var pivot = Board.CellOf(State.Anchors[piece.Slot]);
                foreach (var offset in piece.Offsets)
                {
                    occupant[Board.Index(pivot + offset)] = piece.Slot;
                }
            }
        }
        return occupant;
    }

    public bool IsIced(Piece piece) => !State.Under[piece.Slot] && piece.Block.Ice > Clearings;

    public bool IsChainLocked(Piece piece) => !State.Under[piece.Slot] && piece.IsChainLocked && piece.Block.UnlockValue > Keys;

    /// <summary>The colour doors and gates see: None while iced.</summary>
    public BlockColor ColorOf(Piece piece) => IsIced(piece) ? BlockColor.None : piece.ColorOf(State.Under[piece.Slot]);

    public bool CanDrag(Piece piece) => State.IsPresent(piece.Slot) && !IsIced(piece) && !IsChainLocked(piece);

    public DoorStatus StatusOf(LevelDoor door) => Clearings % 2 == 0 ? door.Status : BlockColorRules.Toggled(door.Status);

    public bool IsIced(LevelDoor door) => door.Ice > Clearings;
}
