using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// A queue in front of the framework's resource-group update: callers ask for groups with a priority and a
/// progress call-back; one group updates at a time, and when it ends the queued group of highest priority
/// (earliest asked among equals) starts. Every caller of a group hears its files' progress and its end.
/// </summary>
public sealed partial class ZovUpdateResourceService : ZovInstance<ZovUpdateResourceService>
{
    // The resource component updates one group at a time; one started elsewhere is waited for.
    private const float BusyRetrySeconds = 0.25f;

    private readonly List<ResDownloadData> mDownloadDatas = new();
    private readonly List<UpdateData> mUpdateData = new();
    private readonly EventBinding _binding;
    private string mCurUpdateGroupName = string.Empty;
    private long mTotalLength;
    private long mCurLength;
    private long mDownLoadCount;
    private long mDownLoadTatolCount = 1;

    private ZovUpdateResourceService()
    {
        _binding = new EventBinding(
            (ResourceUpdateStartEventArgs.EventId, OnUpdateStart),
            (ResourceUpdateChangedEventArgs.EventId, OnUpdateChanged),
            (ResourceUpdateSuccessEventArgs.EventId, OnUpdateSuccess),
            (ResourceUpdateFailureEventArgs.EventId, OnUpdateFailure),
            (ResourceGroupCompleteEventArgs.EventId, OnGroupComplete));
    }

    /// <summary>The queued groups in request order.</summary>
    public IReadOnlyList<ResDownloadData> Queue => mDownloadDatas;

    /// <summary>The group being updated, or empty.</summary>
    public string CurrentGroupName => mCurUpdateGroupName;

    /// <summary>Queues the group; asking again for a queued group takes the new priority and adds the call-backs.</summary>
    public void UpdateResources(string groupName, ResDownloadCallBack? callBack, int priority = 0, ResDownloadCallBack? secondCallBack = null)
    {
        // Groups queued for resource components that are gone never complete.
        if (_binding.Ensure() && mDownloadDatas.Count > 0)
        {
            ResetQueue();
        }
        if (mDownloadDatas.Count == 0)
        {
            mTotalLength = mCurLength = 0;
            mCurUpdateGroupName = string.Empty;
            ReleaseUpdateData();
        }
        var queued = Find(groupName);
        if (queued is not null)
        {
            queued.Priority = priority;
            queued.CallBack += callBack;
            queued.CallBack += secondCallBack;
            ZovDebug.LogDR("Resources: The resource {0} is already in the Resources download queue", groupName);
            return;
        }
        var record = ResDownloadData.Create(groupName, priority, callBack);
        record.CallBack += secondCallBack;
        mDownloadDatas.Add(record);
        ResDownload(record, null);
    }

    /// <summary>Removes one call-back from the queued group; the group's update goes on.</summary>
    public void CancelCallBack(string groupName, ResDownloadCallBack? callBack)
    {
        if (callBack is not null && Find(groupName) is { } record)
        {
            record.CallBack -= callBack;
        }
    }

    /// <summary>The last part of the path without its four-character extension.</summary>
    public static string GetGroupName(string path)
    {
        string last = path[(path.LastIndexOf('/') + 1)..];
        string groupName = last.Length >= 4 ? last[..^4] : string.Empty;
        ZovDebug.LogD("Resources: groupName={0}", groupName);
        return groupName;
    }

    public override void DoDestroy()
    {
        base.DoDestroy();
        ResetQueue();
    }

    private void ResetQueue()
    {
        foreach (var record in mDownloadDatas)
        {
            ReferencePool.Release(record);
        }
        mDownloadDatas.Clear();
        ReleaseUpdateData();
        mCurUpdateGroupName = string.Empty;
        mTotalLength = mCurLength = mDownLoadCount = 0;
        mDownLoadTatolCount = 1;
    }

    private void ResDownload(ResDownloadData? record, string? previousGroupName)
    {
        if (record is null || record.IsDownload || mDownLoadCount >= mDownLoadTatolCount)
        {
            return;
        }
        var resource = ZovGameEntryBase.Resource;
        if (resource is not null && EngineObject.IsAlive(resource) && resource.UpdatingResourceGroup)
        {
            resource.World.Timers().Once(BusyRetrySeconds, () => ResDownload(record, previousGroupName), resource, realTime: true);
            return;
        }
        mDownLoadCount++;
        if (previousGroupName is null)
        {
            ZovDebug.LogD("Resources: start downloading {0}", record.GroupName);
        }
        else
        {
            ZovDebug.LogD("Resources: successfully downloaded {0}, starting to download {1}", previousGroupName, record.GroupName);
        }
        record.IsDownload = true;
        mCurUpdateGroupName = record.GroupName;
        if (resource is null || !EngineObject.IsAlive(resource))
        {
            ZovDebug.LogWarning0("Resources: no resource component is registered.");
            OnGroupComplete(record.GroupName, false);
            return;
        }
        resource.UpdateResources(record.GroupName, OnGroupComplete);
    }

    private ResDownloadData? Find(string groupName) => mDownloadDatas.Find(d => d.GroupName == groupName);

    private void ReleaseUpdateData()
    {
        foreach (var data in mUpdateData)
        {
            ReferencePool.Release(data);
        }
        mUpdateData.Clear();
    }
}
