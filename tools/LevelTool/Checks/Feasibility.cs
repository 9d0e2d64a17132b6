namespace Kestrin.LevelTool;

/// <summary>
/// Quick checks before any search, with plain messages: no wall through a block, enough keys for every chain lock, enough other blocks
/// to thaw every iced block, and for every layer to clear a door whose colour takes it, wide enough for its rows
/// or columns, and reachable with its axis lock (which a block in a link group does not use while linked).
/// </summary>
internal static class Feasibility
{
    public static IEnumerable<string> Problems(LevelDefinition level)
    {
        // a made board is not read from a file, so the reader has not seen this
        foreach (var block in level.Blocks.Where(b => level.WallThrough(b) is not null))
        {
            yield return $"line {block.Line}: a wall runs between two cells of block '{block.Name}'";
        }
        // every landing key lowers every lock, so the keys on the board must reach the largest lock
        int keys = level.Blocks.Count(b => b.ChainKind == ChainLock_KeyType.Key);
        foreach (var locked in level.Blocks.Where(b => b.ChainKind == ChainLock_KeyType.ChainLock && b.UnlockValue > keys))
        {
            yield return $"line {locked.Line}: the chain lock of block '{locked.Name}' needs {locked.UnlockValue} keys, the level has {keys}";
        }
        int layers = Layers(level);
        foreach (var block in level.Blocks.Where(b => b.IsIced && b.Ice > layers - (b.HasTopLayer ? 2 : 1)))
        {
            yield return $"line {block.Line}: the ice on block '{block.Name}' needs {block.Ice} clearings, the other blocks give {layers - (block.HasTopLayer ? 2 : 1)}";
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
        int layers = Layers(level);
        foreach (var door in level.Doors.Where(d => d.Ice >= layers))
        {
            yield return $"line {door.Line}: the ice on the {door.Side} door needs {door.Ice} clearings, the level has {layers}";
        }
    }

    private static int Layers(LevelDefinition level) =>
        level.Blocks.Where(b => BlockColorRules.CountsForWin(b.Color)).Sum(b => b.HasTopLayer ? 2 : 1);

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
        if (block.Constraint == alongLock && level.GroupOf(block.Name) is null && along.Any(i => !door.Covers(i)))
        {
            return false;
        }
        if (block.Constraint is MoveConstraint.None || block.Constraint == alongLock || level.GroupOf(block.Name) is not null)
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
