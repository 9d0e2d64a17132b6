/*
 * Tests the stack of banner wishes, where each form pushes a wish under its id and the top one
 * decides what the host shows. Stage scripts the readiness answer and sets the two place ids; the
 * tests then push and pop forms and read the kind from the recorded JSON requests.
 */
using System.Text.Json.Nodes;
using AppFramework;
using Kestrin.Host;

namespace ZovFramework.Runtime.Tests.Platform;

public sealed class BannerStackTests
{
    /// <summary>
    /// The request is JSON text in the first argument, and its mType number is the banner kind.
    /// </summary>
    private static int Kind(Kestrin.Host.HostCall call) => (int)JsonNode.Parse((string)call.Arguments[0]!)!["mType"]!;

    private static PlatformStage Stage(bool bottomReady)
    {
        var s = PlatformStage.WithScriptedHost();
        s.Scripted!.Returns("CheckConfigAd", bottomReady);
        s.Platform.SetChangeBannerCpPlaceId("bottom", "native");
        return s;
    }

    /// <summary>
    /// In each row the wished kind is the one shown, 8 for native and 2 for bottom, whether both
    /// kinds are ready or neither is.
    /// </summary>
    [Theory]
    [InlineData(AdsType.AT_NativeBanner, true, 8)]
    [InlineData(AdsType.AT_Banner_Bottom, true, 2)]
    [InlineData(AdsType.AT_Banner_Bottom, false, 2)]
    [InlineData(AdsType.AT_NativeBanner, false, 8)]
    public void A_banner_wish_shows_the_kind_the_readiness_allows(AdsType wish, bool ready, int shown)
    {
        // the scripted host answers every readiness question alike
        using var s = Stage(ready);
        s.Platform.ShowBottomBanner(1, wish, "scene", 0, 0, 0);

        Assert.Equal(shown, Kind(s.Calls("ShowConfigAd").Single()));
        Assert.Equal((AdsType)shown, s.Platform.ShowBannerFormList.Single().ShowAdsType);
    }

    [Fact]
    public void A_no_banner_form_closes_the_banner_and_popping_it_shows_the_wish_below_again()
    {
        using var s = Stage(bottomReady: true);
        s.Platform.ShowBottomBanner(1, AdsType.AT_Banner_Bottom, "scene", 0, 0, 0);
        s.Answer(EntryPoints.AdStatusListen, ObjectJson.ToJson(ZovAdData.Of(AdsType.AT_Banner_Bottom, "bottom", CallBackStatus.CALL_AD_SHOW)));
        Assert.True(s.Platform.BannerIsShowed);

        // Form 2 now lies on top of form 1 and asks for no banner, so the bottom banner (kind 2)
        // must be closed.
        s.Platform.NotShowBanner(2);
        Assert.Contains(s.Calls("CloseConfigAd"), call => Kind(call) == 2);
        s.Answer(EntryPoints.AdStatusListen, ObjectJson.ToJson(ZovAdData.Of(AdsType.AT_Banner_Bottom, "bottom", CallBackStatus.CALL_CLOSE)));
        Assert.False(s.Platform.BannerIsShowed);

        // Earlier calls are dropped so that the Single check below sees only a show request caused
        // by popping.
        s.Scripted!.ClearCalls();
        // Form 7 was never pushed, so closing it leaves both entries in place.
        s.Platform.CloseBottomBanner(7);
        Assert.Equal(2, s.Platform.ShowBannerFormList.Count);

        s.Platform.CloseBottomBanner(2);
        Assert.Equal(2, Kind(s.Calls("ShowConfigAd").Single()));
        Assert.Single(s.Platform.ShowBannerFormList);
    }
}
