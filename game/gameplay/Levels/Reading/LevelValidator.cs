/*
 * Checks a parsed level against the rules that need more than one line to judge. Check gathers the
 * problems in one list and passes its local Problem function to the helpers, so a broken rule does
 * not keep the later ones from being tested. LevelReader calls it only when the parser returned a
 * level, and the code relies on that: pieces have at least one cell, and door and wall numbers are
 * not negative.
 */
namespace Kestrin;

/// <summary>The rules a parsed level must keep before it can be played: pieces that fit the board and each other.</summary>
internal static class LevelValidator
{
    /// <summary>
    /// Both limits are inclusive and are applied by LevelFileParser when it reads the size line.
    /// </summary>
    public const int MinSize = 2;
    public const int MaxSize = 15;

    public static IEnumerable<LevelProblem> Check(LevelDefinition level)
    {
        var problems = new List<LevelProblem>();
        void Problem(int line, string message) => problems.Add(new LevelProblem(level.Source, line, message));

        // IdOf gives null for a source that does not follow the naming pattern, and the check is
        // then skipped. "Level_12.level" containing "level 13" is reported.
        if (LevelFiles.IdOf(level.Source) is int fileId && fileId != level.Id)
        {
            Problem(0, $"the file is named for level {fileId} but says level {level.Id}");
        }
        if (!level.Blocks.Any(b => BlockColorRules.CountsForWin(b.Color)))
        {
            Problem(0, "the level has no block to clear (dark and fixed blocks do not count)");
        }
        foreach (var block in level.Blocks)
        {
            CheckBlock(block, level, Problem);
        }
        // Relies on the numeric order of BlockColor: values from 0 to Brown pass as plain colours.
        foreach (var gate in level.Gates.Where(g => (int)g.Color is < 0 or > (int)BlockColor.Brown))
        {
            Problem(gate.Line, $"a gate takes a plain colour, not {gate.Color}");
        }
        foreach (var door in level.Doors)
        {
            CheckDoor(door, level, Problem);
        }
        foreach (var wall in level.Walls)
        {
            CheckWall(wall, level, Problem);
        }
        CheckLinks(level, Problem);
        return problems;
    }

    private static void CheckBlock(LevelBlock block, LevelDefinition level, Action<int, string> problem)
    {
        if (!IsConnected(block.Cells))
        {
            problem(block.Line, $"the cells of block '{block.Name}' are not all joined side to side");
        }
        if (level.WallThrough(block) is { } wall)
        {
            problem(block.Line, $"the wall on line {wall.Line} runs between two cells of block '{block.Name}'");
        }
        bool obstacle = !BlockColorRules.CountsForWin(block.Color);
        if (obstacle && (block.HasTopLayer || block.IsIced || block.IsBombed || block.ChainKind != ChainLock_KeyType.None))
        {
            problem(block.Line, $"a {block.Color} block never leaves the board, so it carries no top layer, ice, bomb, chain lock or key");
        }
        if (block.IsFixed && block.Constraint != MoveConstraint.None)
        {
            problem(block.Line, "a fixed block never moves, so it takes no axis lock");
        }
        if (block.HasTopLayer && !BlockColorRules.CountsForWin(block.TopColor))
        {
            problem(block.Line, $"a top layer is a colour to clear, not {block.TopColor}");
        }
        if (obstacle && level.GroupOf(block.Name) is not null)
        {
            problem(block.Line, $"a {block.Color} block cannot be part of a link group");
        }
    }

    private static void CheckDoor(LevelDoor door, LevelDefinition level, Action<int, string> problem)
    {
        int c = (int)door.Color;
        // The range pattern binds tighter than &&, so this reads as: outside 0 to Brown, and not a
        // star colour either.
        if (c is < 0 or > (int)BlockColor.Brown && !BlockColorRules.IsStar(door.Color))
        {
            problem(door.Line, $"a door takes a plain or star colour, not {door.Color}");
        }
        // Doors on the top and bottom are counted along x, those on the other sides along y. With
        // a width of 6 the cells are 0 to 5, so a door reaching 6 is refused.
        int length = door.Side is DirectionRotation.Top or DirectionRotation.Bottom ? level.Width : level.Height;
        if (door.To >= length)
        {
            problem(door.Line, $"the door reaches cell {door.To}, the {door.Side} side has cells 0 to {length - 1}");
        }
        // Two inclusive ranges meet when each starts no later than the other ends: 0..2 and 2..4
        // share cell 2. The line comparison below reports a pair only at its later door.
        var overlap = level.Doors.FirstOrDefault(o => !ReferenceEquals(o, door) && o.Side == door.Side && o.From <= door.To && door.From <= o.To);
        if (overlap is not null && overlap.Line < door.Line)
        {
            problem(door.Line, $"the door overlaps the door on line {overlap.Line}");
        }
    }

