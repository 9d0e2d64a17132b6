namespace Kestrin;

/// <summary>The three tiers: weekly, monthly and lifetime.</summary>
public enum VipType
{
    VipType_7Days = 1,
    VipType_30Days = 2,
    VipType_Lefttime = 3,
}

/// <summary>State of the daily VIP reward: none for this player, waiting, or taken today.</summary>
public enum VIPRewardClaimStatus
{
    VIPRewardClaimStatus_NULL = 0,
    VIPRewardClaimStatus_Unclaimed = 1,
    VIPRewardClaimStatus_Claimed = 2,
}

/// <summary>The option picked on the VIP screen; its value is also the tier id.</summary>
public enum SelectVipType
{
    SelectVipType_NULL = 0,
    SelectVipType_7Days = 1,
    SelectVipType_30Days = 2,
    SelectVipType_Lifttime = 3,
}
