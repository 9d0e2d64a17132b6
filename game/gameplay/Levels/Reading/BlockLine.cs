/*
 * Turns the words of a block line into a BlockLine, and later into a LevelBlock. Parse takes the
 * id and the colour, then cuts the remaining words at '=' and hands them to Apply, which stores
 * them in private fields; an attribute that is not given leaves its field at the default. The
 * cells are unknown while the line is read, so the object is kept until the board has been read
 * and ToBlock is given them.
 */
namespace Kestrin;

/// <summary>
/// "block ID COLOUR [XLocked|YLocked] [dir=SIDE] [top=COLOUR] [ice=N] [bomb=SECONDS] [chainlock=N] [key]".
/// </summary>
internal sealed class BlockLine
{
    public required string Id { get; init; }
    public required BlockColor Color { get; init; }
    public required int Line { get; init; }
    private MoveConstraint m_Constraint;
    private DirectionRotation m_Direction = DirectionRotation.Bottom;
    private BlockColor m_Top = BlockColor.None;
    private int m_Ice, m_Unlock;
    private float m_Bomb;
    private ChainLock_KeyType m_ChainKind;

    public static BlockLine Parse(LineReader line)
    {
        // Initialisers run in written order and each one consumes a word, so Id must stay before
        // Color.
        var block = new BlockLine { Id = line.Id(), Color = line.Enum<BlockColor>("a block colour", BlockColor.None), Line = line.Number };
        var seen = new HashSet<string>();
        foreach (string word in line.Rest())
        {
            int eq = word.IndexOf('=');
            string key = eq >= 0 ? word[..eq] : word, value = eq >= 0 ? word[(eq + 1)..] : "";
            // Attributes that exclude each other share a slot: "XLocked YLocked" gives "axis lock"
            // twice, and "chainlock=2 key" would write m_ChainKind twice, so the second word is
            // refused.
            string slot = key is "XLocked" or "YLocked" ? "axis lock" : key is "chainlock" or "key" ? "chain lock or key" : key;
            if (!seen.Add(slot))
            {
                throw new FormatException($"the block has more than one {slot}");
            }
            block.Apply(key, value, eq >= 0);
        }
        return block;
    }

    private void Apply(string key, string value, bool hasValue)
    {
        bool flag = key is "XLocked" or "YLocked" or "key", valued = key is "dir" or "top" or "ice" or "bomb" or "chainlock";
        if (!flag && !valued)
        {
            throw new FormatException($"unknown block attribute '{key}'");
        }
        // Equal values mean a mismatch: "key=1" is a flag with a value, "ice" a valued attribute
        // without one. "ice=" passes here and fails in ParseInt.
        if (flag == hasValue)
        {
            throw new FormatException(hasValue ? $"'{key}' takes no value" : $"'{key}' needs a value ({key}=...)");
        }
        switch (key)
        {
            case "XLocked": m_Constraint = MoveConstraint.XLocked; break;
            case "YLocked": m_Constraint = MoveConstraint.YLocked; break;
            case "key": m_ChainKind = ChainLock_KeyType.Key; break;
            case "dir": m_Direction = LineReader.ParseEnum<DirectionRotation>(value, "a direction"); break;
            case "top": m_Top = LineReader.ParseEnum(value, "a top-layer colour", BlockColor.None); break;
            case "ice": m_Ice = LineReader.ParseInt(value, "the ice counter", 1); break;
            case "bomb": m_Bomb = LineReader.ParseSeconds(value, "the bomb timer"); break;
            case "chainlock":
                m_ChainKind = ChainLock_KeyType.ChainLock;
                m_Unlock = LineReader.ParseInt(value, "the keys a chain lock needs", 1);
                break;
            // Not reached while the cases match the names accepted above; a new attribute has to
            // be added in both places.
            default: throw new InvalidOperationException(key);
        }
    }

    public LevelBlock ToBlock(IReadOnlyList<GridCell> cells) => new()
    {
        Name = Id,
        Color = Color,
        Cells = cells,
        Constraint = m_Constraint,
        Direction = m_Direction,
        TopColor = m_Top,
        Ice = m_Ice,
        BombSeconds = m_Bomb,
        ChainKind = m_ChainKind,
        UnlockValue = m_Unlock,
        Line = Line,
    };
}
