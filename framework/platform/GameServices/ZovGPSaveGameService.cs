/*
 * Passes saved-game requests on to the platform facade and turns the JSON that comes back into
 * typed objects. Writes and conflict resolutions answer through the callback given with the call.
 * Pushed snapshots enter through OnGetSnapshot and OnGetMultipleSnapshots, which keep the latest
 * one and then notify the matching callback property.
 */
using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>Saved-game requests over the facade; keeps the last snapshots the host pushed.</summary>
public class ZovGPSaveGameService
{
    private readonly PlatformComponentBase _platform;

    /// <summary>Registers with the facade so the host's pushes reach this service.</summary>
    public ZovGPSaveGameService(PlatformComponentBase platform)
    {
        _platform = platform;
        platform.SaveGames = this;
    }

    public Action<ZovSnapshotData?>? OnGetSnapshotCallBack { get; set; }

    public Action<ZovSnapshotDataList?>? OnGetMultipleSnapshotsCallBack { get; set; }

    public ZovSnapshotData? ZovSnapshotData { get; private set; }

    public ZovSnapshotDataList? ZovSnapshotDataList { get; private set; }

    public virtual void OnGetSnapshot(string json)
    {
        // Stored before the callback runs, so a listener reading the property sees the new
        // snapshot; if parsing throws, the earlier one stays and the callback is not run.
        ZovSnapshotData = ObjectJson.ToObject<ZovSnapshotData>(json);
        OnGetSnapshotCallBack?.Invoke(ZovSnapshotData);
    }

    public virtual void OnGetMultipleSnapshots(string json)
    {
        ZovSnapshotDataList = ObjectJson.ToObject<ZovSnapshotDataList>(json);
        OnGetMultipleSnapshotsCallBack?.Invoke(ZovSnapshotDataList);
    }

    /// <summary>
    /// With a null callback the answer is dropped unparsed; otherwise the result goes only to the
    /// callback, not into ZovSnapshotData.
    /// </summary>
    public virtual void WriteSnapshot(string saveData, Action<ZovSnapshotResult?>? callBack) =>
        _platform.WriteSnapshot(saveData, json => callBack?.Invoke(ObjectJson.ToObject<ZovSnapshotResult>(json)));

    public virtual void ResolvedSnapshot(bool isSaveConflict, Action<ZovSnapshotResult?>? callBack) =>
        _platform.ResolvedSnapshot(isSaveConflict, json => callBack?.Invoke(ObjectJson.ToObject<ZovSnapshotResult>(json)));

    public virtual void LoadSnapshot(string? saveName) => _platform.LoadSnapshot(saveName);

    public virtual void LoadSnapshotByPlayerId() => _platform.LoadSnapshotByPlayerId();

    public virtual void ShowSavedGamesUI() => _platform.ShowSavedGamesUI();
}
