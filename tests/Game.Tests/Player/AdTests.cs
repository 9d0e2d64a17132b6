/*
 * Checks when ads may be shown, how they are counted from day to day and which answers reach the
 * caller. Most tests start from Veteran, a player whom no pacing rule holds back, and then change
 * one condition. The ad service runs against a stage whose host records what was shown, closed or
 * prepared, and whose clock moves only when told to. Time limits are therefore tested one second
 * before they end and exactly when they end.
 */
using AppFramework;
using Kestrin;
using ZovFramework.Runtime;

namespace Game.Tests.Player;

public sealed class AdTests
{
    /// <summary>
    /// The tests pass this place with false, for an ad after a win, and the next one with true, for
    /// an ad on resuming the game.
    /// </summary>
    private const string WinPlace = "cp_01";
    private const string ResumePlace = "cp_02";

    /// <summary>A player past the login-day and level protection, launched long enough ago for the launch grace.</summary>
    private static PlayerStage Veteran(int level = 9, string? folder = null, ManualClock? clock = null)
    {
        var stage = new PlayerStage(clock, folder);
        // Stored before the player service is first used, so that the service loads it. Level 9 is
        // one above the protected level 8, and an account four days old passes the login-day rule
        // until a test raises that to 5.
        stage.Settings.SetObject(ZovPlayerService.UserDataKey, new ZovUserData { Level = level, CreateTime = stage.Clock.Now - 4 * PlayerClock.MillisPerDay });
        _ = stage.Services.Player;
        // One second more than the launch grace of 90 seconds.
        stage.Clock.Advance(TimeSpan.FromSeconds(91));
        return stage;
    }

    /// <summary>
    /// The host's list grows over the whole test, so the expected numbers are running totals.
    /// </summary>
    private static int Interstitials(PlayerStage stage) => stage.Host.Shown.Count(s => s.Type == AdsType.AT_Interstitial);

    [Fact]
    public void The_first_interstitial_waits_only_for_the_launch_grace_then_each_waits_the_cooldown()
    {
        using var stage = new PlayerStage();
        stage.Settings.SetObject(ZovPlayerService.UserDataKey, new ZovUserData { Level = 9, CreateTime = stage.Clock.Now - 4 * PlayerClock.MillisPerDay });
        _ = stage.Services.Player;
        var ads = stage.Services.Ads;

        // Nothing shows at 89 seconds; one second later, at exactly 90, the ad does. The limit
        // itself already counts as waited.
        stage.Clock.Advance(TimeSpan.FromSeconds(89));
        ads.ShowInsAd(WinPlace, false);
        Assert.Equal(0, Interstitials(stage));
        stage.Clock.Advance(TimeSpan.FromSeconds(1));
        ads.ShowInsAd(WinPlace, false);
        Assert.Equal(1, Interstitials(stage));
        stage.Deliver();

        // The same check for the cooldown between two interstitials: held back at 119 seconds,
        // shown at 120.
        stage.Clock.Advance(TimeSpan.FromSeconds(119));
        ads.ShowInsAd(WinPlace, false);
        Assert.Equal(1, Interstitials(stage));
        stage.Clock.Advance(TimeSpan.FromSeconds(1));
        ads.ShowInsAd(WinPlace, false);
        Assert.Equal(2, Interstitials(stage));
        Assert.Equal(2, ads.LastDayRewardData.CurrIntAdCount);
    }

    [Fact]
    public void After_a_rewarded_video_the_next_interstitial_waits_the_reward_cooldown_which_the_remote_value_overrides()
    {
        using var stage = Veteran();
        // Set before the ad service is first used. The cooldown after a video then reads 30 in
        // realCD, and the interstitial is held at 29 seconds and shown at 30.
        stage.Config.AddRemoteConfigDic("reward_protect", new ZovGroup(ZovGroup.DataType.Int, null, 30, null));
        var ads = stage.Services.Ads;

        ads.ShowAd(AdsType.AT_RewardVideo, "rv_12", null);
        stage.Deliver();
        Assert.False(ads.IsShowVideoAd);
        Assert.Equal(30, ads.realCD);
        stage.Clock.Advance(TimeSpan.FromSeconds(29));
        ads.ShowInsAd(WinPlace, false);
        Assert.Equal(0, Interstitials(stage));
        stage.Clock.Advance(TimeSpan.FromSeconds(1));
        ads.ShowInsAd(WinPlace, false);
        Assert.Equal(1, Interstitials(stage));
    }

    /// <summary>
    /// Each case breaks one rule for a player who would otherwise get the ad. The change is made
    /// after the stage is built and before ShowInsAd is called.
    /// </summary>
    public static TheoryData<string, Action<PlayerStage>> HoldingBack => new()
    {
        { "level at the protection", s => s.Services.Player.UserData.Level = 8 },
        { "no-ads owned", s => s.Services.Player.AddProp(PropEnumType.NoAds, 1) },
        { "a purchase pending", s => s.Services.Ads.IsAppBuy = true },
        { "not ready", s => s.Host.Ready = (_, _) => false },
        { "a resume while a video plays", s => s.Services.Ads.IsShowVideoAd = true },
        { "two purchases above the amount", s => s.Neighbours.Purchases = new Ledger(2, 20f) },
        { "a limit without its amount", s =>
            {
                // The value "5" has no amount beside it. With two purchases and an amount of 10,
                // the ad must still be held back.
                s.Config.AddRemoteConfigDic("phurchase_times", new ZovGroup(ZovGroup.DataType.String, null, "5", null));
                s.Neighbours.Purchases = new Ledger(2, 10f);
            }
        },
        { "too few login days", s => s.Config.AddRemoteConfigDic("login_day", new ZovGroup(ZovGroup.DataType.Int, null, 5, null)) },
    };

