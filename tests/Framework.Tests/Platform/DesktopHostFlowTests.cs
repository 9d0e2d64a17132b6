/*
 * Runs ads, banners, purchases, login and reports against a live desktop host, with no scripted
 * answers. Such a flow makes a request, steps the world with StepUntil until the host's answer has
 * arrived, and then checks the result; purchases also need a click in the store view. Device
 * values and the host's log files are checked without stepping, because they are ready when the
 * call returns.
 */
using System.Text.Json.Nodes;
using Kestrin.Host;

namespace ZovFramework.Runtime.Tests.Platform;

/// <summary>The facade's flows through the real bridge against the desktop host app, headless.</summary>
public sealed class DesktopHostFlowTests
{
    /// <summary>
    /// Path of the store view in the host's scene; its buttons are found below it, as in
    /// "HostStore/Sheet/Buy".
    /// </summary>
    private const string Sheet = "HostStore/Sheet";

    [Fact]
    public void The_start_up_reports_fill_the_remote_configuration_store()
    {
        using var s = PlatformStage.WithDesktopHost(new Dictionary<string, string> { ["max_level"] = "40", ["ads_on"] = "true" });
        // The configuration value stays null until the host has delivered it, so the test waits
        // for the value as well as for the start-up flag.
        s.StepUntil(() => s.Desktop!.HasReportedStartup && s.Platform.GetZovFBCData("max_level") is not null);

        // The host delivers both values as text, "40" and "true"; the typed getters convert them.
        Assert.Equal((40, true), (s.Platform.GetConfigInt("max_level"), s.Platform.GetConfigBool("ads_on")));
        // Pay lists are told apart by their type, so the catalogue is picked by mType and not by
        // position.
        var catalogue = s.Platform.PayLists.Single(list => list.mType == ZovPayList.Catalogue);
        Assert.Equal([PlatformStage.Coins.PayId, PlatformStage.NoAds.PayId], catalogue.mValue!.Select(p => p.mPayId));
    }

    [Fact]
    public void A_rewarded_ad_holds_the_lock_until_it_is_watched_and_then_rewards_once()
    {
        using var s = PlatformStage.WithDesktopHost();
        var results = new List<CallBackStatus>();
        var refused = new List<CallBackStatus>();
        Assert.True(s.Platform.CheckAd((int)AdsType.AT_RewardVideo, "reward"));
        s.Platform.ShowAd((int)AdsType.AT_RewardVideo, "reward", data => results.Add(data.mStatus));
        s.Platform.ShowAd((int)AdsType.AT_Interstitial, "inter", data => refused.Add(data.mStatus));
        // No step has run since the request, so the refusal must have come during the ShowAd call
        // itself.
        Assert.Equal([CallBackStatus.CALL_FALIED], refused);

        // The ad takes time to be watched, so the host gets up to five seconds of stepping.
        s.StepUntil(() => results.Count > 0, seconds: 5);
        Assert.Equal([CallBackStatus.CALL_SUCCESS], results);
        Assert.False(s.Platform.IsShowingAd);
    }

    [Fact]
    public void A_banner_wish_shows_the_hosts_banner_and_popping_it_closes_it()
    {
        using var s = PlatformStage.WithDesktopHost();
        s.Platform.SetChangeBannerCpPlaceId("bottom", "native");
        s.Platform.ShowBottomBanner(1, AdsType.AT_Banner_Bottom, "scene", 0, 0, 0);
        // The flag turns on only once the host has reported the banner, so it is waited for and
        // not read at once.
        s.StepUntil(() => s.Platform.BannerIsShowed);

        // Form 1 is the only entry, so popping it leaves no wish and the host's banner has to go.
        s.Platform.CloseBottomBanner(1);
        s.StepUntil(() => !s.Platform.BannerIsShowed);
        Assert.Empty(s.Platform.ShowBannerFormList);
    }

    /// <summary>
    /// The third row presses Buy like the first, but the host is set to fail payments, so the same
    /// choice ends in a failure.
    /// </summary>
    [Theory]
    [InlineData("Buy", false, CallBackStatus.CALL_SUCCESS)]
    [InlineData("Cancel", false, CallBackStatus.CALL_CANCEL)]
    [InlineData("Buy", true, CallBackStatus.CALL_FALIED)]
    public void A_purchase_is_answered_by_the_players_choice_in_the_store_view(string button, bool failPayments, CallBackStatus expected)
    {
        using var s = PlatformStage.WithDesktopHost(failPayments: failPayments);
        s.StepUntil(() => s.Desktop!.HasReportedStartup);
        var results = new List<ZovPayData>();
        s.Platform.ToPay(PlatformStage.Coins.PayId, ZovPayType.InApp, "order-1", results.Add);
        // The sheet may be missing or inactive until the host has opened it, and a click needs it
        // active.
        s.StepUntil(() => s.World.Find(Sheet) is { ActiveInHierarchy: true });

        s.Click($"{Sheet}/{button}");
        s.StepUntil(() => results.Count > 0);

        var answer = Assert.Single(results);
        Assert.Equal((PlatformStage.Coins.PayId, expected), (answer.mPayId, answer.mStatus));
        // Once the answer is in, the product may no longer count as being paid for.
        Assert.False(s.Platform.IsPaying(PlatformStage.Coins.PayId));
    }

