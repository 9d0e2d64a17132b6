namespace Kestrin.LevelTool;

/// <summary>
/// Quick checks before any search, with plain messages: enough keys for every chain lock, and for every layer to
/// clear a door whose colour takes it, wide enough for its rows or columns, and reachable with its axis lock.
/// </summary>
internal static class Feasibility
{
    public static IEnumerable<string> Problems(LevelDefinition level)
    {
        // every landing key lowers every lock, so the keys on the board must reach the largest lock
        int keys = level.Blocks.Count(b => b.ChainKind == ChainLock_KeyType.Key);
        foreach (var locked in level.Blocks.Where(b => b.ChainKind == ChainLock_KeyType.ChainLock && b.UnlockValue > keys))
        {
            yield return $"line {locked.Line}: the chain lock of block '{locked.Name}' needs {locked.UnlockValue} keys, the level has {keys}";
        }
        foreach (var block in level.Blocks.Where(b => BlockColorRules.CountsForWin(b.Color)))
        {
            foreach (var color in block.HasTopLayer ? [block.Color, block.TopColor] : new[] { block.Color })
            {
                if (!level.Doors.Any(d => CanEverUse(level, block, color, d)))
                {
                    string layer = color == block.Color ? "" : " under its top layer";
                    yield return $"line {block.Line}: block '{block.Name}'{layer} ({color}) has no door that takes it: "
                        + "colour, door width and axis lock must fit";
                }
            }
        }
    }

    public static IEnumerable<string> Warnings(LevelDefinition level)
    {
        int layers = level.Blocks.Where(b => BlockColorRules.CountsForWin(b.Color)).Sum(b => b.HasTopLayer ? 2 : 1);
        foreach (var door in level.Doors.Where(d => d.Ice >= layers))
        {
            yield return $"line {door.Line}: the ice on the {door.Side} door needs {door.Ice} clearings, the level has {layers}";
        }
    }

    public static bool CanEverUse(LevelDefinition level, LevelBlock block, BlockColor color, LevelDoor door)
    {
        if (!BlockColorRules.PassesDoor(color, door.Color))
        {
            return false;
        }
        bool across = door.Side is DirectionRotation.Top or DirectionRotation.Bottom;
        var along = block.Cells.Select(c => across ? c.X : c.Y).ToList();
        if (along.Max() - along.Min() + 1 > door.Span)
        {
            return false;
        }
        var alongLock = across ? MoveConstraint.XLocked : MoveConstraint.YLocked;
        if (block.Constraint == alongLock && along.Any(i => !door.Covers(i)))
        {
            return false;
        }
        if (block.Constraint is MoveConstraint.None || block.Constraint == alongLock)
        {
            return true;
        }
        // locked toward the door: it must already reach the edge it faces
        return door.Side switch
        {
            DirectionRotation.Top => block.Cells.Any(c => c.Y == level.Height - 1),
            DirectionRotation.Bottom => block.Cells.Any(c => c.Y == 0),
            DirectionRotation.Left => block.Cells.Any(c => c.X == 0),
            _ => block.Cells.Any(c => c.X == level.Width - 1),
        };
    }
}
