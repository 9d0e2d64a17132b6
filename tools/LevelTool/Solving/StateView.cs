namespace Kestrin.LevelTool;

/// <summary>One state read against its board: who stands where and what the counters make of pieces and doors.</summary>
internal sealed class StateView
{
    public const int Empty = -1;
    public const int FixedCell = -2;

    private int[]? m_Occupant;
    private List<Mover>? m_Movers;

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

    /// <summary>Whether a block is free: it can be dragged alone, and pass a door while held alone or in its group.</summary>
    public bool CanDrag(Piece piece) => State.IsPresent(piece.Slot) && !IsIced(piece) && !IsChainLocked(piece);

    /// <summary>A group drags whatever its members carry; a block alone only while it is free.</summary>
    public bool CanDrag(Mover mover) => mover.IsGroup || CanDrag(mover.Lead);

    /// <summary>What moves on the board: each link group that still holds, and every other block on its own.</summary>
    public IReadOnlyList<Mover> Movers => m_Movers ??= FindMovers();

    /// <summary>The mover a present piece belongs to.</summary>
    public Mover MoverOf(Piece piece) => Movers.First(m => m.Moves(piece.Slot));

    /// <summary>A group holds while every one of its sub-groups keeps a block on the board.</summary>
    public bool Holds(Piece[][] group) => group.All(sub => sub.Any(p => State.IsPresent(p.Slot)));

    private List<Mover> FindMovers()
    {
        var movers = new List<Mover>();
        var grouped = new HashSet<Piece>();
        foreach (var group in Board.Groups.Where(Holds))
        {
            var members = group.SelectMany(s => s).Where(p => State.IsPresent(p.Slot)).OrderBy(p => p.Slot).ToList();
            grouped.UnionWith(members);
            movers.Add(new Mover(this, members, isGroup: true));
        }
        foreach (var piece in Board.Pieces.Where(p => State.IsPresent(p.Slot) && !grouped.Contains(p)))
        {
            movers.Add(new Mover(this, [piece], isGroup: false));
        }
        movers.Sort((a, b) => a.Lead.Slot.CompareTo(b.Lead.Slot));
        return movers;
    }

    public DoorStatus StatusOf(LevelDoor door) => Clearings % 2 == 0 ? door.Status : BlockColorRules.Toggled(door.Status);

    public bool IsIced(LevelDoor door) => door.Ice > Clearings;
}
