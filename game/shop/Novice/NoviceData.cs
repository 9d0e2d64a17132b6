using AppFramework;
using System.Text.Json.Serialization;

namespace Kestrin;

/// <summary>The saved rotation of the novice packs: the current pack's A item, the windows used per pack and the current windows.</summary>
public sealed class NoviceData
{
    [ValidRange(0)]
    public int mShopId;

    /// <summary>Windows ended per pack, by pack id − 1.</summary>
    public int[] mShowCountList = [];

    [ValidRange(0)]
    public long mShowEndTime;

    /// <summary>Start of the open window; 0 for the very first pack, which opens at once.</summary>
    [ValidRange(0)]
    public long mPreviewEndTime;

    [JsonIgnore]
    public int ShopId { get => mShopId; set => mShopId = value; }

    [JsonIgnore]
    public int[] ShowCountList { get => mShowCountList; set => mShowCountList = value; }

    [JsonIgnore]
    public long ShowEndTime { get => mShowEndTime; set => mShowEndTime = value; }

    [JsonIgnore]
    public long PreviewEndTime { get => mPreviewEndTime; set => mPreviewEndTime = value; }
}
