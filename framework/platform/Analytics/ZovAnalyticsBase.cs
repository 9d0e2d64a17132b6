/*
 * Turns game-level calls into two streams of events on the platform facade. Plain events carry a
 * text dictionary: they pass through OnEvent to the facade's SendEvent, and those built here
 * borrow the dictionary from ParamDic and return it in Send. Tracked and timed events carry a
 * ZovAnalyticsData bag and a TrackType, and end in the non-virtual Track and TrackTimer, which
 * release the bag. The only state in this part that changes is the tutorial progress, which lasts
 * as long as the instance.
 */
using System.Globalization;

namespace ZovFramework.Runtime;

/// <summary>
/// The analytics front end: builds the standard events (levels, tutorial steps, pages, funnels, timers) and
/// the user-property batches, and hands everything to the facade. Every operation is virtual so a game can
/// change what it sends.
/// </summary>
public partial class ZovAnalyticsBase
{
    private readonly PlatformComponentBase _platform;
    private readonly int _newPlayerStepMax = 10;
    /// <summary>
    /// The step names so far joined by "|", null until the first step is reported.
    /// </summary>
    private string? _newPlayerSteps;
    /// <summary>
    /// The number of the next step, counted from 1; it goes up with each reported step and is not
    /// set back, so one instance reports one run of the tutorial.
    /// </summary>
    private int _newPlayerStepIndex = 1;

    protected ZovAnalyticsBase(PlatformComponentBase platform) => _platform = platform;

    public static ZovAnalyticsBase Create(PlatformComponentBase platform) => new(platform);

    public virtual void SendEvent(int id) => OnEvent(EventIdToName(id), null);

    public virtual void SendEvent(string eventName, Dictionary<string, string>? map) => OnEvent(eventName, map);

    /// <summary>
    /// The dictionary events of this class all pass here, so one override can change or drop them.
    /// An override must not keep a map built by this class, since Send recycles it right after the
    /// call.
    /// </summary>
    public virtual void OnEvent(string eventName, Dictionary<string, string>? map) => _platform.SendEvent(eventName, map, false);

    public virtual void OnEventUserProperty(string eventName, string? param) => _platform.OnEventUserProperty(eventName, param);

    public virtual void SendEvent(int id, string key, string value) => SendEvent(EventIdToName(id), key, value);

    public virtual void SendEvent(string eventName, string key, string value) => SendPooled(eventName, (key, value));

    /// <summary>
    /// Gives the event name of a numeric id, 7 becoming "Event7"; both SendEvent overloads that
    /// take an id use it, so an override renames the events of both.
    /// </summary>
    public virtual string EventIdToName(int id) => string.Format(CultureInfo.InvariantCulture, "Event{0}", id);

    public virtual void LevelStart(string levelName) => SendPooled("level_start", ("level_name", levelName));

    public virtual void LevelEnd(string levelName) => LevelEnd(levelName, 0, true);

    /// <summary>
    /// A failed level is told by the absence of success_bool, not by a "False" value, and a time of
    /// zero or less is left out. The one-argument overload therefore sends only the name and the
    /// success mark.
    /// </summary>
    public virtual void LevelEnd(string levelName, long time, bool success)
    {
        var map = _platform.ParamDic();
        map["level_name"] = levelName;
        if (success)
        {
            map["success_bool"] = "True";
        }
        if (time > 0)
        {
            map["qz_time_long"] = time.ToString(CultureInfo.InvariantCulture);
        }
        Send("level_end", map);
    }

    public virtual void DimensionName(string evetName, string name) => SendPooled(evetName, ("qz_name", name));

    public virtual void DimensionTime(string evetName, string time) => SendPooled(evetName, ("qz_time", time));

    /// <summary>Reports the tutorial's steps so far, each event carrying all of them; at most ten steps.</summary>
    public virtual void NewPlayerStep(string stepName)
    {
        // Steps 1 to 10 pass; after the tenth the index is 11 and further steps are dropped
        // without an event.
        if (_newPlayerStepIndex > _newPlayerStepMax)
        {
            return;
        }
        // Steps "a", "b" and "c" are sent as "a", "a|b" and "a|b|c"; the first step stands alone
        // because there is no earlier text to join.
        _newPlayerSteps = _newPlayerStepIndex > 1 ? $"{_newPlayerSteps}|{stepName}" : stepName;
        _newPlayerStepIndex++;
        SendPooled("step", ("step", _newPlayerSteps));
    }

    public virtual void OnPageStart(string viewName) => SendPooled($"{viewName}_Start", ("game_event", "1"));

    public virtual void OnPageEnd(string viewName) => SendPooled($"{viewName}_End", ("game_event", "1"));

