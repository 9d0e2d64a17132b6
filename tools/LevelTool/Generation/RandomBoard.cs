/*
 * Builds a level by random trial, using one instance per attempt whose lists and set of taken
 * cells fill up as Build proceeds. Doors must come first, since AddBlock picks only shapes that
 * fit a door already placed, and the element passes then alter the finished lists. Running out of
 * tries for a door or a coloured block gives null, while obstacles, gates and walls that find no
 * room are left out. Every choice draws from the one Random, so reordering steps changes the board
 * that a given seed yields.
 */
namespace Kestrin.LevelTool;

/// <summary>
/// One random candidate for a recipe: doors first (one per colour, some wide), then blocks whose shapes fit a
/// door of their colour, then obstacles and the recipe's elements. The solver decides whether it is a level.
/// </summary>
internal sealed class RandomBoard
{
    /// <summary>
    /// Order matters: Build draws from the front of this list, so the later colours turn up only in
    /// recipes with many colours.
    /// </summary>
    private static readonly BlockColor[] Colors =
    [
        BlockColor.Red, BlockColor.Blue, BlockColor.Yellow, BlockColor.Green, BlockColor.Purple, BlockColor.Orange,
        BlockColor.Cyan, BlockColor.Pink, BlockColor.DarkBlue, BlockColor.DarkGreen, BlockColor.Khaki, BlockColor.Brown,
    ];

    /// <summary>
    /// Each two-cell shape is listed twice to weight the pick: with all five entries fitting, a
    /// single cell comes up one time in five. AddObstacles relies on the positions, 0 for the
    /// single cell and 1 and 2 for the lying and standing pairs.
    /// </summary>
    private static readonly GridCell[][] SmallShapes =
    [
        [new(0, 0)], [new(0, 0), new(1, 0)], [new(0, 0), new(0, 1)], [new(0, 0), new(1, 0)], [new(0, 0), new(0, 1)],
    ];

    /// <summary>
    /// Offsets in both shape tables are zero or positive, which is why Place checks only the right
    /// and top edges of the board.
    /// </summary>
    private static readonly GridCell[][] BigShapes =
    [
        [new(0, 0), new(1, 0), new(2, 0)], [new(0, 0), new(0, 1), new(0, 2)], [new(0, 0), new(1, 0), new(0, 1), new(1, 1)],
        [new(0, 0), new(1, 0), new(0, 1)], [new(0, 0), new(1, 0), new(1, 1)],
    ];

    private readonly LevelRecipe m_Recipe;
    private readonly Random m_Random;
    /// <summary>
    /// Cells held by blocks, obstacles and gates together; whoever places a piece must add its
    /// cells here, or later pieces will overlap it.
    /// </summary>
    private readonly HashSet<GridCell> m_Taken = [];
    private readonly List<LevelDoor> m_Doors = [];
    private readonly List<LevelBlock> m_Blocks = [];
    private readonly List<LevelGate> m_Gates = [];
    private readonly List<LevelWall> m_Walls = [];

    private RandomBoard(LevelRecipe recipe, Random random)
    {
        m_Recipe = recipe;
        m_Random = random;
    }

    public static LevelDefinition? Build(LevelRecipe recipe, Random random) => new RandomBoard(recipe, random).Build();

    private LevelDefinition? Build()
    {
        // A recipe of 3 colours draws from the first 6, one of 5 from the first 7. ToList fixes
        // the shuffle; without it each enumeration would draw new colours, and blocks could lack a
        // matching door.
        var colors = Colors.Take(Math.Max(m_Recipe.Colors + 2, 6)).OrderBy(_ => m_Random.Next()).Take(m_Recipe.Colors).ToList();
        // One door for each colour comes first, then the extra doors repeat colours already
        // chosen.
        foreach (var color in colors.Concat(Enumerable.Range(0, m_Recipe.ExtraDoors).Select(_ => Pick(colors))))
        {
            if (!AddDoor(color, m_Random.Next(3) == 0 ? 2 : 1))
            {
                return null;
            }
        }
        for (int i = 0; i < m_Recipe.Blocks; i++)
        {
            // Colours are dealt in turn, so 7 blocks in 3 colours split 3, 2, 2.
            if (!AddBlock(colors[i % colors.Count]))
            {
                return null;
            }
        }
        AddObstacles(m_Recipe.Fixed, BlockColor.DarkNoMove);
        AddObstacles(m_Recipe.Darks, BlockColor.Dark);
        AddGates(colors);
        AddWalls();
        ElementChanges.AxisLocks(m_Blocks, m_Doors, m_Recipe.AxisLocks, m_Random);
        ElementChanges.StarDoors(m_Blocks, m_Doors, m_Recipe.StarDoors, m_Random);
        ElementChanges.LockDoors(m_Doors, m_Recipe.LockDoors, m_Random);
        ElementChanges.TopLayers(m_Blocks, m_Doors, colors, m_Recipe.TopLayers, m_Random);
        // Ice goes before bombs so that a bomb can land on an iced block; IceBlocks skips bombed
        // blocks, so the reverse order would rule that pairing out. ChainLocks then uses only
        // blocks with neither.
        SpecialChanges.IceBlocks(m_Blocks, m_Recipe.IceBlocks, m_Random);
        SpecialChanges.IceDoors(m_Doors, m_Recipe.IceDoors, m_Random);
        SpecialChanges.Bombs(m_Blocks, m_Recipe.Bombs, m_Random);
        SpecialChanges.ChainLocks(m_Blocks, m_Recipe.ChainLocks, m_Random);
        // LinkGroups passes over blocks with a move constraint, so it has to run once the
        // constraints are final. It returns names and leaves the blocks unchanged.
        var (links, chains) = SpecialChanges.LinkGroups(m_Blocks, m_Recipe.LinkGroups, m_Random);
        return new LevelDefinition
        {
            Id = m_Recipe.Id,
            Width = m_Recipe.Width,
            Height = m_Recipe.Height,
            TimeSeconds = 999,
            Trouble = GameTroubleLevel.Normal,
            Guide = m_Recipe.Guide,
            Blocks = m_Blocks,
            Doors = m_Doors,
            Gates = m_Gates,
            Walls = m_Walls,
            LinkGroups = links,
            Chains = chains,
            Source = LevelFiles.FileName(m_Recipe.Id),
        };
    }

