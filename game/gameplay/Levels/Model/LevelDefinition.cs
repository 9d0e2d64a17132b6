namespace Kestrin;

/// <summary>
/// One level as its file describes it: the board, its pieces and the values the level table takes from it.
/// Blocks, doors and gates are listed in the order the level registers them.
/// </summary>
public sealed class LevelDefinition
{
    /// <summary>Resource group of levels shipped with the game.</summary>
    public const string BaseGroup = "Base";

    public required int Id { get; init; }

    public required int Width { get; init; }

    public required int Height { get; init; }

    public required int TimeSeconds { get; init; }

    public required GameTroubleLevel Trouble { get; init; }

    /// <summary>The element this level introduces; None when it introduces nothing.</summary>
    public GameElementType Guide { get; init; }

    public string ResourceGroup { get; init; } = BaseGroup;

    public IReadOnlyList<LevelBlock> Blocks { get; init; } = [];

    public IReadOnlyList<LevelDoor> Doors { get; init; } = [];

    public IReadOnlyList<LevelWall> Walls { get; init; } = [];

    public IReadOnlyList<LevelGate> Gates { get; init; } = [];

    public IReadOnlyList<LevelLinkGroup> LinkGroups { get; init; } = [];

    public IReadOnlyList<LevelChain> Chains { get; init; } = [];

    /// <summary>Where the level was read from, for messages.</summary>
    public string Source { get; init; } = "";

    public LevelBlock? Block(string name) => Blocks.FirstOrDefault(b => b.Name == name);

    public LevelLinkGroup? GroupOf(string blockName) => LinkGroups.FirstOrDefault(g => g.Members.Contains(blockName));

    public bool Contains(GridCell cell) => cell.X >= 0 && cell.Y >= 0 && cell.X < Width && cell.Y < Height;

    public bool IsWallBetween(GridCell a, GridCell b) => Walls.Any(w => w.Separates(a, b));

    /// <summary>A wall that stands between two cells of the block, which no block can stand across, or null.</summary>
    public LevelWall? WallThrough(LevelBlock block) =>
        Walls.FirstOrDefault(w => block.Cells.Any(a => block.Cells.Any(b => w.Separates(a, b))));
}
