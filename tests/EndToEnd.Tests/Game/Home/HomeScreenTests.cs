/*
 * Runs the real game up to the home form and checks what it shows and opens. The usual path is
 * that ReachHome brings a player to a chosen level with the conditioned pop-ups picked by the
 * test, then the test changes service data, pushes the notification the home listens to, steps a
 * few frames and reads the form. Pushing and stepping both matter, because changed data alone does
 * not redraw the form. The screen helpers go through static entry points such as GameEntry.UI, so
 * the class sits in the shared game collection, whose tests xUnit does not run in parallel.
 */
using Engine;
using Kestrin;
using ZovFramework.Runtime;
using static EndToEnd.Tests.Game.Home.HomeScreenRun;

namespace EndToEnd.Tests.Game.Home;

/// <summary>The home screen in the running game: its pop-up queue, its timed buttons, its level and difficulty, its theme button.</summary>
[Collection(GameCollection.Name)]
public sealed class HomeScreenTests : IDisposable
{
    private const string Blocker = "TopContent/mimg_PopUpNoClick";
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own game, already past loading, and Dispose ends that game.
    /// </summary>
    private readonly HomeScreenRun _game = new();

    public void Dispose() => _game.Dispose();

    private ZovGameService Game => ZovGameService.Of(_game.Run.World);

    /// <summary>
    /// Leaving popUps out passes an empty array, not null, so the helper turns off all the
    /// conditioned pop-ups and a test gets a home with none of them over it.
    /// </summary>
    private ZovHomeForm ReachHome(int level, params UIFormId[] popUps) => _game.ReachHome(level, popUps);

    /// <summary>
    /// Waits for the pop-up, closes it by its own button and then runs four more frames, so that
    /// the home has reacted to the closing before the caller looks at its queue.
    /// </summary>
    private void CloseBy(UIFormId id, string closeButton)
    {
        var form = _game.Await(id);
        _game.Tap(form, closeButton);
        _game.AwaitClosed(id);
        _game.Run.Step(4);
    }

    [Fact]
    public void The_home_counts_as_ready_for_the_start_report_once_it_shows_without_the_loading_layer_and_usable_once_the_layer_lets_presses_through()
    {
        // The level service already has a level here while the home is not up, which shows that a
        // loaded level alone does not count as ready.
        _game.Run.StepUntil(() => Game.Level is not null);
        Assert.False(Kestrin.Desktop.GameScene.IsHomeReady(_game.Run.World));
        var home = ReachHome(3);
        Assert.True(Kestrin.Desktop.GameScene.IsHomeReady(_game.Run.World));

        // a loading layer over the home: usable only once the layer lets presses through as it fades
        var layer = _game.Run.World.Find(Kestrin.Desktop.GameScene.LoadingLayerPath)!;
        var group = layer.GetComponent<CanvasGroup>()!;
        layer.SetActive(true);
        group.BlocksRaycasts = true;
        // The layer is active and blocks presses, so neither check passes although the home itself
        // is showing.
        Assert.Equal((false, false), (Kestrin.Desktop.GameScene.IsHomeReady(_game.Run.World), Kestrin.Desktop.GameScene.IsHomeUsable(_game.Run.World)));
        group.BlocksRaycasts = false;
        // The layer is still active, which keeps the home from being ready, but it no longer
        // blocks raycasts, which is enough for usable.
        Assert.Equal((false, true), (Kestrin.Desktop.GameScene.IsHomeReady(_game.Run.World), Kestrin.Desktop.GameScene.IsHomeUsable(_game.Run.World)));
        layer.SetActive(false);
        // With the layer off again, hiding the home is the only thing left that can make it not
        // ready.
        home.CloseForm();
        _game.Run.StepUntil(() => home.IsHidden);
        Assert.False(Kestrin.Desktop.GameScene.IsHomeReady(_game.Run.World));
    }

