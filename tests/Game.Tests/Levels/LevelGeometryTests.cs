/*
 * Fixes how board cells, corners and doors map to world coordinates, and how level ids map to file
 * and asset names. Cells are two units apart.
 */
using System.Numerics;
using Kestrin;

namespace Game.Tests.Levels;

public class LevelGeometryTests
{
    /// <summary>
    /// The fitting formula is 2 * (x - width / 2) with whole-number division: width 6 gives -6 for
    /// x = 0 and 4 for x = 5, so the middle lies at -1.
    /// </summary>
    [Theory]
    [InlineData(7, 0, -6)]
    [InlineData(7, 3, 0)]
    [InlineData(7, 6, 6)]
    [InlineData(6, 0, -6)]
    [InlineData(6, 3, 0)]
    [InlineData(6, 5, 4)]
    public void Cells_sit_on_even_coordinates_centred_for_odd_widths_and_at_minus_one_for_even(int width, int x, float worldX)
    {
        var level = Fixtures.Level([new string('.', width - 1) + "A", new string('.', width)], "block A Red");

        Assert.Equal(worldX, LevelGeometry.CellCentre(level, new GridCell(x, 0)).X);
    }

    /// <summary>
    /// Cell 0,0 is centred on -4,-2 and its corner is one unit further out. The door's first cell
    /// is 0,1, centred on -4,0, and the pivot lies two units to its left.
    /// </summary>
    [Fact]
    public void Wall_corners_lie_on_odd_lines_and_a_door_pivot_one_cell_outside_its_first_cell()
    {
        var level = Fixtures.Level(["A....", ".....", "....."], "block A Red", "door Left 1..2 Red");

        Assert.Equal(new Vector2(-5, -3), LevelGeometry.Corner(level, new GridCell(0, 0)));
        Assert.Equal(new Vector2(-6, 0), LevelGeometry.DoorPivot(level, level.Doors[0]));
    }

    /// <summary>
    /// Folders are skipped, but the prefix is case-sensitive and ids start at 1.
    /// </summary>
    [Theory]
    [InlineData("Level_12.level", 12)]
    [InlineData("some/folder/Level_1.level", 1)]
    [InlineData("Level_0.level", null)]
    [InlineData("Level_3.prefab", null)]
    [InlineData("level_3.level", null)]
    public void File_names_carry_the_level_id(string name, int? id) => Assert.Equal(id, LevelFiles.IdOf(name));

    [Fact]
    public void The_entity_table_names_a_level_by_its_path_under_the_resource_root() =>
        Assert.Equal("Modules/Game/Entity/Level/Level_5", LevelFiles.AssetName(5));
}
