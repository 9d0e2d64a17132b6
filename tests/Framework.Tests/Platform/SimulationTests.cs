/*
 * Checks that simulated ads, purchases and logins are answered the way a host would answer them,
 * and that the ios and web bridges do the same for logins. Simulated ads answer after some frames,
 * or after a tap on the close button when the video view is on; purchases and logins answer within
 * the call. A second class drives background pause and resume, and checks the sound volumes and
 * the pause state of the game.
 */
using AppFramework;

namespace ZovFramework.Runtime.Tests.Platform;

public sealed class SimulationTests
{
    public static TheoryData<string> HostVariants => new() { "ios", "web" };

    [Theory]
    [MemberData(nameof(HostVariants))]
    public void The_ios_and_web_bridges_answer_as_the_simulated_host_does(string variant)
    {
        using var s = PlatformStage.WithScriptedHost();
        // The bridge takes the player id from this host value, hence device-7 in the answer.
        s.Scripted!.Returns("uniqueIdentifier", "device-7");
        ZovPlatformInterface bridge = variant == "ios" ? new ZovIOSComponet(s.Platform) : new ZovWebComponet(s.Platform);
        var results = new List<ZovNetLoginData>();
        // This login goes to the scripted host, which stays silent, so the callback is still
        // waiting when the bridge's own Login supplies the answer.
        s.Platform.Login(results.Add, 1);

        bridge.Login(1);

        var answer = Assert.Single(results);
        Assert.Equal(CallBackStatus.CALL_SUCCESS, answer.mState);
        Assert.Equal("device-7", answer.PlayerId);
        Assert.Equal("1.0.0", bridge.GetVersionName());
    }

    [Theory]
    [InlineData(AdsType.AT_Interstitial)]
    [InlineData(AdsType.AT_RewardVideo)]
    [InlineData(AdsType.AT_FullScreenVideo)]
    [InlineData(AdsType.AT_Reward_IntVideo)]
    public void Every_full_screen_kind_is_answered_and_opens_the_lock(AdsType kind)
    {
        using var s = PlatformStage.WithSimulation();
        var results = new List<CallBackStatus>();
        s.Platform.ShowAd((int)kind, "p", data => results.Add(data.mStatus));
        // The lock is taken inside ShowAd, before any frame runs, and must be released with the
        // answer or it would still read as showing.
        Assert.True(s.Platform.IsShowingAd);

        // No banner is involved; BannerDelay serves only as a span within which the answer must
        // have come.
        s.StepSeconds(ZovPlatformInterface.BannerDelay);
        Assert.Equal([CallBackStatus.CALL_SUCCESS], results);
        Assert.False(s.Platform.IsShowingAd);
    }

    [Fact]
    public void Banners_are_ready_only_shortly_after_the_sdk_starts_and_a_close_before_the_show_cancels_it()
    {
        using var s = PlatformStage.WithSimulation();
        s.Platform.InitSdk(0);
        // No frame has run since InitSdk, so the delay has not begun to pass; the same check
        // succeeds once BannerDelay is over.
        Assert.False(s.Platform.CheckAd((int)AdsType.AT_Banner_Bottom, "b"));
        s.StepSeconds(ZovPlatformInterface.BannerDelay);
        Assert.True(s.Platform.CheckAd((int)AdsType.AT_Banner_Bottom, "b"));

        s.Platform.ShowConfigAd((int)AdsType.AT_Banner_Bottom, "b", null);
        // Show and close fall in the same frame, so the close has to cancel a show that has not
        // happened yet; otherwise the banner would come up in the frames below.
        s.Platform.CloseConfigAd((int)AdsType.AT_Banner_Bottom, "b");
        s.StepSeconds(0.1f);
        Assert.False(s.Platform.BannerIsShowed);
    }

