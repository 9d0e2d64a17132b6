/*
 * Plays a new player's first session through the screens, then launches again on the same data
 * folder and compares. The single test calls the helpers in a fixed order, and each relies on the
 * screen the one before it left open: the shop and album helpers start from the home and return to
 * it, while the level helpers start and end in a level. The first run is disposed before the
 * second is built, so what the second finds has come from saved data. The variables kept and
 * pictures carry the expected state across.
 */
using Kestrin;
using static EndToEnd.Tests.Game.WholeGame.PlayerSession;

namespace EndToEnd.Tests.Game.WholeGame;

/// <summary>A new player's first session, start to finish, by taps and drags; then the next launch.</summary>
[Collection(GameCollection.Name)]
public sealed class FirstSessionTests : IDisposable
{
    private const int DiamondPack = 301, GoldStack = 401;

    private readonly string _data = Directory.CreateTempSubdirectory("kestrin-first-session").FullName;

    public void Dispose() => GameRun.DeleteDataFolder(_data);

    [Fact]
    public void A_new_player_plays_two_levels_collects_their_pictures_claims_revives_shops_and_finds_it_all_again_at_the_next_launch()
    {
        List<string> kept;
        int[] pictures;
        var clock = new CalendarClock();
        using (var run = new GameRun(dataDir: _data, privacyAccepted: false, clock: clock))
        {
            var session = new PlayerSession(run);
            AcceptPrivacyAndLoad(session);
            int first = PlayGuideLevel(session);
            var home = session.ClaimAndGoHome(Form(UIFormId.SuccessForm)!);
            Assert.Equal(first, session.Pictures.Photo.GetHavePhotoList([ZovResourceType.MainImage], 0).Single().Id);

            // the first home: nothing queued at level 2, so nothing blocks its buttons
            Assert.Empty(home.PopUpQueue);
            Assert.False(home.Transform.Find("TopContent/mimg_PopUpNoClick")!.GameObject.ActiveSelf);
            int gold = session.Player.GetProp(PropEnumType.Gold);
            // The claim returns the check-in day, which is 1 for a new player. The gold is only
            // required to grow, so the size of the reward can change without breaking the test.
            Assert.Equal(1, session.ClaimCheckIn(home));
            Assert.True(session.Player.GetProp(PropEnumType.Gold) > gold);

            session.Tap(home, "BottomContent/Button_Play");
            PlayLevelTests.PickPicture(run);
            session.AwaitLevel(2);
            // Kept now for the album check further down; it must differ from the guide's picture,
            // or two wins would fill only one place in the album.
            int second = session.Game.Neighbours.Pictures!.SelectedPhotoId;
            Assert.NotEqual(first, second);
            LoseByTimeAndRevive(session, 2);
            home = session.ClaimAndGoHome(session.Win(2));

            BuyDiamondsAndGold(session, home);
            pictures = AlbumPictures(session, home);
            // Both sides are sorted because the order in the album does not matter here, but a
            // missing, extra or repeated picture still fails.
            Assert.Equal(new[] { first, second }.Order(), pictures.Order());
            // Taken as the last step of the session, so that the purchases, the revive and both
            // wins are part of what the next launch must restore.
            kept = SavedState.Of(session);
        }

        // Privacy is again passed as not accepted, so the missing sheet below can only be
        // explained by the acceptance saved in the data folder.
        using var again = new GameRun(dataDir: _data, privacyAccepted: false, clock: clock);
        var next = new PlayerSession(again);
        again.ReachMain();
        Assert.Null(again.World.Find("HostPrivacy"));
        var nextHome = next.AwaitHome();
        Assert.Equal(kept, SavedState.Of(next));
        Assert.Equal(pictures.Order(), AlbumPictures(next, nextHome).Order());
    }

    private static void AcceptPrivacyAndLoad(PlayerSession session)
    {
        var run = session.Run;
        // The button must be active in the hierarchy, not merely present, before it is tapped.
        run.StepUntil(() => run.World.Find("HostPrivacy/Sheet/Accept") is { ActiveInHierarchy: true });
        run.Tap("HostPrivacy/Sheet/Accept");
        Assert.True(LoadingShown(run));
        run.ReachMain();
    }

    /// <summary>
    /// A layer that is missing gives null, and null == true is false, so a removed loading screen
    /// counts as not shown.
    /// </summary>
    private static bool LoadingShown(GameRun run) => run.World.Find(Kestrin.Desktop.GameScene.LoadingLayerPath)?.ActiveInHierarchy == true;

