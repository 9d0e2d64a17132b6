/*
 * Feeds the level generator: Commands.Generate picks the rows of Recipes whose ids fall in the
 * asked range and hands each to LevelGenerator.Generate, which tries seeded boards until one meets
 * the row. The first rows spell out the board and the rating limits, while the rows from 21 on
 * start from At, which derives both from one target rating, and then add elements through with. At
 * reads no static data, so the table's initialiser can call it freely. Rows do not depend on each
 * other, because the generator sees one at a time.
 */
namespace Kestrin.LevelTool;

/// <summary>
/// The recipes of the generated levels, in play order; the levels between them, which introduce each element,
/// are made by hand. An element appears in a recipe only after its introduction level. From level 21 each recipe
/// aims at a rating: every ten levels rate higher on average than the ten before, each ten opening easier after the
/// last ten's hardest, its hard levels followed by easier ones, the last thirty the hardest. Ratings below 9 are
/// normal, from 15 very hard.
/// </summary>
internal static class LevelPlan
{
    /// <summary>
    /// The positional numbers are id, width, height, colours, blocks, lowest rating and highest
    /// rating, so level 4 is a 5 by 6 board with three colours, six blocks and a rating from 4.3 to
    /// 6. Upper limits of 8.9 and 14.9 keep a level just under the hard and very hard marks of 9
    /// and 15. The id also seeds the random boards and names the file, so it must stay unique, and
    /// changing it or any count can give a different board. An element count above zero makes the
    /// generator refuse boards without that element.
    /// </summary>
    public static readonly LevelRecipe[] Recipes =
    [
        new(4, 5, 6, 3, 6, 4.3, 6),
        new(6, 5, 7, 3, 6, 3, 7) { Walls = 2 },
        new(7, 6, 7, 4, 8, 9, 13) { Walls = 3, MinRepositions = 1 },
        new(9, 6, 7, 4, 8, 4, 8.9) { Walls = 2, AxisLocks = 2 },
        new(10, 6, 8, 4, 10, 9, 13) { Walls = 2, AxisLocks = 2, MinRepositions = 1, BigShapes = true },
        new(12, 6, 7, 3, 7, 4, 8.9) { Darks = 2, Walls = 1 },
        new(14, 6, 8, 4, 10, 9, 14) { Fixed = 2, Darks = 1, Walls = 2, AxisLocks = 1, MinRepositions = 1, BigShapes = true },
        new(15, 5, 7, 3, 6, 3, 7) { Fixed = 2 },
        new(17, 6, 7, 3, 7, 4, 8.9) { Gates = 2, Walls = 1 },
        new(18, 6, 8, 4, 10, 10, 14.9) { Gates = 2, AxisLocks = 2, Walls = 2, MinRepositions = 1, BigShapes = true },
        new(19, 6, 7, 3, 6, 3, 7) { Gates = 1, Fixed = 1 },
        At(21, 5.5) with { StarDoors = 1, ExtraDoors = 1, Walls = 1 },
        At(22, 6.8) with { Gates = 2, Walls = 2, AxisLocks = 1 },
        At(23, 8.7) with { StarDoors = 1, Darks = 1, Walls = 2, ExtraDoors = 1 },

        // lock doors from 24
        At(25, 5.2) with { LockDoors = 2 },
        At(26, 7.1) with { Blocks = 8, LockDoors = 1, Fixed = 2, Walls = 1 },
        At(27, 8.4) with { LockDoors = 2, Gates = 1, Walls = 2 },

        // top layers from 28
        At(29, 6.8) with { TopLayers = 2, Walls = 1 },
        At(30, 9.3) with { TopLayers = 1, LockDoors = 1, StarDoors = 1, ExtraDoors = 1, Walls = 2 },
        At(31, 5.6) with { TopLayers = 2, Darks = 1 },
        At(32, 7.0) with { Gates = 2, AxisLocks = 2, Walls = 1 },
        At(33, 7.8) with { TopLayers = 1, Fixed = 2, Walls = 2 },
        At(34, 9.6) with { LockDoors = 2, Walls = 2, AxisLocks = 1 },
        At(35, 5.2) with { StarDoors = 1, ExtraDoors = 1, TopLayers = 1 },
        At(36, 7.4) with { Darks = 2, Gates = 1, Walls = 1 },
        At(37, 8.9) with { TopLayers = 2, LockDoors = 1, Walls = 2 },
        At(38, 5.6) with { AxisLocks = 2, Fixed = 1 },
        At(39, 7.0) with { StarDoors = 1, ExtraDoors = 1, Gates = 1, Walls = 2 },
        At(40, 10.0) with { Walls = 3, Darks = 1, TopLayers = 2, LockDoors = 1, Gates = 1 },

        // ice blocks from 41
        At(42, 9.0) with { IceBlocks = 2, Walls = 2 },
        At(43, 9.9) with { IceBlocks = 2, TopLayers = 1, Walls = 1 },
        At(44, 12.0) with { IceBlocks = 2, Gates = 1, Walls = 2, AxisLocks = 1 },
        At(45, 6.9) with { IceBlocks = 1, Darks = 1 },
        At(46, 11.5) with { IceBlocks = 2, LockDoors = 1, Walls = 2 },

        // ice doors from 47
        At(48, 7.3) with { IceDoors = 1, ExtraDoors = 1 },
        At(49, 9.0) with { IceDoors = 1, IceBlocks = 1, Walls = 2 },
        At(50, 12.4) with { IceDoors = 1, StarDoors = 1, ExtraDoors = 1, TopLayers = 1, Walls = 2 },
        At(51, 7.9) with { IceDoors = 2, ExtraDoors = 1, Fixed = 1 },
        At(52, 9.7) with { IceBlocks = 2, Gates = 1, Walls = 1 },
        At(53, 12.6) with { IceDoors = 1, IceBlocks = 1, LockDoors = 1, Walls = 2 },

        // bombs from 54
        At(55, 7.4) with { Bombs = 1, Walls = 1 },
        At(56, 10.2) with { Bombs = 1, IceBlocks = 1, Walls = 2 },
        At(57, 12.1) with { Bombs = 1, TopLayers = 1, Gates = 1, Walls = 2 },
        At(58, 7.9) with { Bombs = 1, Darks = 1 },
        At(59, 9.7) with { Bombs = 2, LockDoors = 1, Walls = 1 },
        At(60, 13.5) with { Bombs = 1, IceDoors = 1, Walls = 2, AxisLocks = 1, Gates = 1 },
        At(61, 11.5) with { Bombs = 1, IceBlocks = 1, StarDoors = 1, ExtraDoors = 1, Walls = 2 },

        // chain locks and keys from 62
        At(63, 11.1) with { ChainLocks = 1, Walls = 2 },
        At(64, 13.7) with { ChainLocks = 1, IceBlocks = 1, Walls = 2, Gates = 1 },
        At(65, 7.5) with { ChainLocks = 1, Fixed = 1 },
        At(66, 10.6) with { ChainLocks = 1, TopLayers = 1, Walls = 1 },
        At(67, 12.7) with { ChainLocks = 2, LockDoors = 1, Walls = 2 },
        At(68, 8.0) with { ChainLocks = 1, Bombs = 1 },
        At(69, 10.1) with { ChainLocks = 1, StarDoors = 1, ExtraDoors = 1, Walls = 1 },
        At(70, 14.2) with { ChainLocks = 1, IceDoors = 1, Walls = 3, AxisLocks = 2 },

        // link groups from 71
        At(72, 11.4) with { LinkGroups = 1, Walls = 2 },
        At(73, 12.6) with { LinkGroups = 1, Gates = 1, Walls = 2 },
        At(74, 15.4) with { LinkGroups = 1, IceBlocks = 1, Walls = 2, AxisLocks = 1 },
        At(75, 8.6) with { LinkGroups = 1, Darks = 1 },
        At(76, 12.0) with { LinkGroups = 2, Walls = 1 },
        At(77, 14.3) with { LinkGroups = 1, ChainLocks = 1, Walls = 2 },
        At(78, 9.2) with { LinkGroups = 1, TopLayers = 1 },
        At(79, 11.4) with { LinkGroups = 1, Bombs = 1, Walls = 1 },
        At(80, 16.0) with { LinkGroups = 2, LockDoors = 1, StarDoors = 1, ExtraDoors = 1, Walls = 3 },

        // every element mixed
        At(81, 9.3) with { IceBlocks = 1, Bombs = 1, Walls = 1 },
        At(82, 11.8) with { ChainLocks = 1, LinkGroups = 1, Walls = 1 },
        At(83, 13.0) with { IceDoors = 1, Gates = 1, Walls = 2, AxisLocks = 1 },
        At(84, 16.1) with { LinkGroups = 1, TopLayers = 1, Walls = 3, Fixed = 1 },
        At(85, 8.7) with { Bombs = 1, Gates = 1 },
        At(86, 12.4) with { IceBlocks = 2, LockDoors = 1, Walls = 2 },
        At(87, 14.9) with { ChainLocks = 1, IceDoors = 1, Walls = 2, AxisLocks = 1 },
        At(88, 9.3) with { StarDoors = 1, ExtraDoors = 1, LinkGroups = 1 },
        At(89, 11.8) with { Bombs = 1, Fixed = 1, Walls = 2 },
        At(90, 16.7) with { IceBlocks = 2, ChainLocks = 1, LinkGroups = 1, Walls = 3, Gates = 1 },
        At(91, 10.1) with { ChainLocks = 1, Walls = 1, Darks = 1 },
        At(92, 12.7) with { Bombs = 1, IceDoors = 1, ExtraDoors = 1, Walls = 1 },
        At(93, 14.1) with { LinkGroups = 2, LockDoors = 1, Walls = 2 },
        At(94, 17.4) with { IceBlocks = 1, ChainLocks = 1, TopLayers = 1, Walls = 3 },
        At(95, 9.4) with { LinkGroups = 1, Gates = 1 },
        At(96, 13.4) with { IceBlocks = 2, IceDoors = 1, StarDoors = 1, ExtraDoors = 1, Walls = 2 },
        At(97, 16.1) with { Bombs = 1, LinkGroups = 1, Walls = 2, AxisLocks = 1 },
        At(98, 10.1) with { ChainLocks = 1, Bombs = 1, Walls = 1 },
        At(99, 12.7) with { ChainLocks = 1, LinkGroups = 1, TopLayers = 1, Walls = 2 },
        At(100, 18.1) with { Bombs = 1, IceBlocks = 1, IceDoors = 1, LinkGroups = 1, Walls = 3, AxisLocks = 2 },
        At(101, 10.9) with { IceBlocks = 1, Gates = 1, Walls = 1 },
        At(102, 13.9) with { LinkGroups = 1, IceDoors = 1, LockDoors = 1, Walls = 1 },
        At(103, 15.3) with { Bombs = 2, Walls = 2, Gates = 2 },
        At(104, 19.0) with { ChainLocks = 2, IceBlocks = 1, Walls = 3, Fixed = 1 },
        At(105, 10.2) with { IceBlocks = 1, LinkGroups = 1, TopLayers = 1 },
        At(106, 14.6) with { StarDoors = 1, ExtraDoors = 1, Bombs = 1, Walls = 2, AxisLocks = 1 },
        At(107, 17.5) with { IceDoors = 2, LinkGroups = 1, LockDoors = 1, Walls = 2, ExtraDoors = 1 },
        At(108, 10.9) with { LinkGroups = 1, IceBlocks = 1, Darks = 1 },
        At(109, 13.9) with { ChainLocks = 1, Gates = 1, AxisLocks = 1, Walls = 2 },
        At(110, 19.7) with { Bombs = 1, ChainLocks = 1, LinkGroups = 1, TopLayers = 1, Walls = 3, Gates = 1 },
        At(111, 12.0) with { IceDoors = 1, Bombs = 1, Walls = 1 },
        At(112, 15.2) with { ChainLocks = 1, Gates = 1, AxisLocks = 1, Walls = 2 },
        At(113, 16.8) with { IceBlocks = 2, StarDoors = 1, ExtraDoors = 1, Gates = 1, Walls = 2 },
        At(114, 20.8) with { Bombs = 1, TopLayers = 1, LockDoors = 1, Walls = 3, AxisLocks = 1 },
        At(115, 11.2) with { LinkGroups = 1, Walls = 1, Darks = 1 },
        At(116, 16.0) with { Bombs = 1, ChainLocks = 1, IceDoors = 1, Walls = 2 },
        At(117, 19.2) with { IceBlocks = 1, LinkGroups = 2, Walls = 3, Gates = 1 },
        At(118, 12.0) with { ChainLocks = 1, IceDoors = 1, Walls = 1 },
        At(119, 15.2) with { LinkGroups = 2, Bombs = 1, Walls = 2, Gates = 1 },
        At(120, 21.6) with { IceBlocks = 2, IceDoors = 1, ChainLocks = 1, LinkGroups = 2, Bombs = 1, Walls = 3, StarDoors = 1, ExtraDoors = 1 },
    ];

