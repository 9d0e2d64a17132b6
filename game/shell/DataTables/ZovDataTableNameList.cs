/*
 * Lists the table names to load, each equal to the TableName of a row type registered in
 * ZovDataRowTypes.
 */
namespace Kestrin;

/// <summary>The game's data tables, in the order the start-up asks for them.</summary>
public static class ZovDataTableNameList
{
    /// <summary>
    /// Matching is case-sensitive and omits the "Zov" prefix: "ShopInfo" finds ZovShopInfo, while
    /// an unregistered name makes ForTable return null.
    /// </summary>
    public static readonly IReadOnlyList<string> DataTableNames =
    [
        "CommonInfo", "CommonRewardInfo", "CommonUnlockInfo", "DailyRewardInfo", "DiscountInfo", "EntityInfo",
        "GameElementInfo", "InfiniteGiftInfo", "LanguageTypeInfo", "LongCollect", "LotteryInfo", "MapLevelInfo",
        "NoviceGiftInfo", "PhotoPath", "PrivilegeInfo", "PropBuyInfo", "PropInfo", "SceneInfo", "ShopInfo",
        "SoundInfo", "ThemeInfo", "UIFormInfo", "VipInfo", "VipPlusInfo", "WinningActivityInfo", "PhotoInfoMain",
        "PhotoInfoThemeActivity", "PhotoInfoInfinityPackage", "PhotoInfoLongCollectInfo", "PhotoInfoNoviceGiftInfo",
        "PhotoInfoWinningInfo",
    ];
}
