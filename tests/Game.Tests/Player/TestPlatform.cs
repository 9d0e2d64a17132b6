using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Game.Tests.Player;

/// <summary>The native host's facade on a <see cref="TestHost"/>.</summary>
public sealed class TestPlatform : PlatformComponentBase
{
    public TestHost Host => (TestHost)Platform;

    public override ZovPlatformInterface InitPlatform() => new TestHost(this);
}

/// <summary>
/// A host whose ads are ready or not as the test says and answer, a moment after they are shown, with the
/// status the test sets, through the facade's real answer entry point; it records events, user properties,
/// shown and closed ads and interstitial preparations.
/// </summary>
public sealed class TestHost(PlatformComponentBase facade) : ZovPlatformInterface(facade)
{
    public Func<AdsType, string, bool> Ready { get; set; } = (_, _) => true;

    /// <summary>The answer to a shown ad; null leaves the ad unanswered.</summary>
    public CallBackStatus? Answer { get; set; } = CallBackStatus.CALL_SUCCESS;

    public List<(AdsType Type, string Place)> Shown { get; } = new();

    public List<AdsType> ClosedAds { get; } = new();

    public int InterstitialPreparations { get; private set; }

    public List<(string Name, string Json)> Tracked { get; } = new();

    public List<string> UserProperties { get; } = new();

    public override bool CheckConfigAd(AdParam adParam) => Ready((AdsType)adParam.mType, adParam.mCpPlaceId);

    public override void ShowConfigAd(AdParam adParam)
    {
        var type = (AdsType)adParam.mType;
        string place = adParam.mCpPlaceId;
        Shown.Add((type, place));
        if (Answer is { } status)
        {
            Facade.World.Timers().Once(0.01f, () => Facade.OnVideoAdReward(ObjectJson.ToJson(ZovAdData.Of(type, place, status))), Facade);
        }
    }

    public override void CloseConfigAd(AdParam adParam) => ClosedAds.Add((AdsType)adParam.mType);

    public override void CustomMethod(string? eventName, string? param)
    {
        if (eventName == "InitIns")
        {
            InterstitialPreparations++;
        }
    }

    public override string GetChannel() => "desktop-test";

    public override void OnTrack(string? eventName, string? paramJson) => Tracked.Add((eventName ?? string.Empty, paramJson ?? string.Empty));

    public override void OnUserProperty(string? eventName, string? param) => UserProperties.Add(param ?? string.Empty);

    /// <summary>The last value reported for a user property, as JSON text.</summary>
    public string? LastProperty(string name)
    {
        for (int i = UserProperties.Count - 1; i >= 0; i--)
        {
            var node = System.Text.Json.Nodes.JsonNode.Parse(UserProperties[i])?[name];
            if (node is not null)
            {
                return node.ToJsonString();
            }
        }
        return null;
    }
}
