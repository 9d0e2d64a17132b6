using AppFramework;
using System.Text.Json.Serialization;

namespace Kestrin;

/// <summary>
/// The collection record of one picture (type and id). The field order is the member order of the stored
/// JSON, so it must not change.
/// </summary>
public sealed class ZovResourceModel
{
    [ValidRange(0)]
    public int Id;

    /// <summary>0 while not collected; then seconds since the epoch plus the batch index, so sorting gives the collection order.</summary>
    [ValidRange(0)]
    public long CollectTime;

    [ValidRange(ZovDownloadState.New, ZovDownloadState.Failed, OutsideReadsDefault = true)]
    public int DownLoadState;

    [ValidRange(0, ZovResourceType.Max, OutsideReadsDefault = true)]
    public int PhotoType;

    /// <summary>How often the picture was swapped away on the picture choice without being collected.</summary>
    [ValidRange(0)]
    public int RepickNum;

    public bool isLike;

    [JsonIgnore]
    public bool IsCollected => CollectTime > 0;

    [JsonIgnore]
    public bool IsDownloaded => DownLoadState == ZovDownloadState.Present;

    public bool Is(int photoType, int id) => PhotoType == photoType && Id == id;
}

/// <summary>The collection list, in the order its records were first made; stored under "PhotoData".</summary>
public sealed class ZovPhotoData
{
    public List<ZovResourceModel> PhotoDataList = new();
}

/// <summary>The pictures whose watermark is gone for good, by their key; stored under "PhotoWatchAdHistory".</summary>
public sealed class ZovWatchAdData
{
    public List<string> WatchAdList = new();
}