    [Fact]
    public void Two_pop_ups_open_one_after_the_other_behind_the_blocker_and_a_toast_closing_between_pops_nothing()
    {
        var home = ReachHome(25, UIFormId.ThemeUnLockForm, UIFormId.WinningOpenForm);
        // The list is compared in order: the theme form is due first and the winning form waits
        // behind it.
        Assert.Equal([(int)UIFormId.ThemeUnLockForm, (int)UIFormId.WinningOpenForm], home.PopUpQueue);
        _game.Await(UIFormId.ThemeUnLockForm);
        Assert.True(Shows(home, Blocker));
        Assert.Null(Form(UIFormId.WinningOpenForm));

        // A toast is a UI form too, so its closing must not be taken for the closing of the pop-up
        // the home is waiting on.
        _game.Home.Context.Screens.Toast("hello");
        _game.Await(UIFormId.MsgTip);
        _game.AwaitClosed(UIFormId.MsgTip);
        // Ten extra frames give a wrongly released second pop-up the time to appear before the
        // check.
        _game.Run.Step(10);
        Assert.Null(Form(UIFormId.WinningOpenForm));
        Assert.NotNull(Form(UIFormId.ThemeUnLockForm));

        CloseBy(UIFormId.ThemeUnLockForm, "Contain/Button_Close");
        // Only the closed form has left the queue. The blocker stays up because one entry remains.
        Assert.Equal([(int)UIFormId.WinningOpenForm], home.PopUpQueue);
        Assert.True(Shows(home, Blocker));
        CloseBy(UIFormId.WinningOpenForm, "Contain/Button_Close");

        Assert.Empty(home.PopUpQueue);
        Assert.False(Shows(home, Blocker));
        // The settings screen opening shows that the home answers taps again once the queue is
        // empty.
        _game.Tap(home, "TopContent/Button_Setting");
        Assert.NotNull(_game.Await(UIFormId.SettingForm));
    }

    [Theory]
    [InlineData(UIFormId.WinningOpenForm, false)]
    [InlineData(UIFormId.ThemeUnLockForm, true)]
    public void A_purchase_that_ends_a_queued_offer_drops_it_and_the_next_one_still_opens_when_the_showing_one_closes(UIFormId ended, bool nextOpens)
    {
        // The first case ends the offer that is still waiting, so nothing follows the open one.
        // The second ends the offer already on screen: its entry goes, the form stays open, and
        // the winning form must still follow when it closes.
        var home = ReachHome(25, UIFormId.ThemeUnLockForm, UIFormId.WinningOpenForm);
        _game.Await(UIFormId.ThemeUnLockForm);
        // Replaces the condition ReachHome installed. The queue drops the entry once the shop
        // notification below makes the home ask the conditions again.
        _game.Home.Context.Neighbours.PopUpConditions[(int)ended] = () => false;
        _game.Home.Context.Events.Push(this, PlayerNotifications.Shop, PlayerNotifications.ShopRefreshData);
        _game.Run.Step(2);
        Assert.DoesNotContain((int)ended, home.PopUpQueue);
        Assert.True(Shows(home, Blocker));

        CloseBy(UIFormId.ThemeUnLockForm, "Contain/Button_Close");

        // CloseBy runs only four frames after the closing, so the next form may still be loading.
        // Loading counts as opening here.
        Assert.Equal(nextOpens, Form(UIFormId.WinningOpenForm) is not null || UIExtension.IsLoadingUIForm(GameEntry.UI!, (int)UIFormId.WinningOpenForm));
        Assert.Equal(nextOpens, Shows(home, Blocker));
    }

    [Fact]
    public void A_timed_button_counts_down_each_second_and_recomputes_itself_when_its_countdown_runs_out()
    {
        var home = ReachHome(25);
        var race = home.TimedButtons.OfType<ZovHomeWinningBtn>().Single();
        // The end lies 3500 ms ahead and the button counts whole seconds, so it starts at 3.
        _game.Home.Winning.WinningData.Duration_EndTime = _game.Home.Context.NowMillis + 3500;
        race.ShowBtn();
        Assert.Equal(3, race.Times);

        // The test calls the tick itself instead of letting game time pass. The count goes 3, 2,
        // 1, 0, and a tick that still had a second to take returns 1.
        foreach (string shown in new[] { "00:00:02", "00:00:01", "00:00:00" })
        {
            Assert.Equal(1, race.UpdataTimes());
            Assert.Equal(shown, race.Label);
            Assert.True(race.IsBadgeShown);
        }
        Assert.Equal(0, race.UpdataTimes());
        // the run-out button asks the race again; no game time went by, so its end is still three seconds away
        Assert.Equal(3, race.Times);
    }

