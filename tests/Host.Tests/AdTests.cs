/*
 * Checks the simulated ads as the game sees them: requests go in through the host's Base calls,
 * and answers come back as messages on two entry points, OnVideoAdReward and AdStatusListen.
 * Answers are queued and arrive with a later frame, so tests step the scene before they read them.
 * Full-screen ads share the single view HostAd and report their result on the reward channel.
 * Banners live in their own objects at the top or bottom edge and report on the status channel
 * only.
 */
namespace Kestrin.Host.Tests;

public sealed class AdTests : IDisposable
{
    private const string View = "HostAd";

    /// <summary>
    /// The test runner builds a new instance for each test, so each has its own folder. The scene,
    /// a using local, is disposed before the folder is.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static string TextOf(HostScene s, string path) => s.World.Find(path)!.GetComponent<Engine.Text>()!.Content;

    /// <summary>
    /// Reduces answers to kind, status and place, in order of arrival. Kinds used here are 1 top
    /// banner, 2 bottom banner, 3 interstitial, 4 rewarded video and 8 native banner. Statuses are
    /// 8 shown, 1 rewarded, 2 failed, 9 pressed and 15 closed.
    /// </summary>
    private static IEnumerable<(int Kind, int Status, string Place)> Statuses(HostScene s, string entryPoint) =>
        s.Answers(entryPoint).Select(a => (a.Int("mType"), a.Int("mStatus"), a.Str("mPlaceId")));

    [Fact]
    public void A_rewarded_ad_counts_down_then_its_close_button_answers_the_reward()
    {
        using var s = new HostScene(_folder);
        Assert.True(s.Base<bool>("checkAd", 4, "double_coins"));
        s.Base("showAd", 4, "double_coins", 0, 0);
        // Nothing may come back inside the call itself; the shown answer arrives with the next
        // frame.
        Assert.Empty(s.Platform.Received);
        s.Step();

        Assert.True(s.Shows(View));
        Assert.Equal("Rewarded video", TextOf(s, $"{View}/Kind/Text"));
        Assert.Equal("2", TextOf(s, $"{View}/Countdown/Text"));
        Assert.False(s.Shows($"{View}/Close"));
        Assert.Equal([(4, 8, "double_coins")], Statuses(s, EntryPoints.AdStatusListen));
        Assert.Equal([(4, 8, "double_coins")], Statuses(s, EntryPoints.OnVideoAdReward));

        s.Wait(1);
        Assert.Equal("1", TextOf(s, $"{View}/Countdown/Text"));
        Assert.False(s.Shows($"{View}/Close"));
        s.Wait(1);
        Assert.True(s.Shows($"{View}/Close"));
        // The end of the countdown only brings up the close button. The reward is not answered
        // until that button is pressed.
        Assert.Single(s.Answers(EntryPoints.OnVideoAdReward));

        s.Click($"{View}/Close");
        // Closing splits into two answers: the reward, 1, on the reward channel and closed, 15, on
        // the status channel.
        Assert.Equal([(4, 8, "double_coins"), (4, 1, "double_coins")], Statuses(s, EntryPoints.OnVideoAdReward));
        Assert.Equal((4, 15, "double_coins"), Statuses(s, EntryPoints.AdStatusListen).Last());
        Assert.Null(s.World.Find(View));
    }

    [Fact]
    public void The_countdown_runs_on_while_the_game_is_paused()
    {
        using var s = new HostScene(_folder, ads: new AdOptions { InterstitialSeconds = 1, AutoClose = true });
        // A time scale of 0 stops the game's scaled time, so the countdown has to run on unscaled
        // time to end at all.
        s.World.Time.TimeScale = 0f;
        s.Base("showAd", 3, "level_end", 0, 0);
        s.Wait(1.1);
        Assert.Equal(1, s.Answers(EntryPoints.OnVideoAdReward)[^1].Int("mStatus"));
    }

    [Fact]
    public void Headless_runs_close_by_themselves_after_the_countdown_with_exactly_one_result()
    {
        using var s = new HostScene(_folder, ads: new AdOptions { RewardedSeconds = 2, AutoClose = true });
        // The same ad asked for through the JSON request; mCpPlaceId and mType take the place of
        // the plain call's arguments.
        s.Base("ShowConfigAd", """{"mCpPlaceId":"revive","mType":4,"mPosX":0,"mPosY":0,"mValue":0,"mHeight":0,"mWidth":0,"mGameCount":3,"mRoundCount":1,"mStage":7}""");
        s.Wait(2.2);
        Assert.Equal([(4, 8, "revive"), (4, 1, "revive")], Statuses(s, EntryPoints.OnVideoAdReward));
        Assert.Null(s.World.Find(View));
        // Another second after the view has gone shows that no second result follows: the count
        // stays at two, shown and rewarded.
        s.Wait(1);
        Assert.Equal(2, s.Answers(EntryPoints.OnVideoAdReward).Count);
    }

