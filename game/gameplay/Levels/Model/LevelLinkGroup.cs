namespace Kestrin;

/// <summary>
/// Blocks that move as one body. The members are split into sub-groups (in order, keyed 0 to n - 1): once every
/// block of one sub-group is cleared the group falls apart into independent blocks.
/// </summary>
public sealed class LevelLinkGroup
{
    public required IReadOnlyList<IReadOnlyList<string>> SubGroups { get; init; }

    public int Line { get; init; }

    public IEnumerable<string> Members => SubGroups.SelectMany(s => s);
}