    [Fact]
    public void Locked_offers_show_the_level_they_unlock_at_and_tapping_them_tells_it()
    {
        // Level 20 is below the race's unlock at 25, so the button appears in its locked form.
        var home = ReachHome(20);
        var race = home.TimedButtons.OfType<ZovHomeWinningBtn>().Single();
        Assert.Equal("Unlocks at level 25", race.Label.Replace("\n", " "));
        Assert.Equal(ZovHomeButtonBase.IdleLock, race.Animation);
        Assert.False(race.IsBadgeShown);

        _game.Tap(home, "TopLeftContent/mBtn_Winning");
        var toast = _game.Await(UIFormId.MsgTip);
        Assert.Contains("Unlocks at level 25", toast.GetComponentsInChildren<Text>().Select(static t => t.Content));
        Assert.Null(Form(UIFormId.WinningOpenForm));
    }

    [Fact]
    public void The_theme_discount_button_shows_its_lock_text_until_discounts_open()
    {
        var home = ReachHome(14);
        var discount = home.TimedButtons.OfType<ZovHomeDiscountBtn>().Single();
        // No offer exists at level 14, yet the button is shown, so its visibility does not depend
        // on having a discount.
        Assert.Null(ShopServices.Of(_game.Run.World).Discounts.GetDiscountData((int)DiscountIdType.App_ThemeDiscountA));

        Assert.True(discount.IsShown);
        Assert.Equal("Unlocks at level 16", discount.Label.Replace("\n", " "));
    }

    [Fact]
    public void The_play_button_shows_the_level_and_its_difficulty_tag()
    {
        var home = ReachHome(3);
        Assert.Equal("Level 3", Text(home, "BottomContent/Button_Play/Text_Level"));
        var rows = GameEntry.DataTable!.GetDataTable<ZovMapLevelInfo>()!.GetAllDataRows();
        foreach (var (trouble, tag, icon, text) in new[]
        {
            (GameTroubleLevel.Normal, false, false, ""), (GameTroubleLevel.Hard, true, false, "Hard"), (GameTroubleLevel.VeryHard, true, true, "Very Hard"),
        })
        {
            // GetTroubleLevel reads the current level, so the search sets LevelId to each
            // candidate before asking. First throws if the shipped table has no level of that
            // difficulty.
            var row = rows.First(r => { Game.GameData.LevelId = r.Id; return Game.GetTroubleLevel() == trouble; });
            Game.GameData.LevelId = row.Id;
            // Showing the form again makes it read the level that was just set.
            home.ShowForm();
            _game.Run.Step(2);
            Assert.Equal(tag, home.IsTroubleTagShown);
            if (tag)
            {
                Assert.Equal((icon, text), (home.IsTroubleIconShown, home.TroubleText));
            }
        }
    }

    [Fact]
    public void Each_showing_picks_a_music_track_from_one_to_seven_and_the_wheel_fill_follows_the_stars()
    {
        var home = ReachHome(3);
        var seen = new HashSet<int>();
        // With an even draw among seven tracks, thirty showings would give a single track with a
        // chance of (1/7)^29, so the check for more than one does not fail by luck.
        for (int i = 0; i < 30; i++)
        {
            home.ShowForm();
            seen.Add(home.MusicId);
        }
        Assert.All(seen, id => Assert.InRange(id, ZovHomeForm.FirstMusic, ZovHomeForm.LastMusic));
        Assert.True(seen.Count > 1);

        int need = _game.Home.Player.Common.GetIntCommonValue(ZovHomeForm.WheelStarsKey);
        // AddProp takes a change, not a total, so the stars already held are subtracted to end at
        // exactly need / 4.
        _game.Home.Player.Player.AddProp(PropEnumType.Star, need / 4 - _game.Home.Player.Player.GetProp(PropEnumType.Star));
        _game.Home.Context.Events.Push(this, HomeNotifications.Wheel, HomeNotifications.WheelRefreshData);
        _game.Run.Step(2);
        // The same integer division is used on both sides: a need of 10 would give 2 stars and a
        // fill of 0.2, not 0.25.
        Assert.Equal((need / 4) / (float)need, home.TurntableFill, 3);
    }

    [Fact]
    public void Buying_the_last_theme_pack_hides_the_theme_button_at_once()
    {
        var home = ReachHome(14);
        Assert.True(Shows(home, "TopLeftContent/mBtn_Smoke"));
        _game.Home.Themes.SetAllThemeBuy();
        // The home stays open throughout. This notification, not a new showing, is what makes it
        // hide the button.
        _game.Home.Context.Events.Push(this, PlayerNotifications.Photo, HomeNotifications.ThemeBuyBackRefres);
        _game.Run.Step(2);
        Assert.False(Shows(home, "TopLeftContent/mBtn_Smoke"));
    }
}
