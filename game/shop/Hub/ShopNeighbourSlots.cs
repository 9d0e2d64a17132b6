/*
 * Registers callbacks through which the player services question the shop, so they need no
 * reference to it. Fill stores lambdas rather than results: each reads its offer service when
 * invoked, which makes and starts that service if nothing has used it yet. The two private helpers
 * choose the theme discount kind and test whether a discount runs, and Ledger passes purchase
 * totals through from the shop service.
 */
namespace Kestrin;

/// <summary>The player services' slots the shop answers: purchases, red dots, level-up reactions, pop-up conditions and the carousel's places.</summary>
internal static class ShopNeighbourSlots
{
    /// <summary>
    /// The slots are assigned, not added to, so filling again for another shop replaces the earlier
    /// shop's answers here.
    /// </summary>
    public static void Fill(ShopServices shop)
    {
        var neighbours = shop.Context.Neighbours;
        neighbours.Purchases = new Ledger(shop);
        neighbours.WalletMaxGold = () => shop.Wallet.Wallet_Maxmum_gold_coins;
        var levelUp = neighbours.LevelUpReactions;
        levelUp.NoviceGift = () => shop.Novice.CheckIsUnlockAndInit(true);
        levelUp.Discount = () => shop.Discounts.CheckIsUnlockAndInit(true);
        // Can run on each level up: CreatGiftEndTime returns early once the chain is saved or
        // while its unlock is missing.
        levelUp.InfiniteGift = () => shop.InfiniteGift.CreatGiftEndTime();

        var dots = neighbours.RedPointSources;
        dots[RedPointType.ShopRedPoint] = () => shop.Shop.InitRedPoint();
        dots[RedPointType.VipRedPoint] = () => shop.Vip.InitRedPoint(true);
        dots[RedPointType.VipPuls_RedPoint] = () => shop.Vip.InitRedPoint(false);
        dots[RedPointType.WalletRedPoint] = () => shop.Wallet.InitRedPoint();
        dots[RedPointType.DiscountGift_ShopRedPoint] = () => shop.Discounts.InitRedPoint((int)DiscountIdType.App_ShopDiscount);
        // The kind is worked out per call, so the dot follows a change of IsBContent.
        dots[RedPointType.DiscountGift_ThemeRedPoint] = () => shop.Discounts.InitRedPoint((int)ThemeDiscountKind(shop));
        dots[RedPointType.InfiniteGift_RedPoint] = () => shop.InfiniteGift.InitRedPoint();
        dots[RedPointType.Package_RedPoint] = () => shop.Novice.InitRedPoint();

        var pops = neighbours.PopUpConditions;
        pops[(int)UIFormId.ShopForm] = () => Runs(shop, DiscountIdType.App_ShopDiscount);
        pops[(int)UIFormId.ThemeActivityInfoForm] = () => Runs(shop, ThemeDiscountKind(shop));
        // A missing item gives null, which compares unequal to true and keeps the form closed.
        pops[(int)UIFormId.RightsGiftForm] = () => shop.Shop.GetShopData(ZovPowerService.CapacityPackShopId)?.TodayIsBuy() == true;
        pops[(int)UIFormId.NoviceGiftForm] = () => shop.Novice.IsActionTime() && !shop.Player.Player.IsB;
        pops[(int)UIFormId.BNoviceGiftForm] = () => shop.Novice.IsActionTime() && shop.Player.Player.IsB;
        // The list is empty before the chain starts and after its last step is claimed, until a
        // new period refills it.
        pops[(int)UIFormId.InfiniteGiftForm] = () => shop.InfiniteGift.GetZovInfiniteGiftDatas().Count > 0;
        pops[(int)UIFormId.VipForm] = () => !shop.Vip.IsVip() && !shop.Context.Screens.IsOpen((int)UIFormId.VipForm) && !shop.Vip.IsSanctArea();
        pops[(int)UIFormId.VipPlusForm] = () => shop.Vip.CheckVipPulsIsShow() > 0 && !shop.Context.Screens.IsOpen((int)UIFormId.VipPlusForm)
            && !shop.Vip.IsSanctArea() && shop.Player.Player.IsBContent;
        // Without an offer the pattern fails and the opener returns false without opening the
        // screen.
        neighbours.PopUpOpeners[(int)UIFormId.ShopForm] = _ =>
            shop.Discounts.GetDiscountData((int)DiscountIdType.App_ShopDiscount) is { } offer
            && shop.Context.Screens.Open((int)UIFormId.ShopForm, offer.mShopId);
        GiftPackPlaces.Watch(shop);
    }

    private static DiscountIdType ThemeDiscountKind(ShopServices shop) =>
        shop.Player.Player.IsBContent ? DiscountIdType.App_ThemeDiscountB : DiscountIdType.App_ThemeDiscountA;

    /// <summary>
    /// False when there is no offer of the kind or it is already bought; only an unbought one has
    /// its time checked.
    /// </summary>
    private static bool Runs(ShopServices shop, DiscountIdType kind) =>
        shop.Discounts.GetDiscountData((int)kind) is { mIsBuy: false } offer && shop.Discounts.IsActionTime(offer);

    private sealed class Ledger(ShopServices shop) : IPurchaseLedger
    {
        public int GetPaySuccessCount() => shop.Shop.GetPaySuccessCount();

        public float GetPaySuccessAmount() => shop.Shop.GetPaySuccessAmount();
    }
}
