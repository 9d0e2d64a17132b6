namespace Kestrin.LevelTool;

/// <summary>
/// The recipes of the generated levels, in play order; the levels between them, which introduce each element,
/// are made by hand. An element appears in a recipe only after its introduction level. Ratings below 9 are
/// normal, from 15 very hard.
/// </summary>
internal static class LevelPlan
{
    public static readonly LevelRecipe[] Recipes =
    [
        new(4, 5, 6, 3, 5, 2, 6),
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
        new(21, 6, 7, 3, 7, 4, 8.9) { StarDoors = 1, ExtraDoors = 1 },
        new(22, 6, 8, 4, 10, 10, 14.9) { StarDoors = 1, Gates = 2, Walls = 2, ExtraDoors = 1, MinRepositions = 1, BigShapes = true },
        new(23, 5, 7, 3, 6, 3, 7) { StarDoors = 1, ExtraDoors = 1, Darks = 1 },
        new(25, 6, 7, 3, 7, 4, 8.9) { LockDoors = 2 },
        new(26, 6, 8, 4, 9, 10, 14.9) { LockDoors = 2, Walls = 2, AxisLocks = 1, MinRepositions = 1, BigShapes = true },
        new(27, 6, 7, 3, 7, 3, 8) { LockDoors = 1, Fixed = 2 },
        new(29, 6, 7, 3, 6, 4, 8.9) { TopLayers = 2 },
        new(30, 6, 8, 4, 8, 10, 14.9) { TopLayers = 2, LockDoors = 2, Walls = 1, BigShapes = true },
        new(31, 6, 7, 3, 7, 3, 8) { TopLayers = 1, Gates = 1 },
        new(32, 7, 8, 4, 11, 11, 14.9) { Walls = 2, AxisLocks = 2, Darks = 1, Gates = 1, MinRepositions = 1, BigShapes = true },
        new(33, 6, 7, 3, 7, 4, 8.9) { StarDoors = 1, TopLayers = 1, ExtraDoors = 1 },
        new(34, 7, 8, 4, 11, 11, 14.9) { Fixed = 2, LockDoors = 2, TopLayers = 1, Walls = 2, MinRepositions = 1, BigShapes = true },
        new(35, 7, 9, 5, 13, 15, 22) { Walls = 3, AxisLocks = 2, Gates = 2, StarDoors = 1, ExtraDoors = 1, MinRepositions = 2, BigShapes = true },
        new(36, 6, 7, 3, 7, 3, 8) { Darks = 1, TopLayers = 1 },
        new(37, 7, 8, 4, 11, 12, 14.9) { LockDoors = 2, Gates = 2, TopLayers = 2, Walls = 2, MinRepositions = 1, BigShapes = true },
        new(38, 7, 9, 5, 13, 15, 22) { Walls = 3, Fixed = 2, AxisLocks = 2, LockDoors = 2, TopLayers = 2, StarDoors = 1, ExtraDoors = 1, MinRepositions = 2, BigShapes = true },
        new(39, 6, 7, 3, 7, 3, 8) { Gates = 1, AxisLocks = 1, Fixed = 1 },
        new(40, 8, 9, 5, 15, 16, 25) { Walls = 3, Fixed = 2, Darks = 1, AxisLocks = 2, Gates = 2, StarDoors = 1, LockDoors = 2, TopLayers = 2, ExtraDoors = 2, MinRepositions = 2, BigShapes = true },
    ];
}