    private static void CheckWall(LevelWall wall, LevelDefinition level, Action<int, string> problem)
    {
        // Exactly one coordinate has to match. 2,1 to 2,4 passes; 2,1 to 2,1 has no length and 2,1
        // to 3,4 is slanted, so both fail. The later tests need a straight wall, hence the early
        // return.
        bool straight = (wall.From.X == wall.To.X) != (wall.From.Y == wall.To.Y);
        if (!straight)
        {
            problem(wall.Line, "a wall runs straight along x or y and has a length");
            return;
        }
        // Corners number one more than cells, so a corner equal to the width or height is still on
        // the board and only a larger one is refused.
        if (wall.From.X > level.Width || wall.To.X > level.Width || wall.From.Y > level.Height || wall.To.Y > level.Height)
        {
            problem(wall.Line, $"the wall leaves the board (corners run 0..{level.Width} by 0..{level.Height})");
        }
        else if (wall.IsVertical ? wall.From.X is 0 || wall.From.X == level.Width : wall.From.Y is 0 || wall.From.Y == level.Height)
        {
            problem(wall.Line, "the wall lies on the frame, which is built with the board");
        }
    }

    private static void CheckLinks(LevelDefinition level, Action<int, string> problem)
    {
        // Remembers the first group that names a block, for the duplicate message here and for the
        // chain test below, so the groups must be gone through before the chains.
        var groupOf = new Dictionary<string, LevelLinkGroup>();
        foreach (var group in level.LinkGroups)
        {
            if (group.Members.Count() < 2)
            {
                problem(group.Line, "a link group holds at least two blocks");
            }
            foreach (string name in group.Members)
            {
                if (level.Block(name) is null)
                {
                    problem(group.Line, $"'{name}' is no block");
                }
                else if (!groupOf.TryAdd(name, group))
                {
                    problem(group.Line, $"block '{name}' is already in the link group on line {groupOf[name].Line}");
                }
            }
        }
        // Pairs are stored with the ordinally smaller name first, so "chain A B" and "chain B A"
        // count as the same chain.
        var chained = new HashSet<(string, string)>();
        foreach (var chain in level.Chains)
        {
            var (a, b) = (level.Block(chain.A), level.Block(chain.B));
            // The null tests come first because the lookups use the names of the blocks. The last
            // test compares references, as a group is one object.
            if (a is null || b is null || !groupOf.TryGetValue(a.Name, out var g) || !groupOf.TryGetValue(b.Name, out var h) || g != h)
            {
                problem(chain.Line, $"a chain joins two blocks of one link group, not '{chain.A}' and '{chain.B}'");
            }
            else if (!a.Cells.Any(p => b.Cells.Any(q => Math.Abs(p.X - q.X) + Math.Abs(p.Y - q.Y) == 1)))
            {
                // Touching means that some cell of one block is exactly one step along x or y from
                // a cell of the other; a shared corner has distance 2 and is not enough.
                problem(chain.Line, $"blocks '{chain.A}' and '{chain.B}' do not touch, so no chain can join them");
            }
            else if (!chained.Add(string.CompareOrdinal(a.Name, b.Name) < 0 ? (a.Name, b.Name) : (b.Name, a.Name)))
            {
                problem(chain.Line, $"'{chain.A}' and '{chain.B}' are already chained");
            }
        }
    }

    /// <summary>
    /// Flood fill from the first cell, which must exist. Remove succeeds once per cell, so no cell
    /// is pushed twice and the loop ends. For (0,0), (1,0) and (3,0) the last one is never reached
    /// and stays in the set, giving false.
    /// </summary>
    private static bool IsConnected(IReadOnlyList<GridCell> cells)
    {
        var left = new HashSet<GridCell>(cells);
        var todo = new Stack<GridCell>([cells[0]]);
        left.Remove(cells[0]);
        while (todo.TryPop(out var cell))
        {
            foreach (var step in Steps)
            {
                if (left.Remove(cell + step))
                {
                    todo.Push(cell + step);
                }
            }
        }
        return left.Count == 0;
    }

    /// <summary>
    /// Side steps only, so cells that meet at a corner do not count as joined.
    /// </summary>
    private static readonly GridCell[] Steps = [new(1, 0), new(-1, 0), new(0, 1), new(0, -1)];
}
