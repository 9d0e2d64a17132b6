using Engine;

namespace Kestrin;

/// <summary>
/// Joins the shop and the picture collection of one game: won pictures are collected by the pictures, and
/// the picture screens price and buy shop items, bind their buy buttons and ask for VIP privileges here.
/// </summary>
internal static class ShopPictureLink
{
    public static void Join(ShopServices shop, World world)
    {
        var pictures = world.Services.GetOrAdd(static () => new PictureNeighbours());
        pictures.Shop = new Items(shop);
        pictures.HasVipPrivilege = bits => shop.Vip.HasPrivilege(bits);
        shop.Neighbours.Pictures = new Collector(world);
    }

    private sealed class Collector(World world) : IPictureCollector
    {
        public void SetPhotoCollectTimeData(int pictureType, int pictureId, int batch) =>
            PictureServices.Of(world).Photo.SetPhotoCollectTimeData(pictureType, pictureId, batch);
    }

    private sealed class Items(ShopServices shop) : IPictureShop
    {
        public ShopPrice? Price(int shopId)
        {
            if (shop.Shop.GetShopData(shopId) is not { } item)
            {
                return null;
            }
            return item.IsDiscount() is { } offer
                ? new ShopPrice(item.GetGoodsPriceByString(), item.OriginalPrice(), offer.mEndTime)
                : new ShopPrice(item.GetGoodsPriceByString());
        }

        public void ToPay(int shopId, int formId, Action delivered)
        {
            if (shop.Shop.GetShopData(shopId) is { } item)
            {
                shop.Shop.ToPay(item, formId, ButtonType.ButtonType_Normal, _ => delivered());
            }
        }

        public void BindBuyButton(GameObject button, int shopId, int formId) =>
            (button.GetComponent<ZovWalletBuyBtn>() ?? button.AddComponent<ZovWalletBuyBtn>()).SetShopData(shop.Shop.GetShopData(shopId), formId);
    }
}