    // level 1 with the guide's finger; the win collects the picture the game chose first
    private static int PlayGuideLevel(PlayerSession session)
    {
        var form = session.AwaitLevel(1);
        Assert.True(session.Game.GameData.IsGuide);
        // The limit is 600 frames, ten seconds at 60 frames a second.
        session.Run.StepUntil(() => form.IsGuideLooping, 600);
        // Read before the win, because the win collects this picture and moves the player on to
        // level 2.
        int first = session.Game.Neighbours.Pictures!.SelectedPhotoId;
        Assert.Equal(session.Pictures.Photo.GetBeginId(), first);
        // the loading screen fades out over the level
        session.Run.StepUntil(() => !LoadingShown(session.Run), 60);

        var result = session.Win(1);
        // The win takes effect while the success screen is still open: the picture is collected,
        // the guide is over and the level is already 2.
        Assert.True(session.Pictures.Photo.GetPhotoDataInfo(ZovResourceType.MainImage, first, false)!.IsCollected);
        Assert.False(session.Game.GameData.IsGuide);
        Assert.Equal(2, session.Game.GameData.LevelId);
        Assert.Same(result, Form(UIFormId.SuccessForm));
        return first;
    }

    // the clock runs out on the first try; too short of gold for a revive, the player watches a video for one
    private static void LoseByTimeAndRevive(PlayerSession session, int levelId)
    {
        var level = LevelPlayer.Read(levelId);
        new LevelPlayer(session.Run).Tap(level, level.Blocks[0].Pivot);
        // The wait is the level's own time plus five spare seconds, in frames: a 120-second level
        // would get 125 * 60 = 7500.
        session.Run.StepUntil(() => session.Game.GameStatus == GameEnumStatus.GameLose, (level.TimeSeconds + 5) * 60);
        var revive = session.Await(UIFormId.ReviveForm);
        int gold = session.Player.GetProp(PropEnumType.Gold);
        // A precondition for the video path: if a change to the economy let the player afford the
        // revive by now, the test would stop here. The unchanged gold further down shows that the
        // video was the whole price.
        Assert.True(gold < session.Home.Player.Common.GetIntCommonValue("Game_ReviveGold"));

        session.Tap(revive, "Contain/Button_Video");
        session.WatchAd();
        session.AwaitClosed(UIFormId.ReviveForm);

        Assert.Equal(GameEnumStatus.GamePlaying, session.Game.GameStatus);
        Assert.Equal(gold, session.Player.GetProp(PropEnumType.Gold));
        // the revive's seconds, less the few frames since the screen closed
        int reviveSeconds = session.Home.Player.Common.GetIntCommonValue("Game_ReviveTime");
        // The range includes both ends; a 30-second revive would accept 28 to 30.
        Assert.InRange(session.Game.SurplusTime, reviveSeconds - 2, reviveSeconds);
    }

    // diamonds from the simulated store, then gold for diamonds
    private static void BuyDiamondsAndGold(PlayerSession session, ZovHomeForm home)
    {
        var player = session.Player;
        session.Tap(home, "BottomContent/mBtn_Shop");
        var shop = (ZovShopForm)session.Await(UIFormId.ShopForm);

        int diamonds = player.GetProp(PropEnumType.Diamond);
        session.TapShopItem(shop, DiamondPack);
        session.AnswerStore("Buy");
        session.CloseReward();
        Assert.Equal(diamonds + 80, player.GetProp(PropEnumType.Diamond));
        Assert.Equal(1, ShopServices.Of(session.Run.World).Shop.GetPaySuccessCount());

        int gold = player.GetProp(PropEnumType.Gold);
        session.TapShopItem(shop, GoldStack);
        session.CloseReward();
        // The diamonds are compared with the count before the first purchase: 80 were bought and
        // the gold cost 20, which leaves +60, along with 1000 more gold.
        Assert.Equal((gold + 1000, diamonds + 60), (player.GetProp(PropEnumType.Gold), player.GetProp(PropEnumType.Diamond)));

        session.Tap(shop, "Top/Button_Close");
        session.AwaitClosed(UIFormId.ShopForm);
    }

    // the album's picture and video tabs together
    private static int[] AlbumPictures(PlayerSession session, ZovHomeForm home)
    {
        session.Tap(home, "BottomContent/mBtn_Album");
        var album = (ZovPhotoForm)session.Await(UIFormId.PhotoForm);
        // Copied into a list of its own because PhotoList follows the open tab and is read again
        // after the switch. The second tab is visited only if its button is shown.
        var ids = album.PhotoList.Select(static r => r.Id).ToList();
        if (album.Transform.Find("Center/TopBase/ToggleBtn/BtnGift")!.GameObject.ActiveInHierarchy)
        {
            session.Tap(album, "Center/TopBase/ToggleBtn/BtnGift");
            ids.AddRange(album.PhotoList.Select(static r => r.Id));
        }
        // Going back to the home lets the caller tap its buttons again.
        session.Tap(album, "Center/TopBase/BtnBack");
        session.AwaitClosed(UIFormId.PhotoForm);
        return ids.ToArray();
    }
}
