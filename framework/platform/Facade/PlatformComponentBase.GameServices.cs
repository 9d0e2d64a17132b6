/*
 * Sends leaderboard and saved-game requests as maps of texts and takes in the saved games the host
 * pushes. Each request fills a map from the pool, and the CustomMethod overload that receives it
 * serialises and recycles it. Requests with a callback also get a fresh callback name in the map;
 * the callback runs once, when PlatformCallBack receives an answer carrying that name. Pushed
 * saves take another path: they go to SaveGames and are dropped while it is null.
 */
using System.Globalization;

namespace ZovFramework.Runtime;

/// <summary>Leaderboards and saved games: custom actions to the host's game services, answered through named callbacks.</summary>
public abstract partial class PlatformComponentBase
{
    /// <summary>Receives the saved games the host pushes; set by whoever keeps them.</summary>
    public ZovGPSaveGameService? SaveGames { get; set; }

    public virtual void SubmitScore(int type, long score, string? leaderBoardId)
    {
        var map = Typed(type);
        map["score_long"] = score.ToString(CultureInfo.InvariantCulture);
        CustomMethod(ZovConstant.ActionName.SubmitScore, map);
    }

    /// <summary>
    /// Registers no callback, so the caller gets nothing back from this call.
    /// </summary>
    public virtual void LeaderboardsData(int type) => CustomMethod(ZovConstant.ActionName.LeaderboardScores, Typed(type));

    /// <summary>Platform player authentication; no desktop host offers it, so nothing happens.</summary>
    public virtual void LocalUserAuthenticate(Action? callback)
    {
    }

    /// <summary>
    /// An empty hook; it sends no request unless a derived component overrides it.
    /// </summary>
    public virtual void GetMyScore()
    {
    }

    /// <summary>
    /// Each call registers its callback under its own name, so several pages can be requested at
    /// the same time and each answer finds its own callback.
    /// </summary>
    public virtual void LoadTopScores(int type, string timeSpan, string collection, int maxResults, bool forceReload, Action<string> callback) =>
        CustomMethodByCallBack(ZovConstant.ActionName.LoadTopScores, Page(type, timeSpan, collection, maxResults, forceReload), callback);

    /// <summary>
    /// Sends the same action and entries as SubmitScore; the added callback name is the only
    /// difference the host sees.
    /// </summary>
    public virtual void SubmitScoreByCallBack(int type, long score, Action<string> callback)
    {
        var map = Typed(type);
        map["score_long"] = score.ToString(CultureInfo.InvariantCulture);
        CustomMethodByCallBack(ZovConstant.ActionName.SubmitScore, map, callback);
    }

    public virtual void LoadCurrentPlayerScore(int type, string timeSpan, string collection, Action<string> callback)
    {
        var map = Typed(type);
        map["timeSpan"] = timeSpan;
        map["collection"] = collection;
        CustomMethodByCallBack(ZovConstant.ActionName.LoadCurrentPlayerScore, map, callback);
    }

    public virtual void LoadPlayerCenteredScores(int type, string timeSpan, string collection, int maxResults, bool forceReload, Action<string> callback) =>
        CustomMethodByCallBack(ZovConstant.ActionName.LoadPlayerCenteredScores, Page(type, timeSpan, collection, maxResults, forceReload), callback);

    public virtual void GetLeaderboardPlayIcon(string playerId, Action<string> callback)
    {
        var map = ParamDic();
        map["playerId"] = playerId;
        CustomMethodByCallBack(ZovConstant.ActionName.GetLeaderboardPlayIcon, map, callback);
    }

    public virtual void WriteSnapshot(string saveData, Action<string> callback)
    {
        var map = ParamDic();
        // The save travels as a single text value, so JSON inside it arrives as a string and not
        // as a nested object.
        map["saveData"] = saveData;
        CustomMethodByCallBack(ZovConstant.ActionName.WriteSnapshot, map, callback);
    }

    public virtual void ResolvedSnapshot(bool isSaveConflict, Action<string> callback)
    {
        var map = ParamDic();
        map["isSaveConflict_boolean"] = isSaveConflict ? "True" : "False";
        CustomMethodByCallBack(ZovConstant.ActionName.ResolvedSnapshot, map, callback);
    }

    public virtual void LoadSnapshot(string? saveName)
    {
        var map = ParamDic();
        // A null name is sent as empty text, so the key is present in every request.
        map["saveName"] = saveName ?? string.Empty;
        CustomMethod(ZovConstant.ActionName.LoadSnapshot, map);
    }

    public virtual void LoadSnapshotByPlayerId() => LoadSnapshot(string.Empty);

    /// <summary>
    /// Calls the bridge directly with no parameters, which skips the debug line that the facade's
    /// own CustomMethod writes.
    /// </summary>
    public virtual void ShowSavedGamesUI() => Platform.CustomMethod(ZovConstant.ActionName.ShowSavedGamesUI, null);

    /// <summary>Entry point: a saved game the host pushed.</summary>
    public virtual void OnGetSnapshot(string json) => SaveGames?.OnGetSnapshot(json);

    /// <summary>Entry point: the saved games the host pushed.</summary>
    public virtual void OnGetMultipleSnapshots(string json) => SaveGames?.OnGetMultipleSnapshots(json);

    /// <summary>
    /// Starts a map whose values are all text, with the value's type as a suffix on the key: type 3
    /// becomes "type_int" = "3". The caller must hand the map to a CustomMethod overload, which
    /// returns it to the pool.
    /// </summary>
    private Dictionary<string, string> Typed(int type)
    {
        var map = ParamDic();
        map["type_int"] = type.ToString(CultureInfo.InvariantCulture);
        return map;
    }

    /// <summary>
    /// Extends the Typed map to five entries; maxResults 25 with forceReload true adds "25" and
    /// "True". CustomMethodByCallBack then adds the callback name as the sixth.
    /// </summary>
    private Dictionary<string, string> Page(int type, string timeSpan, string collection, int maxResults, bool forceReload)
    {
        var map = Typed(type);
        map["timeSpan"] = timeSpan;
        map["collection"] = collection;
        map["maxResults_int"] = maxResults.ToString(CultureInfo.InvariantCulture);
        map["forceReload_boolean"] = forceReload ? "True" : "False";
        return map;
    }
}
