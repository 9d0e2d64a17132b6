/*
 * Handles the file and group events of the running update and turns them into caller call-backs. A
 * file's start event adds an UpdateData entry linked to its queued group, later events find that
 * entry by path name, and a failed try removes it. The end of a group passes through the event
 * queue, then takes the group off the list, tells its callers and starts the next one. The byte
 * counters are shared with the rest of the class and describe the file that started last, not the
 * whole group.
 */
using AppFramework;

namespace ZovFramework.Runtime;

public sealed partial class ZovUpdateResourceService
{
    private void OnUpdateStart(object? sender, GameEventArgs e)
    {
        if (e is not ResourceUpdateStartEventArgs start)
        {
            return;
        }
        if (mUpdateData.Find(d => d.mPathName == start.Name) is { } listed)
        {
            ZovDebug.LogWarning(ZovString.Format("Resources: update '{0}' is invalid.", start.Name));
            listed.Length = 0;
        }
        ZovDebug.LogD("Resources: update {0} start.", start.GroupName);
        mCurLength = 0;
        mTotalLength = start.CompressedLength;
        // The record is null when the group is not queued here; the file is still tracked, but
        // nobody is called.
        var record = Find(start.GroupName);
        var data = UpdateData.Create(start.Name, start.GroupName, start.CompressedLength);
        data.DownloadData = record;
        mUpdateData.Add(data);
        record?.CallBack?.Invoke(CallBackStatus.CALL_START, 0, start.CompressedLength, start.Name);
    }

    private void OnUpdateChanged(object? sender, GameEventArgs e)
    {
        // Progress for a file without an entry, such as one dropped by a failure or a queue reset,
        // is ignored.
        if (e is not ResourceUpdateChangedEventArgs changed || mUpdateData.Find(d => d.mPathName == changed.Name) is not { } data)
        {
            return;
        }
        data.Length = mCurLength = changed.CurrentLength;
        data.DownloadData?.CallBack?.Invoke(CallBackStatus.CALL_UPDATE, mCurLength, mTotalLength, changed.Name);
    }

    private void OnUpdateSuccess(object? sender, GameEventArgs e)
    {
        if (e is not ResourceUpdateSuccessEventArgs success)
        {
            return;
        }
        ZovDebug.LogD("Resources: Update '{0}' success.", success.Name);
        if (mUpdateData.Find(d => d.mPathName == success.Name) is { } data)
        {
            // The entry stays listed after success; it is released when the queue empties or is
            // reset.
            data.Length = success.CompressedLength;
        }
    }

    // A failed try keeps the group's slot: the framework tries the file again, and the group's end is
    // reported once, when it completes.
    private void OnUpdateFailure(object? sender, GameEventArgs e)
    {
        if (e is not ResourceUpdateFailureEventArgs failure)
        {
            return;
        }
        string message = "Resources: Update '{0}' failure from '{1}' with error message '{2}', retry count '{3}'.";
        // With retry count 1 of 3 the callers hear of the failure under the group name, not the
        // file name; once the count reaches the total only the log is written here.
        if (failure.RetryCount < failure.TotalRetryCount)
        {
            ZovDebug.LogD(message, failure.Name, failure.DownloadUri, failure.ErrorMessage, failure.RetryCount);
            Find(failure.GroupName)?.CallBack?.Invoke(CallBackStatus.CALL_FALIED, mCurLength, mTotalLength, failure.GroupName);
        }
        else
        {
            ZovDebug.LogDR(message, failure.Name, failure.DownloadUri, failure.ErrorMessage, failure.RetryCount);
        }
        // The entry goes on every failure, since the start event of a new try adds its own.
        if (mUpdateData.Find(d => d.mPathName == failure.Name) is { } data)
        {
            ZovDebug.LogD("Resources: mUpdateData Remove {0}", failure.Name);
            mUpdateData.Remove(data);
            ReferencePool.Release(data);
        }
    }

    // The resource component reports a group's end at once but its file events through the event queue,
    // so the end is queued behind them and handled after the last file's events.
    private void OnGroupComplete(string groupName, bool ok)
    {
        var complete = ResourceGroupCompleteEventArgs.Acquire();
        complete.GroupName = groupName;
        complete.Ok = ok;
        // Queueing needs a live event component and bound handlers; otherwise the end is handled
        // directly and the arguments are released here, so the queue still moves on.
        if (ZovGameEntryBase.Event is { } events && Engine.EngineObject.IsAlive(events) && _binding.IsBound)
        {
            events.Fire(this, complete);
            return;
        }
        OnGroupComplete(this, complete);
        ReferencePool.Release(complete);
    }

    private void OnGroupComplete(object? sender, GameEventArgs e)
    {
        if (e is not ResourceGroupCompleteEventArgs complete)
        {
            return;
        }
        string groupName = complete.GroupName;
        bool ok = complete.Ok;
        ZovDebug.LogD("Resources: update {0} complete.", groupName);
        var record = Find(groupName);
        mCurUpdateGroupName = string.Empty;
        if (ok)
        {
            ZovDebug.LogD("Resources: successfully downloaded assets {0} without any errors", groupName);
        }
        else
        {
            ZovDebug.LogDR("Resources: failed to download assets {0}", groupName);
        }
        if (record is not null)
        {
            // The record leaves the list and its call-back is copied before the release, because
            // Clear drops the call-back. A call-back may thus ask for the same group again: it is
            // queued as new, and as the slot is still counted it does not start until the code
            // below picks it.
            mDownloadDatas.Remove(record);
            var callBack = record.CallBack;
            ReferencePool.Release(record);
            callBack?.Invoke(ok ? CallBackStatus.CALL_SUCCESS : CallBackStatus.CALL_FALIED, mCurLength, mTotalLength, groupName);
        }
        // ResetQueue may already have set the count to zero, so a late end must not take it to -1.
        mDownLoadCount = Math.Max(0, mDownLoadCount - 1);
        if (mDownloadDatas.Count == 0)
        {
            // Nothing is left to listen for; the next UpdateResources call binds the events again.
            _binding.Release();
            ReleaseUpdateData();
            return;
        }
        // The sort is stable, so with priorities 0, 5, 5 the earlier of the two fives starts. When
        // nothing is waiting the result is null, which ResDownload ignores.
        var next = mDownloadDatas.OrderByDescending(d => d.Priority).FirstOrDefault(d => !d.IsDownload);
        ResDownload(next, groupName);
    }
}
