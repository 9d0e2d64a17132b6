using System.Numerics;
using Engine;
using Kestrin;
using ZovFramework.Runtime;

namespace EndToEnd.Tests.Game.Pictures;

/// <summary>
/// The long-collect screens of a player at level 18, tapped and dragged through the running game: the theme
/// choice, the album's tabs and tiles, the carousel and the progress screen's ways on.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LongCollectScreensTests : IDisposable
{
    private const int Mira = 1, Leo = 2;

    // the game answers itself: no banner sits over the screens' lower buttons
    private readonly PictureGame _game = new(PlatformHostKind.Simulation);
    private readonly ZovHomeForm _home;

    public LongCollectScreensTests()
    {
        _home = _game.Session.SkipGuideTo(18);
        _game.Session.DismissPopUps(_home);
        // the skipped guide level's picture is not the next level's: the next one is chosen in the picture choice
        _game.Pictures.SelectPhoto.SaveSelectPhotoId(0);
        _game.Settle();
        Assert.True(_game.Track.CheckOpen());
    }

    public void Dispose() => _game.Dispose();

    private ZovLongCollectService Track => _game.Track;

    private static List<ZovLongCollectCell> Cards(ZovLongCollectingForm form) =>
        form.List!.ListCells.Values.OfType<ZovLongCollectCell>().Where(static c => c.GameObject.ActiveInHierarchy).OrderBy(static c => c.Idx).ToList();

    private static ZovColletThemeCell Tab(ZovLongCollectMainForm album, int theme) =>
        album.TabList!.ListCells.Values.OfType<ZovColletThemeCell>().Single(c => c.GameObject.ActiveInHierarchy && c.mId == theme);

    // the first photos of the theme, complete, in order
    private void Complete(int theme, int photos)
    {
        Track.CurThemeSelectId = theme;
        for (int i = 0; i < photos; i++)
        {
            Track.AddCurThemeProgress(100);
        }
    }

    // a tip form opens within the second
    private bool Toasted(int from)
    {
        try
        {
            _game.Run.StepUntil(() => _game.Opened.Skip(from).Contains(UIFormId.MsgTip), 60);
            return true;
        }
        catch (TimeoutException)
        {
            return false;
        }
    }

    [Fact]
    public void The_theme_choice_mirrors_its_odd_cards_selects_by_tap_and_its_Go_leads_the_home_s_player_to_the_picture_choice()
    {
        _game.Tap(_home, "BottomContent/mBtn_GIF");
        var choice = (ZovLongCollectingForm)_game.Session.Await(UIFormId.LongCollectingForm);
        Assert.Equal((int)UIFormId.HomeForm, choice.mFormId);
        var cards = Cards(choice);
        Assert.Equal([Mira, Leo, 3], cards.Select(static c => c.mId));

        // odd rows are the mirror image of even rows
        Assert.Equal([false, true, false], cards.Select(static c => c.IsMirrored));
        Assert.Equal([-272f, 272f, -272f], cards.Select(static c => c.Transform.Find("obj/ImagePicBase")!.GameObject.RectTransform!.AnchoredPosition.X));
        Assert.Equal([178f, -126f, 178f], cards.Select(static c => c.Transform.Find("obj/Tag")!.GameObject.RectTransform!.AnchoredPosition.X));

        // a locked theme shows its silhouette at the picture's own size
        var silhouette = cards[1].Transform.Find("obj/ImagePicBase/ImagePic")!.GameObject;
        _game.Run.StepUntil(() => silhouette.GetComponent<Image>()!.Sprite?.Name.Contains("silhouette", StringComparison.Ordinal) == true, 120);
        var picture = silhouette.GetComponent<Image>()!.Sprite!;
        Assert.Equal(new Vector2(picture.Rect.Width, picture.Rect.Height), silhouette.RectTransform!.SizeDelta);

        // the selected theme is framed; a locked one answers with a tip and changes nothing
        Assert.Equal([true, false, false], cards.Select(static c => c.IsSelected));
        int before = _game.Opened.Count;
        _game.Tap(cards[1], "obj");
        Assert.True(Toasted(before));
        Assert.Equal(Mira, Track.CurThemeSelectId);
        Assert.Equal("0/3", cards[1].CollectText);

        _game.Tap(choice, "Contain/Bottom/ButtonGo");
        _game.Session.Await(UIFormId.SelectPhotoForm);
        _game.Session.AwaitClosed(UIFormId.LongCollectingForm);
    }

    [Fact]
    public void The_album_locks_the_photos_not_yet_reached_opens_the_complete_one_and_a_tab_tap_shows_its_theme()
    {
        Complete(Mira, 1);
        Track.AddCurThemeProgress(35);
        _game.Tap(_home, "BottomContent/mBtn_GIF");
        var album = (ZovLongCollectMainForm)_game.Session.Await(UIFormId.LongCollectMainForm);
        _game.Session.Seconds(0.5);

        // complete, in progress, not reached
        Assert.Equal("2/3", album.PageText);
        Assert.Equal([false, false, true], album.Tiles.Select(static t => t.IsLocked));
        Assert.Equal([false, true, false], album.Tiles.Select(static t => t.OffersCollect));
        Assert.Equal(1f - 35 / 100f, album.Tiles[1].CoverScale, 3);

        // the unlocked theme's tab holds its portrait at three quarters, a little left of the middle
        var portrait = Tab(album, Mira).Transform.Find("obj/ImageBase")!.Children.Single();
        Assert.Equal(new Vector3(0.75f), portrait.LocalScale);
        Assert.Equal(new Vector3(-16, 0, 0), portrait.LocalPosition);

        // the locked theme's tab tips and keeps the shown theme
        int before = _game.Opened.Count;
        _game.Tap(Tab(album, Leo), "obj");
        Assert.True(Toasted(before));
        Assert.Equal(Mira, album.mShowId);

        // with Mira's three photos complete Leo opens: his tab shows his photos, none reached while Mira is chosen
        Track.AddCurThemeProgress(100);
        Track.AddCurThemeProgress(100);
        _game.Tap(Tab(album, Mira), "obj");
        _game.Tap(Tab(album, Leo), "obj");
        Assert.Equal(Leo, album.mShowId);
        Assert.Equal(Track.GetInfoCfIdList(Leo), album.Tiles.Select(static t => t.mId));
        Assert.All(album.Tiles, static t => Assert.True(t.IsLocked));
        before = _game.Opened.Count;
        _game.Tap(album.Tiles[album.mCurShowIndex], "obj");
        Assert.True(Toasted(before));
        Assert.Null(PictureGame.Form(UIFormId.LongCollectInfoForm));

        // back on Mira, the complete photo under the pager opens the carousel on it
        _game.Tap(Tab(album, Mira), "obj");
        Assert.Equal(Mira, album.mShowId);
        _game.Tap(album.Tiles[album.mCurShowIndex], "obj");
        var carousel = (ZovLongCollectInfoForm)_game.Session.Await(UIFormId.LongCollectInfoForm);
        Assert.Equal(album.Tiles[album.mCurShowIndex].mId, carousel.Pages[1].Record!.Id);
    }

    [Fact]
    public void The_carousel_turns_by_its_arrows_and_by_drags_past_a_third_of_its_width_round_and_round()
    {
        Complete(Mira, 3);
        var photos = Track.GetAllCollectIdList();
        Assert.Equal(3, photos.Count);
        var carousel = (ZovLongCollectInfoForm)_game.Open(UIFormId.LongCollectInfoForm,
            _game.Photos.GetPhotoDataInfo(ZovResourceType.LongCollect, photos[0], true));
        int Centre() => carousel.Pages[1].Record!.Id;
        Assert.True(carousel.ShowsArrows);
        Assert.Equal((photos[2], photos[0], photos[1]), (carousel.Pages[0].Record!.Id, Centre(), carousel.Pages[2].Record!.Id));

        // the right arrow turns on; from the last photo it comes round to the first
        foreach (int expected in new[] { photos[1], photos[2], photos[0] })
        {
            _game.Tap(carousel, "Center/ButtonRight");
            _game.Session.Seconds(0.6);
            Assert.Equal(expected, Centre());
        }
        _game.Tap(carousel, "Center/ButtonLeft");
        _game.Session.Seconds(0.6);
        Assert.Equal(photos[2], Centre());

        // a drag to the right of more than a third turns back; a short one slides back to where it was
        var middle = GameRun.ScreenCentre(carousel.Transform.Find("Center")!.GameObject);
        float third = carousel.PageWidth / 3 * ScreenScale(carousel);
        Drag(middle, middle + new Vector2(third * 1.3f, 0));
        Assert.Equal(photos[1], Centre());
        Drag(middle, middle + new Vector2(-third * 0.5f, 0));
        Assert.Equal(photos[1], Centre());
        Assert.Equal(0f, carousel.Pages[1].Transform.LocalPosition.X, 1);
    }

    private static float ScreenScale(CanvasForm form) => Canvas.NearestTo(form.Transform)!.RootCanvas.ScaleFactor;

    private void Drag(Vector2 from, Vector2 to)
    {
        _game.Run.Backend.Script.Drag(from, to, 12);
        _game.Run.Step(14);
        _game.Session.Seconds(0.6);
    }

    [Fact]
    public void The_progress_screen_of_a_complete_photo_changes_theme_through_the_theme_choice_and_goes_on_to_the_next_level()
    {
        Track.CurThemeSelectId = Mira;
        Track.AddCurThemeProgress(70);
        Track.GameWinBackForm = LongCollectBack.NextLevel;
        var progress = (ZovLongCollectingInfoForm)_game.Open(UIFormId.LongCollectingInfoForm);
        _game.Run.StepUntil(() => progress.ShowsCompletion, 300);
        Assert.Equal("100%", progress.ProgressText);
        Assert.True(progress.Transform.Find("Contain/Center/Top/ButtonChange")!.GameObject.ActiveSelf);

        _game.Tap(progress, "Contain/Center/Top/ButtonChange");
        var choice = (ZovLongCollectingForm)_game.Session.Await(UIFormId.LongCollectingForm);
        _game.Session.AwaitClosed(UIFormId.LongCollectingInfoForm);
        Assert.Equal((int)UIFormId.LongCollectingInfoForm, choice.mFormId);
        _game.Tap(choice, "Contain/Bottom/ButtonGo");
        _game.Session.Await(UIFormId.SelectPhotoForm);
        _game.Session.AwaitClosed(UIFormId.LongCollectingForm);
    }

    [Fact]
    public void The_progress_screen_leads_nowhere_until_a_won_level_says_where_and_then_home()
    {
        Track.CurThemeSelectId = Mira;
        Track.GameWinBackForm = LongCollectBack.Nowhere;
        var progress = (ZovLongCollectingInfoForm)_game.Open(UIFormId.LongCollectingInfoForm);
        _game.Run.StepUntil(() => progress.ProgressText == "40%", 300);
        _game.Tap(progress, "Contain/Center/ButtonContinue");
        _game.Session.Seconds(2);
        Assert.Same(progress, PictureGame.Form(UIFormId.LongCollectingInfoForm));

        Track.GameWinBackForm = LongCollectBack.Home;
        _game.Tap(progress, "Contain/Center/ButtonContinue");
        _game.Session.AwaitClosed(UIFormId.LongCollectingInfoForm);
        _game.Session.AwaitHome();
    }
}
