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

    [Theory]
    // the next level brings no new element: the result screen opens when the ribbon's time is up
    [InlineData(false, 2.5)]
    // it brings one still to introduce: its introduction is asked, and the result screen follows it anyway
    // when the introduction never shows
    [InlineData(true, 3.5)]
    public void After_a_win_the_result_screen_opens_after_the_ribbon_even_without_one(bool nextBringsGate, double seconds)
    {
        string next = TwoDoors.Replace("level 7", "level 8").Replace("trouble Normal", nextBringsGate ? "trouble Normal\nguide Gate" : "trouble Normal");
        using var s = Fixtures.Stage(TwoDoors, next);
        var level = s.Levels[7];
        s.StartLevel();
        s.Drag(level, new GridCell(1, 1), new GridCell(1, 2), new GridCell(1, 3));
        s.Drag(level, new GridCell(3, 1), new GridCell(3, 0));
        for (int frame = 0; frame < 120 && s.Game.GameStatus != GameEnumStatus.GameWin; frame++)
        {
            s.Step();
        }
        Assert.Equal(GameEnumStatus.GameWin, s.Game.GameStatus);
        bool Opened(UIFormId form) => s.Opened.Any(o => o.FormId == (int)form);

        s.Step((int)(seconds * 60) - 12);
        bool early = Opened(UIFormId.SuccessForm);
        s.Step(24);

        Assert.False(early);
        Assert.True(Opened(UIFormId.SuccessForm));
        Assert.Same(s.Game.GameSuccessData, s.Opened.Single(o => o.FormId == (int)UIFormId.SuccessForm).UserData);
        Assert.Equal(nextBringsGate, s.Opened.Contains(((int)UIFormId.GamePropForm, (object?)(int)GameElementType.Gate)));
    }
}
