using AppFramework;
using System.Text.Json.Serialization;

namespace Kestrin;

/// <summary>The kinds of rotating discount, the ids of the discount table's rows.</summary>
public enum DiscountIdType
{
    Discount_None = 0,
    App_ShopDiscount = 1,
    App_ThemeDiscountB = 2,
    App_ThemeDiscountA = 3,
}

/// <summary>One rotating offer: the item on offer, the discount item charged instead, and its two windows.</summary>
public sealed class ZovDiscountData
{
    public int mUnLockId;
    [ValidRange(0)]
    public int mShopId;
    [ValidRange(0)]
    public int mDiscountId;
    [ValidRange(0)]
    public long mCreatTime;
    [ValidRange(0)]
    public long mEndTime;

    /// <summary>When the preview ends and the offer opens; 0 for a kind's first offer, which opens at once.</summary>
    [ValidRange(0)]
    public long mPreviewEndTime;

    public bool mIsBuy;
    public int mDiscountInfoId;

    [JsonIgnore]
    public int UnLockId => mUnLockId;

    [JsonIgnore]
    public int ShopId => mShopId;

    [JsonIgnore]
    public int DiscountId => mDiscountId;

    [JsonIgnore]
    public long CreatTime => mCreatTime;

    [JsonIgnore]
    public long EndTime => mEndTime;

    [JsonIgnore]
    public long PreviewEndTime => mPreviewEndTime;

    [JsonIgnore]
    public bool IsBuy => mIsBuy;

    [JsonIgnore]
    public int DiscountInfoId => mDiscountInfoId;
}
