namespace Kestrin;

/// <summary>
/// Joins the shop and the home hub of one game: the theme packs answer the shop's questions about themes
/// (discount candidates, VIP Plus counts and purchases) and take the deliveries of their items, and the
/// shop's items answer the theme packs.
/// </summary>
internal static class ShopHomeLink
{
    public static void Join(ShopServices shop, HomeServices home)
    {
        home.Neighbours.ShopItems = new Items(shop);
        shop.Neighbours.Themes = new Themes(home);
        // a pack's pictures come with the delivery of its item, with the pack's screen open or not
        shop.Shop.ItemDelivered += item => home.Themes.PackDelivered(item.InfoId);
        shop.Shop.ItemRestored += item => home.Themes.PackRestored(item.InfoId);
    }

    private sealed class Items(ShopServices shop) : IHomeShopItems
    {
        public bool Exists(int shopId) => shop.Shop.GetShopData(shopId) is not null;

        public bool TodayIsBuy(int shopId) => shop.Shop.GetShopData(shopId)?.TodayIsBuy() == true;

        public void CountDelivered(int shopId)
        {
            if (shop.Shop.GetShopData(shopId) is { } item)
            {
                item.AddBuyCount();
                item.AddReceiveCount();
            }
        }
    }

    private sealed class Themes(HomeServices home) : IShopThemePacks
    {
        public bool IsGetLockByShopId(int shopId, bool isB) => home.Themes.IsGetLockByShopId(shopId, isB);

        public int GetAllImageCount(int subType) => home.Themes.GetAllImageCount(subType);

        // the first theme picture of the sub type, in table order
        public int FirstPicture(int subType) =>
            home.Context.Rows<ZovPhotoInfoThemeActivity>().FirstOrDefault(row => row.SubType == subType)?.Id ?? 0;

        public void SetAllThemeBuy() => home.Themes.SetAllThemeBuy();

        public void CleanUnlockData() => home.Themes.CleanUnlockData();
    }
}
