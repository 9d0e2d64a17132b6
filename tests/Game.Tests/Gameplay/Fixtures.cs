using Kestrin;

namespace Game.Tests.Gameplay;

/// <summary>Small boards for the rule tests, and a stage that plays them past the guide level.</summary>
internal static class Fixtures
{
    /// <summary>A stage on the first of the levels, the guide already done.</summary>
    public static GameplayStage Stage(params string[] levels)
    {
        var stage = new GameplayStage(levels);
        stage.Game.GameData.IsGuide = false;
        stage.Game.GameData.LevelId = stage.Levels.Keys.First();
        return stage;
    }

    /// <summary>One block A of a colour at the bottom of a 3 x 3 board, under a top door of a colour.</summary>
    public static string OneBlock(string block, string door, string doorExtra = "", int time = 60) => $"""
        level 3
        size 3 3
        time {time}
        trouble Normal

        board
        . . .
        . . .
        . A .

        block A {block}
        door Top 1 {door} {doorExtra}
        """;
}