    /// <summary>
    /// A recipe for a rating: the board, colours and blocks a rating like it needs, and how many drags that only
    /// make room (each is worth about three), within a window that widens as the levels get harder.
    /// </summary>
    public static LevelRecipe At(int id, double rating)
    {
        // Half the width of the accepted rating range, growing by 0.05 for each point of rating.
        // Level 21 aims at 5.5, which gives 0.875 and a range of 4.625 to 6.375; level 120 aims at
        // 21.6, which gives 1.68 and a range of 19.92 to 23.28. The difficulty label follows the
        // measured rating, not the target: level 23 aims at 8.7 with a range of 7.665 to 9.735, so
        // it may come out normal or hard. A narrower window lets fewer candidates through, and a
        // level for which no seed passes is not written.
        double window = 0.6 + rating * 0.05;
        // The arms are tried from the top, so each takes ratings from the bound above it up to,
        // but not including, its own: 6.8 gets the 6 by 7 board with three colours, 7.0 already
        // the 6 by 8 board with four. The last number is the least count of drags that only make
        // room. PlayEstimate.Rating gives three points for each, so three of them bring 9 towards
        // a rating of 19 or more; layers blocked at the start add at most 4, and the rest has to
        // come from further drags, which more blocks provide.
        var (width, height, colors, blocks, rooms) = rating switch
        {
            < 7 => (6, 7, 3, 8, 0),
            < 10 => (6, 8, 4, 9, 1),
            < 13 => (7, 8, 4, 11, 1),
            < 16 => (7, 9, 4, 12, 2),
            < 19 => (8, 9, 5, 14, 2),
            _ => (8, 10, 5, 15, 3),
        };
        // MinRepositions is a floor beside the rating window: the generator drops a board whose
        // best solution has fewer such drags, even when its rating fits. BigShapes turns on at 7,
        // the same bound as the second band, so the smallest boards go without the big shapes. A
        // row changes the returned record through with, which leaves the limits as worked out
        // here, so added walls or elements do not shift the window. Level 26 shows this: 7.1 gives
        // nine blocks, Blocks = 8 takes one away, and the range stays 6.145 to 8.055.
        return new LevelRecipe(id, width, height, colors, blocks, rating - window, rating + window) { MinRepositions = rooms, BigShapes = rating >= 7 };
    }
}
