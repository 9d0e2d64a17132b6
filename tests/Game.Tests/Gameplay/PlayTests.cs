using Kestrin;

namespace Game.Tests.Gameplay;

public class PlayTests
{
    // a red block two cells below a red top door, and a blue block beside it with its own door
    private const string TwoDoors = """
        level 7
        size 4 4
        time 60
        trouble Normal

        board
        . . . .
        . . . .
        . A . B
        . A . B

        block A Red
        block B Blue
        door Top 1 Red
        door Bottom 3 Blue
        """;

    private static GameplayStage Stage(string level)
    {
        var stage = new GameplayStage(level);
        stage.Game.GameData.IsGuide = false;
        stage.Game.GameData.LevelId = stage.Levels.Keys.First();
        return stage;
    }

    [Fact]
    public void Dragging_each_block_into_its_door_wins_the_level()
    {
        using var s = Stage(TwoDoors);
        var level = s.Levels[7];
        s.StartLevel();

        s.Drag(level, new GridCell(1, 1), new GridCell(1, 2), new GridCell(1, 3));
        Assert.Equal(GameEnumStatus.GamePlaying, s.Game.GameStatus);
        s.Step(40);
        Assert.Single(s.Level.BlocksInGame);

        s.Drag(level, new GridCell(3, 1), new GridCell(3, 0));
        s.Step(40);

        Assert.Equal(GameEnumStatus.GameWin, s.Game.GameStatus);
        Assert.Equal(8, s.Game.GameData.LevelId);
    }
}