    [Theory]
    [MemberData(nameof(HoldingBack))]
    public void Pacing_rules_hold_a_resume_interstitial_back(string rule, Action<PlayerStage> arrange)
    {
        using var stage = Veteran();
        arrange(stage);
        stage.Services.Ads.ShowInsAd(ResumePlace, true);
        // The rule's name is the assertion message, so a failure says which case broke.
        Assert.True(Interstitials(stage) == 0, rule);
    }

    /// <summary>
    /// The counterparts of the cases above: one purchase of 20 does not hold the ad back where two
    /// do, and a playing video stops a resume ad but not a win ad.
    /// </summary>
    public static TheoryData<string, Action<PlayerStage>> Letting => new()
    {
        { "level above the protection", _ => { } },
        { "one purchase above the amount", s => s.Neighbours.Purchases = new Ledger(1, 20f) },
        { "a win while a video plays", s => s.Services.Ads.IsShowVideoAd = true },
    };

    [Theory]
    [MemberData(nameof(Letting))]
    public void Pacing_rules_let_a_win_interstitial_through(string rule, Action<PlayerStage> arrange)
    {
        using var stage = Veteran();
        arrange(stage);
        stage.Services.Ads.ShowInsAd(WinPlace, false);
        Assert.True(Interstitials(stage) == 1, rule);
    }

