namespace Kestrin;

/// <summary>Privileges of VIP tiers (as bits) and of bought packs (held whole in the player record).</summary>
public enum VipPrivilegeType
{
    VipPrivilegeType_UnlimitedLevelTime = 1,
    VipPrivilegeType_FreeDailyCoins = 2,
    VipPrivilegeType_DoubleSpinBonus = 4,
    VipPrivilegeType_FreeunlockImages = 8,
    VipPrivilegeType_UnlockOptionalImages = 16,
    VipPrivilegeType_DoubleLevelBonus = 32,
    VipPrivilegeType_FreeImageDownload = 64,
    VipPrivilegeType_FreeGiveDiamonds = 128,
    Other_Permission_DoubleLevelBonus = 256,
    Other_Permission_PowerMax = 512,
}
