namespace Kestrin;

/// <summary>The chain drawn between two side-by-side blocks of one link group: one piece on each block.</summary>
public sealed class LevelChain
{
    public required string A { get; init; }

    public required string B { get; init; }

    public int Line { get; init; }
}
