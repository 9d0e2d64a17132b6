using System.Numerics;
using Kestrin;

namespace Game.Tests.Gameplay;

/// <summary>A block's cells are one solid body: no wall fits into the join between two of them.</summary>
public class BlockBodyTests
{
    private static string Board(string size, string[] rows, string block, string wall) => $"""
        level 5
        size {size}
        time 60
        trouble Normal

        board
        {string.Join("\n", rows)}

        block A {block}
        door Right 0 Red
        wall {wall}
        """;

    public static TheoryData<string, string[], string, string, int, int> Seams() => new()
    {
        // a pair side by side pushed up, a wall standing over its join
        { "3 3", [". . .", ". . .", "A A ."], "Blue", "1,1 1,3", 0, 2 },
        // a pair one over the other pushed right, a wall lying beside its join
        { "3 3", [". . .", "A . .", "A . ."], "Blue", "1,1 3,1", 2, 0 },
        // a square pushed right, a wall lying level with the join of its right column
        { "4 3", [". . . .", "A A . .", "A A . ."], "Blue", "2,1 4,1", 2, 0 },
    };

    [Theory]
    [MemberData(nameof(Seams))]
    public void A_block_dragged_against_a_wall_in_line_with_a_join_of_its_cells_stops(string size, string[] rows, string block, string wall, int toX, int toY)
    {
        using var s = Fixtures.Stage(Board(size, rows, block, wall));
        var level = s.Levels[5];
        s.StartLevel();
        var a = s.Block("A");
        var start = a.Transform.Position;

        s.Drag(level, new GridCell(0, 0), new GridCell(toX / 2, toY / 2), new GridCell(toX, toY));
        s.Step(30);

        Assert.Equal(GameEnumStatus.GamePlaying, s.Game.GameStatus);
        Assert.Equal(new Vector2(start.X, start.Y), new Vector2(a.Transform.Position.X, a.Transform.Position.Y));
    }
}
