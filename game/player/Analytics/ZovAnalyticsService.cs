/*
 * Each event method gives Send an event name and a lambda that writes the parameters; Send runs
 * that lambda at once on a data object and hands both to Context.Analytics. The level-end event
 * takes another path, straight to the facade's TrackLevelEnd. Without a facade, both paths drop
 * the event silently, so callers need no check of their own. InitData has nothing to prepare.
 */
using System.Globalization;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// Turns the game's analytics moments into named events for the root component's analytics facade; every
/// event goes to all three host channels. Holds no state.
/// </summary>
public sealed class ZovAnalyticsService(PlayerServices services) : PlayerService(services)
{
    public const string NameKey = "qz_name";
    public const string ValueKey = "qz_value";
    public const string TimeKey = "qz_time";
    public const string LevelNameKey = "level_name";

    public static ZovAnalyticsService Instance => PlayerServices.Current.Analytics;

    public override void InitData()
    {
    }

    public void SendEnterStageEvent(string stage) => Send("enter_stage", e => e.SetValue(NameKey, stage));

    public void SendPopStageEvent(string stage)
    {
        ZovDebug.Log("enter_popup::qz_name = " + stage);
        Send("enter_popup", e => e.SetValue(NameKey, stage));
    }

    /// <summary>
    /// The level is read inside the lambda, so the player service is asked only when a facade
    /// exists to take the event.
    /// </summary>
    public void SendPowerInadequate() => Send("health_inadequate", e => e.SetValue(LevelNameKey, Text(Services.Player.GetLevel())));

    public void SendLevelStartEvent(int level, string photoName, int slot, string difficulty) => Send("level_start", e =>
    {
        e.SetValue(LevelNameKey, Text(level));
        e.SetValue("level_photo", photoName);
        // Slots come in counted from zero and are reported from one: slot 0 is sent as 1.
        e.SetValue("level_slot", slot + 1);
        e.SetValue("level_difficulty", difficulty);
    });

    /// <summary>"level_end" with the play seconds only when there were some.</summary>
    public void SendLevelEndEvent(string level, long time, bool isSuccess) => Context.Analytics?.TrackLevelEnd(level, time, isSuccess);

    /// <summary>
    /// The number becomes part of a text value, so 3 is sent as "prop3".
    /// </summary>
    public void SendUsePropEvent(int n) => Send("props_use", e => e.SetValue(NameKey, "prop" + Text(n)));

    public void SendBuyPropEvent(int n) => Send("props_buy", e => e.SetValue(NameKey, "prop" + Text(n)));

    public void SendLoadingStatusEvent(bool ok, string step) => Send("loading_status", e =>
    {
        e.SetValue("status", ok);
        e.SetValue(NameKey, step);
    });

    public void SendLoadingTimeEvent(int seconds) => Send("loading_time", e => e.SetValue(TimeKey, seconds));

    public void SendSignNormalEvent(int day) => Send("signin_normal", e => e.SetValue(ValueKey, day));

    public void SendSignDoubleEvent(int day) => Send("signin_double", e => e.SetValue(ValueKey, day));

    public void SendDownSavePicEvent(string picture) => Send("pic_download", e => e.SetValue(NameKey, picture));

    public void SendLikePicEvent(string picture) => Send("pic_like", e => e.SetValue(NameKey, picture));

    public void SendCollectPicEvent(string picture, int value) => Send("pic_collect", e =>
    {
        e.SetValue(NameKey, picture);
        e.SetValue(ValueKey, value);
    });

    /// <summary>
    /// The parameter key comes before the event name. All three arguments are strings, so a swapped
    /// pair still compiles and sends a wrongly named event.
    /// </summary>
    public void SendEventByStringBase(string param, string eventName, string value) => Send(eventName, e => e.SetValue(param, value));

    public void SendEventByNumberBase(string param, string eventName, int value) => Send(eventName, e => e.SetValue(param, value));

    /// <summary>
    /// The invariant culture keeps a negative number's sign the same whatever the device's
    /// language.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void Send(string eventName, Action<ZovAnalyticsData> fill)
    {
        // Leaving here means fill never runs and the event is lost, not queued for later.
        if (Context.Analytics is not { } analytics)
        {
            return;
        }
        var data = ZovAnalyticsData.Create();
        // Must come before Track, which is handed the filled data.
        fill(data);
        analytics.Track(eventName, data, TrackType.FB_SS_DT);
    }
}
