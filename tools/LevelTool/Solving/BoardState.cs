namespace Kestrin.LevelTool;

/// <summary>
/// Where every piece stands and which layers are gone. Each clearing removes exactly one layer, so the number
/// of clearings (which sets the lock doors and the ice counters), the keys landed and whether each link group
/// still holds follow from this alone. The bomb clocks depend on the way there and are not part of the key.
/// </summary>
internal sealed class BoardState
{
    public const int Gone = -1;

    public BoardState(int[] anchors, bool[] under, double[]? bombSeconds = null)
    {
        Anchors = anchors;
        Under = under;
        BombSeconds = bombSeconds ?? [];
        var key = new char[anchors.Length];
        for (int i = 0; i < anchors.Length; i++)
        {
            key[i] = (char)(anchors[i] + 1 + (under[i] ? 1024 : 0));
        }
        Key = new string(key);
    }

    /// <summary>The pivot cell index of each piece, or <see cref="Gone"/>.</summary>
    public int[] Anchors { get; }

    /// <summary>Whether the piece's first layer has left and the block under its top layer remains.</summary>
    public bool[] Under { get; }

    /// <summary>Seconds each bomb of the board has counted down so far, by the play estimate.</summary>
    public double[] BombSeconds { get; }

    public string Key { get; }

    public bool IsPresent(int slot) => Anchors[slot] != Gone;
}
