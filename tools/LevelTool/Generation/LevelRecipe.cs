namespace Kestrin.LevelTool;

/// <summary>
/// What the generator makes for one level: board size, colours and blocks, how many of each element, and the
/// difficulty window (rating and drags that only make room) a candidate must fall in.
/// </summary>
internal sealed record LevelRecipe(int Id, int Width, int Height, int Colors, int Blocks, double MinRating, double MaxRating)
{
    public GameElementType Guide { get; init; }
    public int Walls { get; init; }
    public int AxisLocks { get; init; }
    public int Darks { get; init; }
    public int Fixed { get; init; }
    public int Gates { get; init; }
    public int StarDoors { get; init; }
    public int LockDoors { get; init; }
    public int TopLayers { get; init; }
    public int IceBlocks { get; init; }
    public int IceDoors { get; init; }
    public int Bombs { get; init; }

    /// <summary>Chain-locked blocks, with keys enough on other blocks.</summary>
    public int ChainLocks { get; init; }

    public int LinkGroups { get; init; }

    /// <summary>Second doors for some colours.</summary>
    public int ExtraDoors { get; init; }

    public int MinRepositions { get; init; }

    /// <summary>Allows 2 x 2 squares and three-cell bars and corners.</summary>
    public bool BigShapes { get; init; }

    /// <summary>The elements the level must show.</summary>
    public IEnumerable<GameElementType> Elements()
    {
        (int Count, GameElementType Element)[] wanted =
        [
            (Walls, GameElementType.Wall), (AxisLocks, GameElementType.AxisLock), (Darks, GameElementType.DarkBlock),
            (Fixed, GameElementType.FixedBlock), (Gates, GameElementType.Gate), (StarDoors, GameElementType.StarDoor),
            (LockDoors, GameElementType.LockDoor), (TopLayers, GameElementType.TopLayer), (IceBlocks, GameElementType.IceBlock),
            (IceDoors, GameElementType.IceDoor), (Bombs, GameElementType.Bomb), (ChainLocks, GameElementType.ChainLock),
            (LinkGroups, GameElementType.LinkGroup),
        ];
        return wanted.Where(w => w.Count > 0).Select(w => w.Element);
    }
}