    [Fact]
    public void With_the_video_view_on_a_rewarded_ad_answers_only_when_its_view_is_closed()
    {
        using var s = PlatformStage.WithSimulation();
        var bridge = s.Platform.Platform;
        // With these switches on, ads appear as scene objects, and a rewarded ad waits for the
        // player instead of answering by itself.
        bridge.CanShowVideoView = true;
        bridge.CanShowBannerView = true;
        s.Platform.InitSdk(0);
        var results = new List<CallBackStatus>();
        s.Platform.ShowAd((int)AdsType.AT_RewardVideo, "reward", data => results.Add(data.mStatus));
        s.StepSeconds(0.1f);

        const string video = SimulatedAdViews.CanvasName + "/VideoNode";
        Assert.True(s.World.Find(video)!.ActiveInHierarchy);
        // The view's text is the enumeration name of the ad kind, so renaming the member changes
        // this text.
        Assert.Equal("AT_RewardVideo", s.World.Find(video + "/Node/Text")!.GetComponent<Engine.Text>()!.Content);
        Assert.Empty(results);

        // Click taps the centre of the button and runs three frames, in which the view must close
        // and the callback run.
        s.Click(video + "/Node/CloseButton");
        Assert.Equal([CallBackStatus.CALL_SUCCESS], results);
        // The node is hidden, not destroyed: Find must still return it, or this line would fail on
        // null.
        Assert.False(s.World.Find(video)!.ActiveInHierarchy);

        s.Platform.ShowConfigAd((int)AdsType.AT_Banner_Bottom, "b", null);
        s.StepSeconds(0.1f);
        Assert.True(s.World.Find(SimulatedAdViews.CanvasName + "/BottomBannerNode")!.ActiveInHierarchy);
        Assert.True(s.Platform.BannerIsShowed);

        s.Platform.CloseConfigAd((int)AdsType.AT_Banner_Bottom, "b");
        s.StepSeconds(0.1f);
        Assert.False(s.World.Find(SimulatedAdViews.CanvasName + "/BottomBannerNode")!.ActiveInHierarchy);
    }

    [Fact]
    public void Purchases_and_logins_succeed_at_once()
    {
        using var s = PlatformStage.WithSimulation();
        var pays = new List<ZovPayData>();
        var logins = new List<ZovNetLoginData>();
        // No frame runs before the results are read, so both answers must come inside the calls.
        s.Platform.ToPay(7, ZovPayType.Sku, pays.Add);
        s.Platform.Login(logins.Add, 0);

        Assert.Equal((7, ZovPayType.Sku, CallBackStatus.CALL_SUCCESS), (pays.Single().mPayId, pays[0].mPayType, pays[0].mStatus));
        // The first purchase of product 7 is already settled, so this one is not refused as
        // pending.
        s.Platform.ToPay(7, ZovPayType.Sku, pays.Add);
        Assert.All(pays, pay => Assert.NotEmpty(pay.mOrderId));
        // Two purchases of one product need different order ids, or they could not be told apart
        // as separate orders.
        Assert.NotEqual(pays[0].mOrderId, pays[1].mOrderId);
        Assert.Equal(CallBackStatus.CALL_SUCCESS, logins.Single().mState);
        Assert.Equal(("1.0.0", 0), (s.Platform.GetVersionName(), s.Platform.GetVersionCode()));
    }
}

/// <summary>
/// Belongs to the registry collection and writes the static entries of ZovGameEntryBase, which
/// xUnit keeps from running alongside other tests of that collection.
/// </summary>
[Collection(RegistryCollection.Name)]
public sealed class BackgroundTests
{
    [Fact]
    public void Volumes_muted_by_a_background_pause_come_back_on_resume_and_a_resume_alone_changes_none()
    {
        using var stage = new RegistryStage();
        var sound = stage.Add<SoundComponent>();
        sound.AddSoundGroup("Music");
        sound.AddSoundGroup("Sound");
        // The two volumes differ, so restoring one saved value to both groups would be noticed.
        sound.GetSoundGroup("Music")!.Volume = 0.6f;
        sound.GetSoundGroup("Sound")!.Volume = 0.3f;
        ZovGameEntryBase.Sound = sound;
        ZovGameEntryBase.Base = stage.Base;
        var platform = stage.World.CreateObject("Platform").AddComponent<TestPlatform>();
        platform.HostKind = PlatformHostKind.Simulation;

        // "0" is a resume and "1" a pause. With no pause before it, this resume has nothing saved
        // and must leave the volumes alone.
        platform.SimulateBackgroundAction("0");
        Assert.Equal((0.6f, 0.3f), (sound.GetSoundGroup("Music")!.Volume, sound.GetSoundGroup("Sound")!.Volume));

        platform.SimulateBackgroundAction("1");
        // The second pause finds both volumes at 0; if it saved them again, the resume below would
        // bring back 0 instead of 0.6 and 0.3.
        platform.SimulateBackgroundAction("1");
        Assert.Equal((0f, 0f), (sound.GetSoundGroup("Music")!.Volume, sound.GetSoundGroup("Sound")!.Volume));
        Assert.True(stage.Base.IsGamePaused);

        platform.SimulateBackgroundAction("0");
        Assert.Equal((0.6f, 0.3f), (sound.GetSoundGroup("Music")!.Volume, sound.GetSoundGroup("Sound")!.Volume));
        Assert.False(stage.Base.IsGamePaused);
    }
}
