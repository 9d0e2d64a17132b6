using AppFramework;
using Kestrin;

namespace EndToEnd.Tests.Game;

/// <summary>How a new player reaches level 1: straight from the start-up, or from the intro film's end or skip.</summary>
[Collection(GameCollection.Name)]
public sealed class FirstLevelTests
{
    private static bool InLevelOne(GameRun run) =>
        ZovGameService.Of(run.World) is { GameStatus: GameEnumStatus.GameReady, Level: not null } game && game.CurrentMapInfo?.Id == 1
        && UIExtension.GetUIForm(GameEntry.UI!, UIFormId.GameForm) is not null;

    [Fact]
    public void The_first_level_after_the_intro_film_plays_the_first_picture_of_the_players_set()
    {
        using var run = new GameRun();
        run.ReachMain();
        run.StepUntil(() => InLevelOne(run), 3000);
        var pictures = PictureServices.Current;
        int first = pictures.Photo.GetBeginId();
        Assert.NotEqual(0, first);
        Assert.Equal(first, pictures.SelectPhoto.mSelectPhotoId);

        // what the film's end and its skip run
        pictures.SelectPhoto.mSelectPhotoId = 0;
        GameEntry.HandOff.StartFirstLevel!();
        run.StepUntil(() => InLevelOne(run), 3000);

        Assert.Equal(first, pictures.SelectPhoto.mSelectPhotoId);
    }
}