    public virtual void UserFunnel(string viewName) => SendPooled(viewName, ("game_event", "1"));

    public virtual void OnProcessStartAction(string p1, string p2, string p3, float score) => _platform.OnProcessAction("start", p1, p2, p3, score);

    public virtual void OnProcessCompleteAction(string p1, string p2, string p3, float score) => _platform.OnProcessAction("complete", p1, p2, p3, score);

    public virtual void OnProcessFailAction(string p1, string p2, string p3, float score) => _platform.OnProcessAction("fail", p1, p2, p3, score);

    /// <summary>A gain (1) for a positive amount, else a spend (2).</summary>
    public virtual void OnResourceAction(string cy, float amount, string itemType, string itemId) =>
        _platform.OnResourceAction(amount > 0 ? 1 : 2, cy, amount, itemType, itemId);

    /// <summary>A tracked event; the payload goes back to its pool after sending.</summary>
    public void Track(string eventId, ZovAnalyticsData? param, TrackType trackType)
    {
        if (param is not null)
        {
            param.EventId = eventId;
        }
        _platform.Track(eventId, param, trackType);
        param?.Release();
    }

    public virtual void Track(string eventId, TrackType trackType) => Track(eventId, ZovAnalyticsData.Create(), trackType);

    public virtual void Track(string eventId, string key, string value, TrackType trackType) => Track(eventId, ZovAnalyticsData.Create().With(key, value), trackType);

    public virtual void Track(string eventId, string key, int value, TrackType trackType) => Track(eventId, ZovAnalyticsData.Create().With(key, value), trackType);

    public virtual void Track(string eventId, string key, bool value, TrackType trackType) => Track(eventId, ZovAnalyticsData.Create().With(key, value), trackType);

    public virtual void Track(string eventId, string key, double value, TrackType trackType) => Track(eventId, ZovAnalyticsData.Create().With(key, value), trackType);

    /// <summary>
    /// The argument is the level name; the event id is fixed as "level_start".
    /// </summary>
    public virtual void TrackLevelStart(string eventId) => Track("level_start", ZovAnalyticsData.Create().With("level_name", eventId), TrackType.FB_SS_DT);

    public virtual void TrackLevelEnd(string levelName) => TrackLevelEnd(levelName, 0, true);

    /// <summary>
    /// Unlike LevelEnd, success is written for both outcomes, as a bool; the time is still left out
    /// when it is zero or less.
    /// </summary>
    public virtual void TrackLevelEnd(string levelName, long time, bool success)
    {
        var payload = ZovAnalyticsData.Create().With("level_name", levelName).With("success", success);
        if (time > 0)
        {
            // The result can be ignored because With changes the bag and returns that same bag.
            payload.With("qz_time", (double)time);
        }
        Track("level_end", payload, TrackType.FB_SS_DT);
    }

    public virtual void TrackTimerStart(string eventId) => TimerAction(eventId, "trackTimerStart");

    public virtual void TrackTimerPause(string eventId) => TimerAction(eventId, "trackTimerPause");

    public virtual void TrackTimerResume(string eventId) => TimerAction(eventId, "trackTimerResume");

    /// <summary>
    /// The end action is written into the caller's own bag, which TrackTimer then releases; without
    /// one, a new bag carries the action alone.
    /// </summary>
    public virtual void TrackTimerEnd(string eventId, ZovAnalyticsData? param) =>
        TrackTimer(eventId, (param ?? ZovAnalyticsData.Create()).With("TrackTimerAction", "trackTimerEnd"), TrackType.DT);

    /// <summary>A timed event; the payload goes back to its pool after sending.</summary>
    public void TrackTimer(string eventId, ZovAnalyticsData? param, TrackType trackType)
    {
        if (param is not null)
        {
            param.EventId = eventId;
            param.With("TrackType", (int)trackType);
        }
        _platform.TrackTimer(eventId, param);
        param?.Release();
    }

    /// <summary>
    /// Start, pause and resume differ only in the action text, with which the facade can tell them
    /// apart, since they share one call and the DT type.
    /// </summary>
    private void TimerAction(string eventId, string action) =>
        TrackTimer(eventId, ZovAnalyticsData.Create().With("TrackTimerAction", action), TrackType.DT);

    private void SendPooled(string eventName, (string Key, string Value) member)
    {
        var map = _platform.ParamDic();
        map[member.Key] = member.Value;
        Send(eventName, map);
    }

    /// <summary>
    /// Recycling must come after OnEvent, which still reads the map; callers hand the map over and
    /// must not touch it again.
    /// </summary>
    private void Send(string eventName, Dictionary<string, string> map)
    {
        OnEvent(eventName, map);
        _platform.RecycleDic(map);
    }
}
