/*
 * Pins down the lock that allows one full-screen ad at a time, and the rule that each request's
 * callback runs once. The scripted host records calls and leaves ad requests unanswered, so a test
 * plays the host by sending JSON through Answer, or lets time pass with StepSeconds. The lock and
 * the callback end separately: a final answer settles both, while without one each has its own
 * time limit.
 */
using System.Text.Json.Nodes;
using AppFramework;
using Kestrin.Host;

namespace ZovFramework.Runtime.Tests.Platform;

public sealed class AdLockTests
{
    /// <summary>
    /// Builds the JSON text in which the host reports on an ad.
    /// </summary>
    private static string Answer(AdsType kind, string placeId, CallBackStatus status) =>
        ObjectJson.ToJson(ZovAdData.Of(kind, placeId, status));

    [Fact]
    public void A_second_full_screen_ad_while_one_shows_fails_at_once_and_reaches_no_host()
    {
        using var s = PlatformStage.WithScriptedHost();
        var results = new List<ZovAdData>();
        s.Platform.ShowAd((int)AdsType.AT_RewardVideo, "reward", results.Add);
        s.Platform.ShowAd((int)AdsType.AT_Interstitial, "inter", results.Add);

        // The reward ad is still waiting for its answer, so the single result must belong to the
        // refused interstitial.
        var refused = Assert.Single(results);
        Assert.Equal((AdsType.AT_Interstitial, "inter", CallBackStatus.CALL_FALIED), (refused.mType, refused.mPlaceId, refused.mStatus));
        Assert.Single(s.Calls("showAd"));

        // a banner is not a full-screen ad and passes
        s.Platform.ShowAd((int)AdsType.AT_Banner_Bottom, "banner", null);
        Assert.Equal(2, s.Calls("showAd").Count);
    }

    /// <summary>
    /// The rows cover four full-screen kinds and three final statuses: success, close and failure.
    /// </summary>
    [Theory]
    [InlineData(AdsType.AT_RewardVideo, CallBackStatus.CALL_SUCCESS)]
    [InlineData(AdsType.AT_Interstitial, CallBackStatus.CALL_CLOSE)]
    [InlineData(AdsType.AT_FullScreenVideo, CallBackStatus.CALL_FALIED)]
    [InlineData(AdsType.AT_Reward_IntVideo, CallBackStatus.CALL_SUCCESS)]
    public void Every_non_show_answer_runs_the_callback_once_and_opens_the_lock(AdsType kind, CallBackStatus status)
    {
        using var s = PlatformStage.WithScriptedHost();
        var results = new List<CallBackStatus>();
        s.Platform.ShowConfigAd((int)kind, "p1", data => results.Add(data.mStatus));

        // Show and click only report progress, so neither may run the callback or open the lock.
        s.Answer(EntryPoints.OnVideoAdReward, Answer(kind, "p1", CallBackStatus.CALL_AD_SHOW));
        s.Answer(EntryPoints.OnVideoAdReward, Answer(kind, "p1", CallBackStatus.CALL_AD_CLICK));
        Assert.Empty(results);
        Assert.True(s.Platform.IsShowingAd);

        s.Answer(EntryPoints.OnVideoAdReward, Answer(kind, "p1", status));
        // The same final answer is sent again; its callback is already used up, so the list keeps
        // one status.
        s.Answer(EntryPoints.OnVideoAdReward, Answer(kind, "p1", status));
        Assert.Equal([status], results);
        Assert.False(s.Platform.IsShowingAd);
    }

    [Fact]
    public void The_lock_opens_by_itself_after_its_time_and_a_silent_host_fails_the_callback()
    {
        using var s = PlatformStage.WithScriptedHost();
        // The lock time is set shorter than the answer timeout to tell the two apart: at 0.5 s the
        // lock is open with the callback still pending, and at 1 s the callback gets the failure.
        s.Platform.UnlockShowTime = 0.5f;
        s.Platform.AdAnswerTimeoutSeconds = 1f;
        var results = new List<ZovAdData>();
        s.Platform.ShowAd((int)AdsType.AT_RewardVideo, "reward", results.Add);

        s.StepSeconds(0.5f);
        Assert.False(s.Platform.IsShowingAd);
        Assert.Empty(results);

        s.StepSeconds(0.5f);
        var failed = Assert.Single(results);
        Assert.Equal(("reward", CallBackStatus.CALL_FALIED), (failed.mPlaceId, failed.mStatus));
        // a late answer finds nothing to run
        s.Answer(EntryPoints.OnVideoAdReward, Answer(AdsType.AT_RewardVideo, "reward", CallBackStatus.CALL_SUCCESS));
        Assert.Single(results);
    }

    [Fact]
    public void A_configured_ad_request_goes_to_the_host_as_its_ten_fields_and_back_to_the_pool()
    {
        using var s = PlatformStage.WithScriptedHost();
        s.Platform.ShowConfigAd(new AdParamStruct { mCpPlaceId = "p", mType = AdsType.AT_RewardVideo, mStage = 3, mWidth = 5 }, null);

        var json = JsonNode.Parse((string)s.Calls("ShowConfigAd").Single().Arguments[0]!)!.AsObject();
        // Sequence equality also checks the order of the members, not just their presence.
        Assert.Equal(["mCpPlaceId", "mType", "mPosX", "mPosY", "mValue", "mHeight", "mWidth", "mGameCount", "mRoundCount", "mStage"],
            json.Select(member => member.Key));
        // The ad type travels as its number, so AT_RewardVideo arrives as 4.
        Assert.Equal((4, 3, 5), ((int)json["mType"]!, (int)json["mStage"]!, (int)json["mWidth"]!));

        // A request object handed out without being reset would still show type 4 and place "p"
        // here.
        var reused = AdParam.CreateParam();
        Assert.Equal((0, string.Empty), (reused.mType, reused.mCpPlaceId));
        // The cast picks the AdParam overload; a null request is answered with false instead of an
        // exception.
        Assert.False(s.Platform.CheckConfigAd((AdParam?)null));
    }
}
