/*
 * Pooled record of one file in a group update: the update service creates it on the file's start
 * event, writes Length as progress arrives, and releases it when a try fails or the queue empties
 * or is reset.
 */
using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>One file of the group being updated.</summary>
public sealed class UpdateData : IReference
{
    public string mPathName = string.Empty;

    public ResDownloadData? DownloadData { get; set; }

    public string GroupName { get; set; } = string.Empty;

    /// <summary>Bytes so far.</summary>
    public long Length { get; set; }

    /// <summary>Size of the file as listed.</summary>
    public long TotalLength { get; set; }

    /// <summary>
    /// Length and DownloadData are not set here, so a reused instance counts on Clear having reset
    /// them.
    /// </summary>
    public static UpdateData Create(string pathName, string groupName, long totalLength)
    {
        var data = ReferencePool.Acquire<UpdateData>();
        data.mPathName = pathName;
        data.GroupName = groupName;
        data.TotalLength = totalLength;
        return data;
    }

    public void Clear()
    {
        mPathName = string.Empty;
        DownloadData = null;
        GroupName = string.Empty;
        Length = 0;
        TotalLength = 0;
    }
}
