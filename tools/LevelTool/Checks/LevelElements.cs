/*
 * Derives the elements from the board itself and ignores the level's own Guide mark, so
 * LevelSetCheck can compare the two. Each element has one test below, and a level may match
 * several. An element without a test here would go unnoticed when used, and a level introducing it
 * would be reported as not using it.
 */
namespace Kestrin.LevelTool;

/// <summary>The board elements a level uses, which each need their introduction before or at that level.</summary>
internal static class LevelElements
{
    public static SortedSet<GameElementType> Of(LevelDefinition level)
    {
        var used = new SortedSet<GameElementType>();
        void Use(bool condition, GameElementType element)
        {
            if (condition)
            {
                used.Add(element);
            }
        }
        Use(level.Walls.Count > 0, GameElementType.Wall);
        Use(level.Blocks.Any(b => b.Constraint != MoveConstraint.None), GameElementType.AxisLock);
        Use(level.Blocks.Any(b => b.Color == BlockColor.Dark), GameElementType.DarkBlock);
        Use(level.Blocks.Any(b => b.IsFixed), GameElementType.FixedBlock);
        Use(level.Gates.Count > 0, GameElementType.Gate);
        // A star colour on a door, on a block or in a block's second layer is enough, even with no
        // star door on the board.
        Use(level.Doors.Any(d => BlockColorRules.IsStar(d.Color)) || level.Blocks.Any(b => BlockColorRules.IsStar(b.Color) || BlockColorRules.IsStar(b.TopColor)), GameElementType.StarDoor);
        Use(level.Doors.Any(d => d.Status != DoorStatus.None), GameElementType.LockDoor);
        Use(level.Blocks.Any(b => b.HasTopLayer), GameElementType.TopLayer);
        Use(level.Blocks.Any(b => b.IsIced), GameElementType.IceBlock);
        Use(level.Doors.Any(d => d.IsIced), GameElementType.IceDoor);
        Use(level.Blocks.Any(b => b.IsBombed), GameElementType.Bomb);
        // Keys count as well as locks, so a board with a lone key already uses this element.
        Use(level.Blocks.Any(b => b.ChainKind != ChainLock_KeyType.None), GameElementType.ChainLock);
        Use(level.LinkGroups.Count > 0, GameElementType.LinkGroup);
        return used;
    }
}
