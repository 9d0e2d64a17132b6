using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>One queued resource group with its priority (larger runs first) and its callers' call-backs.</summary>
public sealed class ResDownloadData : IReference
{
    public string GroupName { get; set; } = string.Empty;

    /// <summary>The group is being updated.</summary>
    public bool IsDownload { get; set; }

    public int Priority { get; set; }

    public ResDownloadCallBack? CallBack { get; set; }

    public static ResDownloadData Create(string groupName, int priority, ResDownloadCallBack? callBack)
    {
        var data = ReferencePool.Acquire<ResDownloadData>();
        data.GroupName = groupName;
        data.CallBack += callBack;
        data.IsDownload = false;
        data.Priority = priority;
        return data;
    }

    public void Clear()
    {
        GroupName = string.Empty;
        CallBack = null;
        IsDownload = false;
        Priority = 0;
    }
}
