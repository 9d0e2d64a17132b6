namespace Kestrin.LevelTool;

/// <summary>
/// One drag, ending in a door (an exit) or at rest. <see cref="Piece"/> is the block that leaves, or the lead of
/// what moved; the target and the path are that block's pivot cells, so a finger on it plays the drag even when
/// its whole group moves. The way there is read back from the search that found it only when asked for.
/// </summary>
internal sealed class Drag
{
    private readonly int[] m_Parents;
    private readonly int m_Shift;
    private IReadOnlyList<int>? m_Path;
    private int? m_Length;

    /// <param name="leadTarget">where the mover's lead ends, as a cell index of the search's parents</param>
    /// <param name="shift">the piece's pivot index less the lead's (pieces of one mover keep their distance)</param>
    public Drag(Mover mover, Piece piece, int leadTarget, int[] parents, LevelDoor? door, int shift = 0)
    {
        Mover = mover;
        Piece = piece;
        m_Shift = shift;
        Target = leadTarget + shift;
        m_Parents = parents;
        Door = door;
    }

    public Mover Mover { get; }

    public Piece Piece { get; }

    public int Target { get; }

    public LevelDoor? Door { get; }

    public bool IsExit => Door is not null;

    /// <summary>The piece's pivot cells from the start to the target, one step apart.</summary>
    public IReadOnlyList<int> Path => m_Path ??= Trace();

    /// <summary>Cells travelled.</summary>
    public int Length => m_Length ??= Steps();

    private int Steps()
    {
        int steps = 0;
        for (int at = m_Parents[Target - m_Shift]; at >= 0; at = m_Parents[at])
        {
            steps++;
        }
        return steps;
    }

    private List<int> Trace()
    {
        var path = new List<int>();
        for (int at = Target - m_Shift; at >= 0; at = m_Parents[at])
        {
            path.Add(at + m_Shift);
        }
        path.Reverse();
        return path;
    }
}