    [Fact]
    public void A_counting_day_is_the_24_hours_from_the_launch_that_opened_it_and_yesterdays_videos_decide_the_preparation()
    {
        // All stages of this test share the folder and the clock, so each new stage acts as a
        // later launch of the same installation.
        string folder = Path.Combine(Path.GetTempPath(), "kestrin-player-" + Guid.NewGuid().ToString("N"));
        try
        {
            var clock = new ManualClock(ManualClock.At(2026, 3, 10, 22));
            using (var first = Veteran(folder: folder, clock: clock))
            {
                for (int i = 0; i < 7; i++)
                {
                    first.Services.Ads.AddRewardCount();
                }
                first.Services.Ads.ShowInsAd(WinPlace, false);
            }
            // Passes midnight but stays within 24 hours of the first launch, so the counts of 7
            // videos and 1 interstitial must still stand.
            clock.Advance(TimeSpan.FromHours(23));
            using (var sameDay = new PlayerStage(clock, folder))
            {
                Assert.Equal((7, 1), (sameDay.Services.Ads.LastDayRewardData.CurrRewadrAdCount, sameDay.Services.Ads.LastDayRewardData.CurrIntAdCount));
            }
            // Completes the 24 hours. The 7 videos move to the previous day's count, today's
            // counts return to zero and the new day starts at this launch.
            clock.Advance(TimeSpan.FromHours(1));
            using var nextDay = new PlayerStage(clock, folder);
            var counters = nextDay.Services.Ads.LastDayRewardData;
            Assert.Equal((7, 0, 0, clock.Now), (counters.LastRewadrAdCount, counters.CurrRewadrAdCount, counters.CurrIntAdCount, counters.CurrTime));

            // With 7 videos yesterday nothing is prepared at first. Setting rv_times to 7 lets the
            // next call prepare one, so a count equal to the setting is enough.
            nextDay.Services.Ads.InitInsAd();
            Assert.Equal(0, nextDay.Host.InterstitialPreparations);
            nextDay.Config.AddRemoteConfigDic("rv_times", new ZovGroup(ZovGroup.DataType.Int, null, 7, null));
            nextDay.Services.Ads.InitInsAd();
            Assert.Equal(1, nextDay.Host.InterstitialPreparations);
        }
        finally
        {
            // The stages are disposed when the try block ends, before this deletes the folder they
            // use.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void With_no_ads_owned_banners_and_interstitials_answer_skipped_and_the_home_banner_closes()
    {
        using var stage = Veteran();
        var ads = stage.Services.Ads;
        var answers = new List<CallBackStatus>();

        stage.Services.Player.AddProp(PropEnumType.NoAds, 1);
        // Both requests answer CALL_SKIPPED without reaching the host's Shown list, but only the
        // banner request also closes its ad.
        ads.ShowAdInsOrBanner(AdsType.AT_NativeBanner, ZovAdService.NativeBannerPlace, a => answers.Add(a.mStatus));
        ads.ShowAd(AdsType.AT_Interstitial, WinPlace, a => answers.Add(a.mStatus));

        Assert.Equal([CallBackStatus.CALL_SKIPPED, CallBackStatus.CALL_SKIPPED], answers);
        Assert.Empty(stage.Host.Shown);
        Assert.Equal([AdsType.AT_NativeBanner], stage.Host.ClosedAds);
    }

    [Fact]
    public void A_requested_video_shows_behind_the_wait_screen_for_a_moment_and_only_its_answer_reaches_the_caller()
    {
        using var stage = Veteran();
        var ready = new List<bool>();
        var answers = new List<CallBackStatus>();

        // The third argument hears whether the video is ready, the fourth how it ended. The wait
        // screen opens at once, while the video follows only after a delay: not yet at 0.75
        // seconds, but by 0.85.
        stage.Services.Ads.CheckAndShowAd(AdsType.AT_RewardVideo, "rv_12", ready.Add, a => answers.Add(a.mStatus));
        Assert.Equal([(int)UIFormId.CommonAdsForm], stage.Opened.Select(o => o.FormId));
        stage.Run(0.75);
        Assert.Empty(stage.Host.Shown);
        stage.Run(0.1);

        Assert.Equal([true], ready);
        Assert.Equal([(int)UIFormId.CommonAdsForm], stage.Closed);
        Assert.Equal([(AdsType.AT_RewardVideo, "rv_12")], stage.Host.Shown);
        Assert.Equal([CallBackStatus.CALL_SUCCESS], answers);
        Assert.Equal(1, stage.Services.Ads.LastDayRewardData.CurrRewadrAdCount);
    }

    [Theory]
    [InlineData(false, CallBackStatus.CALL_SUCCESS, CallBackStatus.CALL_FALIED)]
    [InlineData(true, CallBackStatus.CALL_FALIED, CallBackStatus.CALL_FALIED)]
    [InlineData(true, CallBackStatus.CALL_SKIPPED, CallBackStatus.CALL_SKIPPED)]
    public void A_video_that_is_not_ready_or_fails_shows_the_break_toast_and_still_answers(bool ready, CallBackStatus hostAnswer, CallBackStatus heard)
    {
        using var stage = Veteran();
        // In the first case the host would answer success but is not ready, so the caller hears
        // CALL_FALIED. In the other two the host's own answer is passed on unchanged.
        stage.Host.Ready = (_, _) => ready;
        stage.Host.Answer = hostAnswer;
        var answers = new List<CallBackStatus>();

        stage.Services.Ads.CheckAndShowAd(AdsType.AT_RewardVideo, "rv_12", null, a => answers.Add(a.mStatus));
        // One second is longer than the wait screen's delay, so the answer must have arrived by
        // then.
        stage.Run(1);

        Assert.Equal([heard], answers);
        Assert.Contains(stage.Opened, o => o.FormId == (int)UIFormId.MsgTip && (string?)o.UserData == ZovAdService.AdBreakKey);
    }

    [Fact]
    public void Fast_ads_of_the_debug_panel_succeed_at_once_without_the_wait_screen()
    {
        using var stage = Veteran();
        // The test sets both the IsGM entry and the fast-ads switch. No frame is run after the
        // request, so the answer must come within the call itself.
        stage.Config.CustomDic["IsGM"] = new ZovGroup(ZovGroup.DataType.Bool, null, true, null);
        stage.Neighbours.DebugSwitches = new Switches();
        var answers = new List<CallBackStatus>();

        stage.Services.Ads.CheckAndShowAd(AdsType.AT_RewardVideo, "rv_12", null, a => answers.Add(a.mStatus));

        Assert.Equal([CallBackStatus.CALL_SUCCESS], answers);
        Assert.Empty(stage.Opened);
        Assert.Empty(stage.Host.Shown);
    }

    [Fact]
    public void No_ads_thresholds_are_built_once_from_the_integer_items()
    {
        using var stage = new PlayerStage();
        // The middle item is not an integer: it is logged and left out, which leaves the
        // thresholds 2 and 5, both switched on.
        stage.Config.AddRemoteConfigDic("int_popup_times", new ZovGroup(ZovGroup.DataType.String, null, "2,x,5", null));
        var ads = stage.Services.Ads;

        Assert.Equal([2, 5], ads.InsAdPoupData.datas.Select(d => d.count));
        Assert.All(ads.InsAdPoupData.datas, d => Assert.True(d.isShow));
        Assert.Contains("WUDAdService InitData TryParse int_popup_times is fail", stage.Errors);
        // After these two calls only the second threshold, 5, is off, and the restarted stage must
        // read the same state back.
        ads.SetInsPoupData(1, false);
        ads.SetInsPoupData(7, false);
        using var next = stage.Restart();
        Assert.Equal([true, false], next.Services.Ads.InsAdPoupData.datas.Select(d => d.isShow));
    }

    /// <summary>
    /// A purchase history with a fixed count and amount, for the rules that weigh the two together.
    /// </summary>
    private sealed class Ledger(int count, float amount) : IPurchaseLedger
    {
        public int GetPaySuccessCount() => count;

        public float GetPaySuccessAmount() => amount;
    }

    private sealed class Switches : IDebugSwitches
    {
        public bool IsB => false;

        public bool IsFastAds => true;
    }
}
