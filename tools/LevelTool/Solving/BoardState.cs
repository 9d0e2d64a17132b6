namespace Kestrin.LevelTool;

/// <summary>
/// Where every piece stands and which layers are gone. Each clearing removes exactly one layer, so the number
/// of clearings (which sets the lock doors and the ice counters), the keys landed and whether each link group
/// still holds follow from this alone. The bomb clocks depend on the way there: two states are the same position
/// when pieces and layers agree, whatever their clocks.
/// </summary>
internal sealed class BoardState : IEquatable<BoardState>
{
    private readonly int m_Hash;

    public const int Gone = -1;

    public BoardState(int[] anchors, bool[] under, double[]? bombSeconds = null)
    {
        Anchors = anchors;
        Under = under;
        BombSeconds = bombSeconds ?? [];
        var hash = new HashCode();
        for (int i = 0; i < anchors.Length; i++)
        {
            hash.Add(anchors[i] + (under[i] ? 1024 : 0));
        }
        m_Hash = hash.ToHashCode();
    }

    /// <summary>The pivot cell index of each piece, or <see cref="Gone"/>.</summary>
    public int[] Anchors { get; }

    /// <summary>Whether the piece's first layer has left and the block under its top layer remains.</summary>
    public bool[] Under { get; }

    /// <summary>Seconds each bomb of the board has counted down so far, by the play estimate.</summary>
    public double[] BombSeconds { get; }

    public bool IsPresent(int slot) => Anchors[slot] != Gone;

    public bool Equals(BoardState? other) =>
        other is not null && other.m_Hash == m_Hash && other.Anchors.AsSpan().SequenceEqual(Anchors) && other.Under.AsSpan().SequenceEqual(Under);

    public override bool Equals(object? obj) => Equals(obj as BoardState);

    public override int GetHashCode() => m_Hash;
}
