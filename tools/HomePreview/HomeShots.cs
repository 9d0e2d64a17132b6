using Kestrin;

namespace Kestrin.HomePreviewTool;

/// <summary>The home screen of a player just past the first level, then of a player of the B content far enough for the offers, with red dots waiting: first under its pop-ups, then with them closed.</summary>
internal static class HomeShots
{
    public static bool Capture(PreviewShots shots)
    {
        var game = ZovGameService.Of(shots.Game.World);
        shots.StepUntil(() => game.Level is not null, 600);
        shots.Frames(40);
        game.GameData.IsGuide = false;
        game.GameData.LevelId = 2;
        game.Players.Player.AddLevelUp(1);
        game.CloseGameForm(true);
        shots.StepUntil(() => shots.Form(UIFormId.HomeForm) is ZovHomeForm { IsHidden: false }, 600);
        shots.Frames(90);
        bool saved = shots.Save("home-new-player");

        var home = shots.Home;
        var player = home.Player;
        home.GM.SetCP(true);
        // level by level, so every feature opening on the way reacts as it does for a player
        while (player.Player.GetLevel() < 26)
        {
            player.Player.LevelUp();
        }
        player.Player.AddProp(PropEnumType.Star, 2);
        foreach (var dot in new[] { RedPointType.CheckInRedPoint, RedPointType.ShopRedPoint, RedPointType.Photo_RedPoint, RedPointType.Package_RedPoint })
        {
            player.RedPoints.RefreshRedPoint(dot, true);
        }
        var form = (ZovHomeForm)shots.Form(UIFormId.HomeForm)!;
        form.CloseForm();
        shots.Frames(30);
        form.ShowForm();
        shots.Frames(90);
        saved &= shots.Save("home-pop-up");
        // the visit's pop-ups close one after the other, as their close buttons do
        while (form.PopUpQueue.Count > 0 && shots.Form((UIFormId)form.PopUpQueue[0]) is { } popUp)
        {
            popUp.Close(true);
            shots.Frames(60);
        }
        shots.Frames(60);
        saved &= shots.Save("home-offers");
        return saved;
    }
}
