/*
 * Checks that rewards, discounts, gifts, VIP offers, themes and collections point to existing
 * rows, mostly in the shop table. Refers does this row by row. The lottery odds are the exception:
 * they are judged as a sum over the whole table.
 */
namespace Kestrin.ContentTool;

internal sealed partial class TableReferenceCheck
{
    private void CheckOffers()
    {
        Refers<ZovDailyRewardInfo, ZovCommonRewardInfo>("Rewards", r => r.Rewards);
        Refers<ZovDiscountInfo, ZovCommonUnlockInfo>("UnlockId", r => r.UnlockId);
        Refers<ZovLotteryInfo, ZovShopInfo>("AppShopID", r => r.AppShopID);
        Refers<ZovNoviceGiftInfo, ZovShopInfo>("ShopId", r => r.ShopId);
        Refers<ZovNoviceGiftInfo, ZovShopInfo>("BShopId", r => r.BShopId);
        Refers<ZovVipInfo, ZovShopInfo>("AppShopId", r => r.AppShopId);
        Refers<ZovVipPlusInfo, ZovShopInfo>("ShopId", r => r.ShopId);
        Refers<ZovVipPlusInfo, ZovShopInfo>("VipShopId", r => r.VipShopId);
        Refers<ZovThemeInfo, ZovShopInfo>("ShopId", r => r.ShopId);
        // Cost is a shop id only for BuyType 1. Other types are mapped to 0, which noneBelowOne
        // skips, so a Cost of 50 under BuyType 2 is not looked up.
        Refers<ZovInfiniteGiftInfo, ZovShopInfo>("Cost", r => r.BuyType == 1 ? r.Cost : 0, noneBelowOne: true);
        Refers<ZovInfiniteGiftInfo, ZovInfiniteGiftInfo>("SpareId", r => r.SpareId, noneBelowOne: true);
        Refers<ZovLongCollect, ZovShopInfo>("ShopId", r => r.UnlockType == 2 ? r.ShopId : 0, noneBelowOne: true);
        Requires<ZovLongCollect>("TalkRange", r => r.TalkRange.Length >= r.TalkProgress.Length,
            r => $"{r.TalkRange.Length} talk bands for {r.TalkProgress.Length} progress thresholds");
        var lottery = _tables.Rows<ZovLotteryInfo>();
        int odds = lottery.Sum(r => r.Row.Odds);
        // An empty table adds up to 0 and is let through; odds of 60, 30 and 5 give 95 and one
        // problem for the table.
        if (lottery.Count > 0 && odds != 100)
        {
            _report.Problem($"LotteryInfo.txt: the odds add up to {odds}, not 100.");
        }
    }
}