    [Fact]
    public void A_restore_asked_at_start_up_is_answered_by_the_hosts_owned_list()
    {
        using var s = PlatformStage.WithDesktopHost();
        var restores = new List<CallBackStatus>();
        // This is asked before the first step, so the host has not reported its start-up yet. The
        // request has to wait and still be answered exactly once.
        s.Platform.RestorePurchases((status, _) => restores.Add(status));
        s.StepUntil(() => restores.Count > 0);

        Assert.Equal([CallBackStatus.CALL_SUCCESS], restores);
    }

    [Fact]
    public void A_restore_asked_later_is_answered_with_the_owned_list_of_that_moment()
    {
        using var s = PlatformStage.WithDesktopHost();
        s.StepUntil(() => s.Desktop!.HasReportedStartup);
        var bought = new List<ZovPayData>();
        // The purchase comes after start-up, so an answer taken from the start-up list would lack
        // this order.
        s.Platform.ToPay(PlatformStage.Coins.PayId, ZovPayType.InApp, "order-1", bought.Add);
        // One step is enough for the store sheet to open before the click.
        s.Step();
        s.Click($"{Sheet}/Buy");
        s.StepUntil(() => bought.Count > 0);

        var owned = new List<IReadOnlyList<ZovPayData>>();
        s.Platform.RestorePurchases((_, list) => owned.Add(list));
        s.StepUntil(() => owned.Count > 0);

        // Matching on the order id ties the restored entry to this purchase and shows that nothing
        // else is in the list.
        Assert.Equal([bought[0].mOrderId], owned[0].Select(p => p.mOrderId));
    }

    [Fact]
    public void The_subscription_check_is_answered_with_the_subscription_state()
    {
        using var s = PlatformStage.WithDesktopHost();
        s.StepUntil(() => s.Desktop!.HasReportedStartup && s.Platform.SubscribeStates.Count > 0);
        // Start-up has already delivered a state. Without clearing it, the wait below would end at
        // once and prove nothing about the check.
        s.Platform.SubscribeStates.Clear();

        s.Platform.CheckSubscribeState();
        s.StepUntil(() => s.Platform.SubscribeStates.Count > 0);
        Assert.Equal(["0"], s.Platform.SubscribeStates);
    }

    [Fact]
    public void Login_answers_with_the_installs_account()
    {
        using var s = PlatformStage.WithDesktopHost();
        var results = new List<ZovNetLoginData>();
        s.Platform.Login(results.Add, 1);
        s.StepUntil(() => results.Count > 0);

        // The host's device id serves as the player id, and the same value is returned as the
        // unique identifier.
        Assert.Equal((CallBackStatus.CALL_SUCCESS, s.Desktop!.DeviceId), (results[0].mState, results[0].PlayerId));
        Assert.Equal(s.Desktop.DeviceId, s.Platform.UniqueIdentifier());
        Assert.True(s.Platform.IsGPLogin);
    }

    [Fact]
    public void Events_and_user_properties_land_in_the_hosts_analytics_file()
    {
        using var s = PlatformStage.WithDesktopHost();
        s.Platform.SendEvent("level_start", new Dictionary<string, string> { ["level_name"] = "L1" }, isShuShu: false);
        s.Platform.OnUserProperty("userSet", "{\"gold\":5}");

        // The file is read right after the calls, so the host must write during each call. It
        // holds one JSON object per line, and parsing each one fails the test on a broken line.
        var lines = File.ReadAllLines(Path.Combine(s.Desktop!.DataFolder, "analytics.jsonl")).Select(line => JsonNode.Parse(line)!.ToJsonString()).ToList();
        // Exactly two lines are expected, in the order of the calls, so the host may add none of
        // its own.
        Assert.Equal(2, lines.Count);
        Assert.Contains("level_start", lines[0], StringComparison.Ordinal);
        Assert.Contains("userSet", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Text_requests_and_device_values_answer_at_once()
    {
        using var s = PlatformStage.WithDesktopHost();
        Assert.Equal("1.0.0", s.Platform.GetVersionName());
        Assert.Equal(1, s.Platform.GetVersionCode());
        Assert.Equal("desktop", s.Platform.GetChannel());
        Assert.False(s.Platform.IsDebug());
        s.Platform.CopyToClipboard("hello");
        // The text is read back from the engine backend's clipboard, past the platform facade.
        Assert.Equal("hello", s.Game.Backend.GetClipboardText());
    }

    [Fact]
    public void A_crash_report_lands_in_the_hosts_crash_file_after_its_stack_as_a_log_line()
    {
        using var s = PlatformStage.WithDesktopHost();
        s.Platform.RecordCustomException("NullReference", "boom", "at Game.Run()");

        var lines = File.ReadAllLines(Path.Combine(s.Desktop!.DataFolder, "crashes.jsonl")).Select(line => JsonNode.Parse(line)!).ToList();
        // One report leaves two lines, and their order matters: first the stack as a log entry,
        // then the exception itself.
        Assert.Equal(["log", "exception"], lines.Select(line => (string)line["kind"]!));
        Assert.Contains("boom", lines[1].ToJsonString(), StringComparison.Ordinal);
    }
}
