namespace Kestrin;

/// <summary>The badges that tell the player something waits behind a button.</summary>
public enum RedPointType
{
    NoneRedPoint = 0,
    ShopRedPoint = 1,
    CheckInRedPoint = 2,
    VipRedPoint = 3,
    WalletRedPoint = 4,
    TurntableRedPoint = 5,
    DiscountGift_ThemeRedPoint = 6,
    DiscountGift_ShopRedPoint = 7,
    InfiniteGift_RedPoint = 8,
    Gift_RedPoint = 9,
    Photo_RedPoint = 10,
    Package_RedPoint = 11,
    Theme_RedPoint = 12,
    VipPuls_RedPoint = 13,
}

/// <summary>One badge's flag.</summary>
public sealed class NoticeRedPointData
{
    public RedPointType mType;
    public bool mIsShow;
}