    [Fact]
    public void An_ad_the_game_closes_before_its_end_answers_closed_without_reward()
    {
        using var s = new HostScene(_folder);
        s.Base("showAd", 4, "p", 0, 0);
        s.Step();
        // Closed by the game before the countdown ends, the ad answers 15 on the reward channel,
        // where a finished one answers 1.
        s.Base("closeAd", 4);
        s.Step(2);
        Assert.Equal([(4, 8, "p"), (4, 15, "p")], Statuses(s, EntryPoints.OnVideoAdReward));
        Assert.Null(s.World.Find(View));
    }

    [Theory]
    [InlineData(false, 4, "no_fill")]  // nothing loaded: not ready, and a show fails at once
    [InlineData(true, 3, "show_failed")]  // ready, but showing fails
    public void An_ad_that_is_not_loaded_or_fails_is_answered_failure_without_a_view(bool ready, int kind, string code)
    {
        // The flag picks the set that gets the kind. Kind 4 in NotReady makes both checks false
        // and the show fail with no_fill; kind 3 in FailToShow passes both checks and fails only
        // when shown.
        var ads = new AdOptions();
        (ready ? ads.FailToShow : ads.NotReady).Add((AdKind)kind);
        using var s = new HostScene(_folder, ads: ads);
        Assert.Equal(ready, s.Base<bool>("checkAd", kind, "p"));
        Assert.Equal(ready, s.Base<bool>("CheckConfigAd", $$"""{"mCpPlaceId":"p","mType":{{kind}}}"""));
        s.Base("showAd", kind, "p", 0, 0);
        s.Step();
        // Single runs over everything received, so it also proves that a failed full-screen ad
        // sends nothing on the status channel.
        var answer = Assert.Single(s.Platform.Received);
        Assert.Equal((EntryPoints.OnVideoAdReward, 2, code), (answer.EntryPoint, answer.Int("mStatus"), answer.Str("mErrorCode")));
        Assert.Null(s.World.Find(View));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(100)]
    [InlineData(-3)]
    public void Kinds_that_are_not_served_are_never_ready_and_their_show_is_answered_failure(int kind)
    {
        // The kind comes back unchanged in the failure, even when negative, so the game can match
        // the answer to its request.
        using var s = new HostScene(_folder);
        Assert.False(s.Base<bool>("checkAd", kind, "p"));
        s.Base("showAd", kind, "p", 0, 0);
        s.Step();
        Assert.Equal([(kind, 2, "p")], Statuses(s, EntryPoints.OnVideoAdReward));
    }

