namespace Kestrin.LevelTool;

/// <summary>
/// One drag of a piece from its pivot cell to a target, ending in a door (an exit) or at rest. The way there
/// is read back from the search that found it only when asked for.
/// </summary>
internal sealed class Drag
{
    private readonly int[] m_Parents;
    private IReadOnlyList<int>? m_Path;

    public Drag(Piece piece, int target, int[] parents, LevelDoor? door)
    {
        Piece = piece;
        Target = target;
        m_Parents = parents;
        Door = door;
    }

    public Piece Piece { get; }

    public int Target { get; }

    public LevelDoor? Door { get; }

    public bool IsExit => Door is not null;

    /// <summary>The pivot cells from the start to the target, one step apart.</summary>
    public IReadOnlyList<int> Path => m_Path ??= Trace();

    /// <summary>Cells travelled.</summary>
    public int Length => Path.Count - 1;

    private List<int> Trace()
    {
        var path = new List<int>();
        for (int at = Target; at >= 0; at = m_Parents[at])
        {
            path.Add(at);
        }
        path.Reverse();
        return path;
    }
}
