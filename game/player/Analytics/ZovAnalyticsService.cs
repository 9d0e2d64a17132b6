using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// Turns the game's analytics moments into named events for the root component's analytics facade; every
/// event goes to all three host channels. Holds no state.
/// </summary>
public sealed class ZovAnalyticsService : ZovInstance<ZovAnalyticsService>
{
    public const string NameKey = "qz_name";

    private ZovAnalyticsService()
    {
    }

    public void SendEnterStageEvent(string stage) => Send("enter_stage", e => e.SetValue(NameKey, stage));

    public void SendPopStageEvent(string stage)
    {
        ZovDebug.Log("enter_popup::qz_name = " + stage);
        Send("enter_popup", e => e.SetValue(NameKey, stage));
    }

    public void SendLoadingStatusEvent(bool ok, string step) => Send("loading_status", e =>
    {
        e.SetValue("status", ok);
        e.SetValue(NameKey, step);
    });

    public void SendLoadingTimeEvent(int seconds) => Send("loading_time", e => e.SetValue("qz_time", seconds));

    private static void Send(string eventName, Action<ZovAnalyticsData> fill)
    {
        if (GameEntry.Analytics is not { } analytics)
        {
            return;
        }
        var data = ZovAnalyticsData.Create();
        fill(data);
        analytics.Track(eventName, data, TrackType.FB_SS_DT);
    }
}
