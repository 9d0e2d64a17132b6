/*
 * Calls the platform component's answer methods directly, as the native host would, and checks
 * callbacks, stored settings and the shop hand-off. The stage adds a platform with a simulated
 * host under the root, and the tests reach it through GameEntry. Answers are plain text or JSON
 * and take effect within the call, so no test here steps a frame. Dispose renews the static
 * hand-off before ending the stage.
 */
using Game.Tests.DataTables;
using Kestrin;
using ZovFramework.Runtime;

namespace Game.Tests.Shell;

/// <summary>The game's side of the native bridge: the answers the host calls by name with one text each.</summary>
[Collection(TableCollection.Name)]
public sealed class PlatformAnswerTests : IDisposable
{
    /// <summary>
    /// ShellStage runs this callback while lifecycle calls are suspended, so HostKind is set before
    /// the component starts.
    /// </summary>
    private readonly ShellStage _stage = new(root =>
        root.World.CreateObject("Platform", root.Transform).AddComponent<PlatformComponent>().HostKind = PlatformHostKind.Simulation);

    private PlatformComponent Platform => GameEntry.Platform!;

    public void Dispose()
    {
        GameEntry.HandOff = new ShellHandOff();
        _stage.Dispose();
    }

    [Fact]
    public void A_second_video_while_one_shows_is_refused_at_once_and_the_result_reaches_the_first()
    {
        var first = new List<ZovAdData>();
        var second = new List<ZovAdData>();
        Platform.ShowAd((int)AdsType.AT_RewardVideo, "rv_12", first.Add);
        Assert.True(Platform.IsShowingAd);

        Platform.ShowAd((int)AdsType.AT_FullScreenVideo, "rv_01", second.Add);
        // The refusal arrives inside ShowAd itself and carries the place id of the second request,
        // not of the video on screen.
        Assert.Equal(CallBackStatus.CALL_FALIED, Assert.Single(second).mStatus);
        Assert.Equal("rv_01", second[0].mPlaceId);

        // Status 8 does not reach the caller; the callback is kept until status 1 arrives, and
        // runs once.
        Platform.OnVideoAdReward("""{"mType":4,"mStatus":8,"mPlaceId":"rv_12"}""");
        Assert.Empty(first);
        Platform.OnVideoAdReward("""{"mType":4,"mStatus":1,"mPlaceId":"rv_12"}""");
        Assert.Equal(CallBackStatus.CALL_SUCCESS, Assert.Single(first).mStatus);
        Assert.False(Platform.IsShowingAd);
    }

    [Fact]
    public void A_deep_link_marks_the_player_for_good()
    {
        Assert.False(Platform.IsDeepLink());
        Platform.OnFromDeepLinkConfig("""{"link":"kestrin://gift"}""");
        Assert.True(Platform.IsDeepLink());
        Assert.True(GameEntry.Setting!.GetBool(PlatformComponent.DeepLinkKey));
    }

    /// <summary>
    /// An empty answer is not stored, so "Campaign" after it is still the first known source; after
    /// "Organic", a later "Campaign" changes nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Organic", "Campaign" }, "Organic", false)]
    [InlineData(new[] { "", "Campaign" }, "Campaign", true)]
    [InlineData(new[] { "" }, "", false)]
    [InlineData(new[] { "Campaign", "Organic" }, "Campaign", true)]
    public void The_first_known_install_source_is_kept_and_only_a_non_organic_one_counts(string[] answers, string kept, bool isB)
    {
        bool answer = false;
        foreach (string text in answers)
        {
            Platform.OnAttributionConfig(text);
            answer = Platform.IsAttributionB();
        }
        Assert.Equal(kept, GameEntry.Setting!.GetString(PlatformComponent.AttributionKey, string.Empty));
        Assert.Equal(isB, answer);
    }

    [Fact]
    public void Re_checks_of_subscriptions_and_lifetime_purchases_are_kept_by_purchase_id()
    {
        var seen = new List<int>();
        Platform.OnUpdatePayCallBack = d => seen.Add(d.mPayId);

        // Types 2 and 3 are reported and kept, type 1 is neither, and text that is not JSON is
        // dropped without an exception.
        Platform.RecheckReturnData("""{"mPayId":7,"mType":2,"mStatus":1}""");
        Platform.RecheckReturnData("""{"mPayId":8,"mType":3,"mStatus":1}""");
        Platform.RecheckReturnData("""{"mPayId":9,"mType":1,"mStatus":1}""");
        Platform.RecheckReturnData("not json");

        Assert.Equal([7, 8], seen);
        // Keys are sorted because a dictionary promises no order, whereas the callback list is
        // compared in call order.
        Assert.Equal([7, 8], Platform.mReCheckData.Keys.Order());
    }

    [Theory]
    [InlineData(1, new[] { 3, 4 })]
    [InlineData(2, new[] { 3, 4 })]
    [InlineData(3, new int[0])]
    public void Owned_purchases_of_both_list_kinds_go_to_the_shop_in_order(int kind, int[] added)
    {
        var shop = new List<int>();
        GameEntry.HandOff.AddPayData = (id, _) => shop.Add(id);

        // With two dollar signs only the doubled braces are filled in, so the JSON keeps its
        // single ones. The null entry is skipped: 3, null, 4 gives 3 and 4.
        Platform.PaymentDataList($$"""{"mType":{{kind}},"mValue":[{"mPayId":3},null,{"mPayId":4}]}""");

        Assert.Equal(added, shop);
    }
}
