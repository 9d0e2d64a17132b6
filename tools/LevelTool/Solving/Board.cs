namespace Kestrin.LevelTool;

/// <summary>The fixed part of a level compiled for the search: walls, gates, fixed blocks, doors and the pieces.</summary>
internal sealed class Board
{
    private readonly bool[] m_WallRight, m_WallUp, m_Fixed;
    private readonly int[] m_Gate;
    private readonly bool[][] m_Straddles;

    /// <param name="timeBombs">false to let the bombs count for ever, for questions about positions alone</param>
    public Board(LevelDefinition level, bool timeBombs = true)
    {
        Level = level;
        Width = level.Width;
        Height = level.Height;
        int count = Width * Height;
        m_WallRight = new bool[count];
        m_WallUp = new bool[count];
        m_Fixed = new bool[count];
        m_Gate = Enumerable.Repeat(-1, count).ToArray();
        for (int i = 0; i < count; i++)
        {
            var cell = CellOf(i);
            m_WallRight[i] = level.IsWallBetween(cell, cell + new GridCell(1, 0));
            m_WallUp[i] = level.IsWallBetween(cell, cell + new GridCell(0, 1));
        }
        foreach (var gate in level.Gates)
        {
            m_Gate[Index(gate.Cell)] = (int)gate.Color;
        }
        foreach (var cell in level.Blocks.Where(b => b.IsFixed).SelectMany(b => b.Cells))
        {
            m_Fixed[Index(cell)] = true;
        }
        Pieces = level.Blocks.Where(b => !b.IsFixed).Select((b, i) => new Piece(i, b)).ToArray();
        m_Straddles = Pieces.Select(StraddlesByAnchor).ToArray();
        Groups = level.LinkGroups.Select(g => g.SubGroups.Select(s => s.Select(PieceNamed).ToArray()).ToArray()).ToArray();
        Bombs = timeBombs ? Pieces.Where(p => p.Block.IsBombed).ToArray() : [];
        Start = new BoardState(Pieces.Select(p => Index(p.Block.Pivot)).ToArray(), new bool[Pieces.Length], new double[Bombs.Length]);
    }

    /// <summary>Per pivot cell, whether the piece there would have a wall between two of its own cells.</summary>
    private bool[] StraddlesByAnchor(Piece piece)
    {
        var straddles = new bool[Width * Height];
        for (int i = 0; i < straddles.Length; i++)
        {
            var pivot = CellOf(i);
            straddles[i] = piece.Offsets.All(o => Contains(pivot + o)) && piece.Joins.Any(j => WallBetween(pivot + j.Offset, j.Step));
        }
        return straddles;
    }

    private Piece PieceNamed(string name) => Pieces.Single(p => p.Block.Name == name);

    public LevelDefinition Level { get; }

    public int Width { get; }

    public int Height { get; }

    public Piece[] Pieces { get; }

    /// <summary>The link groups, each as its sub-groups of pieces.</summary>
    public Piece[][][] Groups { get; }

    /// <summary>The pieces carrying a bomb, in the order of the bomb clocks of a state.</summary>
    public Piece[] Bombs { get; }

    public IReadOnlyList<LevelDoor> Doors => Level.Doors;

    public BoardState Start { get; }

    public int Index(GridCell cell) => cell.Y * Width + cell.X;

    public GridCell CellOf(int index) => new(index % Width, index / Width);

    public bool Contains(GridCell cell) => Level.Contains(cell);

    /// <summary>Whether a wall stands between a cell and its neighbour one step away (both inside the board).</summary>
    public bool WallBetween(GridCell cell, GridCell step) => step switch
    {
        { X: 1 } => m_WallRight[Index(cell)],
        { X: -1 } => m_WallRight[Index(cell + step)],
        { Y: 1 } => m_WallUp[Index(cell)],
        _ => m_WallUp[Index(cell + step)],
    };

    /// <summary>
    /// Whether a wall would stand between two cells of the piece with its pivot on this cell: no block can stand
    /// so, since its cells are one solid body.
    /// </summary>
    public bool Straddles(Piece piece, int anchor) => m_Straddles[piece.Slot][anchor];

    public bool IsFixed(int index) => m_Fixed[index];

    /// <summary>The gate colour on a cell, or -1.</summary>
    public int GateAt(int index) => m_Gate[index];

    /// <summary>Clearings so far: every layer that has left is one.</summary>
    public int ClearingsIn(BoardState state)
    {
        int clearings = 0;
        for (int i = 0; i < Pieces.Length; i++)
        {
            clearings += !state.IsPresent(i) ? (Pieces[i].Block.HasTopLayer ? 2 : 1) : state.Under[i] ? 1 : 0;
        }
        return clearings;
    }

    /// <summary>Keys landed so far: a key leaves with the first layer of its block.</summary>
    public int KeysIn(BoardState state)
    {
        int keys = 0;
        foreach (var piece in Pieces)
        {
            keys += piece.HasKey && (!state.IsPresent(piece.Slot) || state.Under[piece.Slot]) ? 1 : 0;
        }
        return keys;
    }
}
