namespace Kestrin;

/// <summary>A colour gate on one cell: it sinks while a block of its colour is held.</summary>
public sealed class LevelGate
{
    public required string Name { get; init; }

    public required GridCell Cell { get; init; }

    public required BlockColor Color { get; init; }

    public int Line { get; init; }
}
