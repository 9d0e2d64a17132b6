/*
 * Edits the block and door lists in place, swapping single entries for changed copies so that
 * indexes stay valid. Each count is an upper limit, and a shortfall is not reported here;
 * LevelGenerator later rejects a board that lacks a wanted element. Random choices come from the
 * caller's Random, so a seed repeats only while the order of draws stays the same.
 */
namespace Kestrin.LevelTool;

/// <summary>Turns plain pieces of a random board into the recipe's elements, where they can still be solved.</summary>
internal static class ElementChanges
{
    public static void AxisLocks(List<LevelBlock> blocks, List<LevelDoor> doors, int count, Random random)
    {
        // Take reads count * 3 once, before the loop lowers count, so at most three candidates are
        // tried for each lock wanted.
        foreach (int i in Shuffled(blocks.Count, random).Where(i => IsPlainColoured(blocks[i])).Take(count * 3))
        {
            var block = blocks[i];
            var options = new List<MoveConstraint>();
            // A top or bottom door that covers each column of the block lets it leave without
            // changing its x.
            if (doors.Any(d => d.Side is DirectionRotation.Top or DirectionRotation.Bottom && Takes(d, block.Color) && block.Cells.All(c => d.Covers(c.X))))
            {
                options.Add(MoveConstraint.XLocked);
            }
            if (doors.Any(d => d.Side is DirectionRotation.Left or DirectionRotation.Right && Takes(d, block.Color) && block.Cells.All(c => d.Covers(c.Y))))
            {
                options.Add(MoveConstraint.YLocked);
            }
            // count drops only for a block that has an option; once it is used up, the test stays
            // false.
            if (options.Count > 0 && count-- > 0)
            {
                blocks[i] = block with { Constraint = options[random.Next(options.Count)] };
            }
        }
    }

    /// <summary>A door of the colour becomes its star door; some blocks of the colour become star blocks that need it.</summary>
    public static void StarDoors(List<LevelBlock> blocks, List<LevelDoor> doors, int count, Random random)
    {
        // Colours with more doors come first, since a colour with two doors keeps an ordinary one
        // beside its star door.
        var colours = doors.GroupBy(d => d.Color).OrderByDescending(g => g.Count()).ThenBy(_ => random.Next()).Take(count);
        foreach (var group in colours)
        {
            var door = group.ElementAt(random.Next(group.Count()));
            int at = doors.IndexOf(door);
            doors[at] = door with { Color = BlockColorRules.StarOf(door.Color) };
            var own = Enumerable.Range(0, blocks.Count)
                .Where(i => blocks[i].Color == door.Color && RandomBoard.Extent(blocks[i].Cells, door.Side) <= door.Span && IsPlainColoured(blocks[i]))
                .ToList();
            // Takes every other fitting block, beginning with the first: three give two star
            // blocks, one gives one.
            foreach (int i in own.Where((_, k) => k % 2 == 0))
            {
                blocks[i] = blocks[i] with { Color = BlockColorRules.StarOf(door.Color) };
            }
        }
    }

    public static void LockDoors(List<LevelDoor> doors, int count, Random random)
    {
        foreach (int i in Shuffled(doors.Count, random).Take(count))
        {
            doors[i] = doors[i] with { Status = random.Next(2) == 0 ? DoorStatus.Lock : DoorStatus.Open };
        }
    }

    public static void TopLayers(List<LevelBlock> blocks, List<LevelDoor> doors, List<BlockColor> colors, int count, Random random)
    {
        foreach (int i in Shuffled(blocks.Count, random).Where(i => IsPlainColoured(blocks[i])))
        {
            var block = blocks[i];
            // The new colour needs a door that accepts it and is wide enough for the block's
            // shape.
            var tops = colors.Where(c => c != block.Color
                && doors.Any(d => Takes(d, c) && RandomBoard.Extent(block.Cells, d.Side) <= d.Span)).ToList();
            if (tops.Count > 0 && count-- > 0)
            {
                blocks[i] = block with { TopColor = tops[random.Next(tops.Count)] };
            }
        }
    }

    private static bool Takes(LevelDoor door, BlockColor color) => BlockColorRules.PassesDoor(color, door.Color);

    /// <summary>
    /// Blocks changed by one pass fail this test in the next, which keeps star colours, axis locks
    /// and top layers on separate blocks.
    /// </summary>
    private static bool IsPlainColoured(LevelBlock block) =>
        BlockColorRules.CountsForWin(block.Color) && !BlockColorRules.IsStar(block.Color)
        && block.Constraint == MoveConstraint.None && !block.HasTopLayer;

    private static IEnumerable<int> Shuffled(int count, Random random) => Enumerable.Range(0, count).OrderBy(_ => random.Next()).ToList();
}