    [Fact]
    public void A_second_full_screen_ad_while_one_shows_is_refused_and_the_first_goes_on()
    {
        using var s = new HostScene(_folder);
        s.Base("showAd", 4, "first", 0, 0);
        // Asked for in the same frame, before the first ad has answered. The second gets status 2,
        // and the view still shows the rewarded video.
        s.Base("showAd", 3, "second", 0, 0);
        s.Step();
        Assert.Equal([(4, 8, "first"), (3, 2, "second")], Statuses(s, EntryPoints.OnVideoAdReward));
        Assert.Equal("Rewarded video", TextOf(s, $"{View}/Kind/Text"));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    public void A_configured_ad_request_that_is_not_JSON_is_not_ready_and_fails_when_shown(string json)
    {
        // Text that cannot be read must not throw into the game: the check says false, and the
        // show still gets exactly one failure, so the game is not left waiting.
        using var s = new HostScene(_folder);
        Assert.False(s.Base<bool>("CheckConfigAd", json));
        s.Base("ShowConfigAd", json);
        s.Step();
        Assert.Equal(2, Assert.Single(s.Answers(EntryPoints.OnVideoAdReward)).Int("mStatus"));
    }

    [Fact]
    public void Banners_show_as_strips_at_their_edge_and_report_shown_and_closed()
    {
        using var s = new HostScene(_folder);
        s.Base("showAd", 2, "home", 0, 0);
        s.Base("ShowConfigAd", """{"mCpPlaceId":"top","mType":1}""");
        s.Step();
        Assert.Equal([(2, 8, "home"), (1, 8, "top")], Statuses(s, EntryPoints.AdStatusListen));
        Assert.Empty(s.Answers(EntryPoints.OnVideoAdReward));
        // Screen y grows upwards, so a small value lies near the bottom edge.
        Assert.True(s.ScreenCentre("HostBannerBottom/Strip").Y < 100, "the bottom banner hugs the bottom edge");
        Assert.True(s.ScreenCentre("HostBannerTop/Strip").Y > 860, "the top banner hugs the top edge");

        var corners = s.World.Find("HostBannerBottom/Strip")!.RectTransform!.GetWorldCorners();
        // Corner 0 is the bottom left and corner 1 the top left, so their difference is the
        // strip's height. The screen must report the same height as covered, within 1, for the
        // game to keep its layout clear of the banner.
        float strip = corners[1].Y - corners[0].Y;
        Assert.Equal(strip, s.World.Screen.CoveredBottom, 1f);
        Assert.True(s.World.Screen.CoveredTop > 0, "the top banner covers the top of the safe area");

        s.Base("CloseConfigAd", """{"mCpPlaceId":"home","mType":2}""");
        s.Step(2);
        Assert.Equal((2, 15, "home"), Statuses(s, EntryPoints.AdStatusListen).Last());
        Assert.Null(s.World.Find("HostBannerBottom"));
        Assert.True(s.Shows("HostBannerTop"));
        // Closing the bottom banner gives its space back, while the top one stays.
        Assert.Equal(0f, s.World.Screen.CoveredBottom);
    }

    [Fact]
    public void The_ad_views_say_what_kind_of_ad_they_simulate_but_show_no_placement()
    {
        using var s = new HostScene(_folder);
        s.Base("showAd", 8, "na_01", 0, 0);
        s.Base("showAd", 4, "rv_01", 0, 0);
        s.Step();

        // Gathers every text under every root, so a placement id would be found wherever a view
        // showed it.
        var shown = s.World.Roots.SelectMany(r => r.GameObject.GetComponentsInChildren<Engine.Text>()).Select(t => t.Content).ToList();
        Assert.Contains("Native banner", shown);
        Assert.Contains("Rewarded video", shown);
        Assert.Contains(shown, text => text.Contains("Simulated", StringComparison.Ordinal));
        Assert.DoesNotContain(shown, text => text.Contains("na_01", StringComparison.Ordinal) || text.Contains("rv_01", StringComparison.Ordinal));
    }

    [Fact]
    public void A_native_banner_takes_the_bottom_edge_from_the_plain_banner_which_reports_closed()
    {
        using var s = new HostScene(_folder);
        s.Base("showAd", 2, "home", 0, 0);
        s.Step();
        s.Base("showAd", 8, "native", 0, 0);
        s.Step(2);
        // Both kinds use the object HostBannerBottom. The plain banner's closed answer comes
        // before the native one's shown answer, and only one such object is left.
        Assert.Equal([(2, 8, "home"), (2, 15, "home"), (8, 8, "native")], Statuses(s, EntryPoints.AdStatusListen));
        Assert.Single(s.World.Roots, r => r.GameObject.Name == "HostBannerBottom");
    }

    [Fact]
    public void Closing_a_banner_that_is_not_shown_still_reports_it_closed_and_a_press_on_a_banner_is_a_click()
    {
        using var s = new HostScene(_folder);
        s.Base("closeAd", 8);
        s.Base("showAd", 2, "home", 0, 0);
        s.Step();
        s.Click("HostBannerBottom/Strip");
        // With no native banner shown there is no place to name, so the closed answer carries an
        // empty one. The press then adds status 9 for the banner.
        Assert.Equal([(8, 15, ""), (2, 8, "home"), (2, 9, "home")], Statuses(s, EntryPoints.AdStatusListen));
    }

    [Fact]
    public void A_banner_that_is_not_loaded_reports_failure_on_the_status_channel()
    {
        var ads = new AdOptions();
        ads.NotReady.Add(AdKind.BannerBottom);
        using var s = new HostScene(_folder, ads: ads);
        s.Base("showAd", 2, "home", 0, 0);
        s.Step();
        // A banner's failure goes to AdStatusListen, unlike that of a full-screen ad, which goes
        // to OnVideoAdReward.
        Assert.Equal([(2, 2, "home")], Statuses(s, EntryPoints.AdStatusListen));
        Assert.Null(s.World.Find("HostBannerBottom"));
    }

    [Fact]
    public void An_ad_view_destroyed_from_outside_is_reported_closed_when_the_next_ad_is_asked_for()
    {
        using var s = new HostScene(_folder);
        s.Base("showAd", 4, "first", 0, 0);
        s.Step();
        // Removes the view without the host's own close path. The host must notice this, or the
        // lost ad would count as still showing and the next one would be refused. The closed
        // answer for the first comes before the shown answer for the second.
        s.World.Destroy(s.World.Find(View));
        s.Step();
        s.Base("showAd", 3, "second", 0, 0);
        s.Step();
        Assert.Equal([(4, 8, "first"), (4, 15, "first"), (3, 8, "second")], Statuses(s, EntryPoints.OnVideoAdReward));
        Assert.Equal("Interstitial", TextOf(s, $"{View}/Kind/Text"));
    }
}
