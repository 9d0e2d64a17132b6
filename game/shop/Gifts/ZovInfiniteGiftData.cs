using AppFramework;
using System.Text.Json.Serialization;

namespace Kestrin;

/// <summary>One step of the gift chain: its row, its rewards and spare rewards, and the pictures it will give.</summary>
public sealed class ZovInfiniteGiftData
{
    public ZovInfiniteGiftData(ZovInfiniteGiftInfo info, ZovInfiniteGiftInfo? spare)
    {
        mInfo = info;
        mRewardData = new ZovRewardSerializeData(info.Reward);
        mSpareRewardData = spare is null ? null : new ZovRewardSerializeData(spare.Reward);
    }

    public readonly ZovInfiniteGiftInfo mInfo;
    public readonly ZovRewardSerializeData mRewardData;
    public readonly ZovRewardSerializeData? mSpareRewardData;
    public List<ZovPhotoInfoInfinityPackage>? mPhotoList;

    public ZovInfiniteGiftInfo Info => mInfo;

    public ZovRewardSerializeData RewardData => mRewardData;

    public List<ZovPhotoInfoInfinityPackage>? PhotoList { get => mPhotoList; set => mPhotoList = value; }

    /// <summary>Whether the step still has as many pictures as its first reward counts.</summary>
    public bool CheckPhotoClaimLimit() =>
        mPhotoList is not null && mRewardData.RewardList.Count > 0 && mPhotoList.Count >= mRewardData.RewardList[0].count;

    public bool IsPhoto => mInfo.IsPhoto && CheckPhotoClaimLimit();

    /// <summary>What the step shows and grants: its own rewards, or the spare ones once its pictures ran out.</summary>
    public ZovRewardSerializeData? ShowRewardData => !mInfo.IsPhoto || CheckPhotoClaimLimit() ? mRewardData : mSpareRewardData;
}

/// <summary>The saved progress of the chain: the step to claim, its videos, the period's end and the picture progress per type.</summary>
public sealed class ZovInfiniteGiftStorage
{
    [ValidRange(0)]
    public int mCurrGiftInfoId;
    [ValidRange(0)]
    public int mBuyCount;
    public bool mIsUnlock;
    [ValidRange(0)]
    public long mGiftTimesEnd;
    public Dictionary<int, ZovInfiniteGiftPhotoData> mPhoto = new();

    [JsonIgnore]
    public int CurrGiftInfoId { get => mCurrGiftInfoId; set => mCurrGiftInfoId = value; }

    [JsonIgnore]
    public int BuyCount { get => mBuyCount; set => mBuyCount = value; }

    [JsonIgnore]
    public bool IsUnlock { get => mIsUnlock; set => mIsUnlock = value; }

    [JsonIgnore]
    public long GiftTimesEnd { get => mGiftTimesEnd; set => mGiftTimesEnd = value; }

    [JsonIgnore]
    public Dictionary<int, ZovInfiniteGiftPhotoData> Photo { get => mPhoto; set => mPhoto = value; }
}

/// <summary>The next picture of a type's list to give.</summary>
public sealed class ZovInfiniteGiftPhotoData
{
    [ValidRange(0)]
    public int mPhotoIndex;
    public int mPhotoType;
}