    private bool AddDoor(BlockColor color, int span)
    {
        for (int attempt = 0; attempt < 40; attempt++)
        {
            // The cast relies on the four sides having the enum values 0 to 3.
            var side = (DirectionRotation)m_Random.Next(4);
            int length = side is DirectionRotation.Top or DirectionRotation.Bottom ? m_Recipe.Width : m_Recipe.Height;
            int from = m_Random.Next(length - span + 1);
            // Both ends are inclusive. Against a door on 2..3, a new one on 3..4 is refused, but
            // one on 4..5 is accepted: doors may touch, not overlap.
            if (!m_Doors.Any(d => d.Side == side && d.From <= from + span - 1 && from <= d.To))
            {
                m_Doors.Add(new LevelDoor { Side = side, From = from, Span = span, Color = color });
                return true;
            }
        }
        return false;
    }

    private bool AddBlock(BlockColor color)
    {
        var shapes = m_Recipe.BigShapes && m_Random.Next(3) == 0 ? BigShapes : SmallShapes;
        // Only the width along the door's side counts: a lying bar of three needs span 3 at the
        // top but just span 1 at the left. This checks fit, not whether the block can reach the
        // door.
        var fitting = shapes.Where(s => m_Doors.Any(d => d.Color == color && Extent(s, d.Side) <= d.Span)).ToList();
        return fitting.Count > 0 && Place(color, Pick(fitting)) is not null;
    }

    private LevelBlock? Place(BlockColor color, GridCell[] shape)
    {
        for (int attempt = 0; attempt < 80; attempt++)
        {
            var pivot = new GridCell(m_Random.Next(m_Recipe.Width), m_Random.Next(m_Recipe.Height));
            var cells = shape.Select(o => pivot + o).ToList();
            // Nothing is recorded until the whole shape fits, so a failed try leaves no trace.
            if (cells.All(c => c.X < m_Recipe.Width && c.Y < m_Recipe.Height && !m_Taken.Contains(c)))
            {
                m_Taken.UnionWith(cells);
                var block = new LevelBlock { Name = NameOf(m_Blocks.Count), Color = color, Cells = cells.OrderBy(c => c.Y).ThenBy(c => c.X).ToList() };
                m_Blocks.Add(block);
                return block;
            }
        }
        return null;
    }

    private void AddObstacles(int count, BlockColor color)
    {
        for (int i = 0; i < count; i++)
        {
            // A Dark obstacle is a two-cell piece half the time; other colours stay single and use
            // no random number for the shape. The result is ignored because a missing obstacle
            // does not spoil the board.
            Place(color, color == BlockColor.Dark && m_Random.Next(2) == 0 ? SmallShapes[1 + m_Random.Next(2)] : SmallShapes[0]);
        }
    }

    private void AddGates(List<BlockColor> colors)
    {
        for (int i = 0; i < m_Recipe.Gates * 20 && m_Gates.Count < m_Recipe.Gates; i++)
        {
            var cell = new GridCell(m_Random.Next(m_Recipe.Width), m_Random.Next(m_Recipe.Height));
            // Add both tests and reserves the cell, so a gate never starts under a block or on
            // another gate. The limit of 20 tries per gate ends the loop on a full board.
            if (m_Taken.Add(cell))
            {
                m_Gates.Add(new LevelGate { Name = ((char)('a' + m_Gates.Count)).ToString(), Cell = cell, Color = Pick(colors) });
            }
        }
    }

    private void AddWalls()
    {
        for (int i = 0; i < m_Recipe.Walls * 20 && m_Walls.Count < m_Recipe.Walls; i++)
        {
            bool vertical = m_Random.Next(2) == 0;
            int lines = vertical ? m_Recipe.Width : m_Recipe.Height, along = vertical ? m_Recipe.Height : m_Recipe.Width;
            int line = 1 + m_Random.Next(lines - 1), length = 1 + m_Random.Next(Math.Min(3, along)), start = m_Random.Next(along - length + 1);
            var (from, to) = vertical ? (new GridCell(line, start), new GridCell(line, start + length)) : (new GridCell(start, line), new GridCell(start + length, line));
            // A grid line carries at most one wall, even where two short ones would fit; walls of
            // opposite direction may cross.
            if (!m_Walls.Any(w => w.IsVertical == vertical && (vertical ? w.From.X == line : w.From.Y == line)))
            {
                m_Walls.Add(new LevelWall { From = from, To = to, Color = m_Random.Next(2) == 0 ? WallColor.Purple_Left : WallColor.Purple_Right });
            }
        }
    }

    /// <summary>Cells a shape spans along the side of a door.</summary>
    public static int Extent(IEnumerable<GridCell> shape, DirectionRotation side)
    {
        var along = shape.Select(c => side is DirectionRotation.Top or DirectionRotation.Bottom ? c.X : c.Y).ToList();
        return along.Max() - along.Min() + 1;
    }

    /// <summary>Blocks are named A to Z, then 0 to 9; gates take the small letters.</summary>
    private static string NameOf(int index) => ((char)(index < 26 ? 'A' + index : '0' + index - 26)).ToString();

    private T Pick<T>(IReadOnlyList<T> items) => items[m_Random.Next(items.Count)];
}
