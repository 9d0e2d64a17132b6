using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// One download: a picture or video file by its address, or a resource group by its name. Two requests with
/// the same <see cref="FilePath"/> are the same download.
/// </summary>
public sealed class ZovDownloadResModel
{
    /// <summary>The picture or level id whose record gets the download state.</summary>
    public int InfoId;

    /// <summary>None for a resource group, Image or Video for a file.</summary>
    public ResType ResType;

    public string FilePath = string.Empty;

    /// <summary>The picture type of the record that holds the download state (4 for level files).</summary>
    public int DownLoadCacheType;

    public static ZovDownloadResModel File(int infoId, ResType kind, string address, int photoType) =>
        new() { InfoId = infoId, ResType = kind, FilePath = address, DownLoadCacheType = photoType };

    public static ZovDownloadResModel Group(int infoId, string groupName, int photoType) =>
        new() { InfoId = infoId, ResType = ResType.None, FilePath = groupName, DownLoadCacheType = photoType };

    public override string ToString() => $"{FilePath} ({ResType}, {DownLoadCacheType}/{InfoId})";
}

/// <summary>What the hand-download form is opened with: the downloads and the action once all are done.</summary>
public sealed class ZovDownloadResModelData
{
    public List<ZovDownloadResModel> ZovDownloadResModelList = new();

    public Action? Action;
}
