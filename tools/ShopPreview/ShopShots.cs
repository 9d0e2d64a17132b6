using Engine;
using Kestrin.PicturePreview;
using ZovFramework.Runtime;

namespace Kestrin.ShopPreview;

/// <summary>The shop's and offers' screens, each set up as a player would meet it, then saved.</summary>
public static class ShopShots
{
    private const string StoreSheet = "HostStore/Sheet";

    public static bool Capture(PreviewRun run)
    {
        var shop = ShopServices.Current;
        var player = shop.Player.Player;
        // a player far enough on for every offer, with some gold in the piggy bank and a wheel token
        while (player.GetLevel() < 24)
        {
            player.LevelUp();
        }
        player.AddProp(PropEnumType.Gold, 5000);
        player.AddProp(PropEnumType.Diamond, 300);
        player.SetProp(PropEnumType.WalletGold, 1300);
        player.AddProp(PropEnumType.SpinCount, 2);
        run.Frames(30);
        bool saved = true;
        saved &= run.Show(UIFormId.ShopForm, null, "shop");
        saved &= run.Show(UIFormId.ShopForm, 104, "shop-scrolled-to-no-ads", frames: 120);
        saved &= run.Show(UIFormId.InfiniteGiftForm, null, "gift-route");
        var pictures = shop.Context.Tables.GetDataTable<ZovPhotoInfoInfinityPackage>()!.GetAllDataRows().Take(3).ToList();
        saved &= run.Show(UIFormId.InfiniteGiftPhotoForm, pictures, "gift-route-pictures", frames: 150);
        saved &= run.Show(UIFormId.NoviceGiftForm, null, "novice-pack-a");
        saved &= run.Show(UIFormId.BNoviceGiftForm, null, "novice-pack-b");
        saved &= run.Show(UIFormId.NoAdsForm, null, "no-ads");
        saved &= run.Show(UIFormId.RightsGiftForm, null, "rights-pack");
        saved &= Vip(run);
        saved &= run.Show(UIFormId.VipPlusForm, null, "vip-plus");
        saved &= run.Show(UIFormId.VipRewardForm, new CommonRewardFormData
        {
            RewardList = [new ZovRewardData { pid = 20004, count = 300 }, new ZovRewardData { pid = 20003, count = 20 }, new ZovRewardData { pid = 20012, count = 1 }],
        }, "vip-daily-gift");
        saved &= run.Show(UIFormId.WalletForm, null, "piggy-bank");
        saved &= Wheel(run);
        // the energy pack shows while the energy is at most half full
        player.SetProp(PropEnumType.Power, 1);
        saved &= run.Show(UIFormId.PowerBuyForm, null, "energy-with-gift-packs", frames: 120, keepOpen: true);
        saved &= Carousel(run);
        player.SetProp(PropEnumType.Power, 5);
        saved &= StorePurchase(run, player);
        return saved;
    }

    /// <summary>
    /// A diamond pack bought from its shop cell: the desktop host's store sheet, its Buy answered, and the
    /// diamonds counted to have come exactly once.
    /// </summary>
    private static bool StorePurchase(PreviewRun run, ZovPlayerService player)
    {
        const int packId = 301;
        UIExtension.OpenUIForm(GameEntry.UI!, UIFormId.ShopForm, packId);
        run.Until(() => PictureShots.Form<ZovShopForm>(UIFormId.ShopForm) is not null, 600);
        run.Frames(90);
        var shop = PictureShots.Form<ZovShopForm>(UIFormId.ShopForm)!;
        var cell = shop.Cells.Single(c => c.GetShopData()?.InfoId == packId);
        int reward = cell.GetShopData()!.RewardData!.RewardList.Sum(r => r.PropInfo()?.PropEnum == (int)PropEnumType.Diamond ? r.count : 0);
        int before = player.GetProp(PropEnumType.Diamond);
        cell.Transform.Find("ButtonBuy/CommonAppShop_Btn")!.GameObject.GetComponent<ZovShopBuyBtn>()!.OnClick_Buy();
        run.Until(() => run.World.Find(StoreSheet + "/Buy") is { ActiveInHierarchy: true }, 600);
        run.Frames(20);
        bool saved = run.Save("store-confirmation");
        // a second purchase while this one waits is refused with the shop's toast
        ShopServices.Current.Shop.ToPay(ShopServices.Current.Shop.GetShopData(302)!, UIFormId.ShopForm);
        run.Frames(30);
        saved &= run.Save("store-second-purchase-refused");
        run.World.Find(StoreSheet + "/Buy")!.GetComponent<Button>()!.OnClick.Invoke();
        run.Until(() => PictureShots.Form<CanvasForm>(UIFormId.CommonRewardForm) is not null, 600);
        run.Frames(60);
        saved &= run.Save("store-delivered");
        run.Close(UIFormId.CommonRewardForm);
        run.Frames(120);
        int gained = player.GetProp(PropEnumType.Diamond) - before;
        Console.WriteLine($"Store purchase of pack {packId}: {gained} diamonds came, the pack holds {reward}.");
        run.Close(UIFormId.ShopForm);
        return saved && gained == reward;
    }

    private static bool Vip(PreviewRun run)
    {
        bool saved = run.Show(UIFormId.VipForm, null, "vip", keepOpen: true);
        PictureShots.Form<ZovVipForm>(UIFormId.VipForm)!.SetVipSelectType((int)VipType.VipType_Lefttime);
        run.Frames(30);
        saved &= run.Save("vip-lifetime-chosen");
        run.Close(UIFormId.VipForm);
        return saved;
    }

    /// <summary>The revive screen's two packs in the open energy screen's carousel: the first page, then the next one it turns to by itself.</summary>
    private static bool Carousel(PreviewRun run)
    {
        var energy = PictureShots.Form<CanvasForm>(UIFormId.PowerBuyForm)!;
        GiftPackPlaces.Fill(energy, "Contain/GiftPackCollection", [GiftPackCollectionType.RestoreGiftPack, GiftPackCollectionType.RightsGiftPack], UIFormId.ReviveForm);
        run.Frames(30);
        bool saved = run.Save("gift-pack-carousel");
        var carousel = energy.Transform.GetComponentInChildren<ZovGiftPackCollection>()!;
        var shown = System.Diagnostics.Stopwatch.StartNew();
        run.Until(() => shown.Elapsed.TotalSeconds > carousel.duration + 0.1, 2000);
        saved &= run.Save("gift-pack-carousel-next-page");
        run.Close(UIFormId.PowerBuyForm);
        return saved;
    }

    private static bool Wheel(PreviewRun run)
    {
        bool saved = run.Show(UIFormId.WheelSpinForm, null, "wheel", keepOpen: true);
        var wheel = PictureShots.Form<ZovWheelSpinForm>(UIFormId.WheelSpinForm)!;
        wheel.OnClickSpin();
        // the window's clock is the wall clock: wait about a second of the three-second turn
        var turning = System.Diagnostics.Stopwatch.StartNew();
        run.Until(() => turning.Elapsed.TotalSeconds > 1.1 || !wheel.IsRotate, 600);
        saved &= run.Save("wheel-turning");
        run.Until(() => PictureShots.Form<CanvasForm>(UIFormId.CommonRewardForm) is not null, 600);
        run.Frames(40);
        saved &= run.Save("wheel-prize");
        run.Close(UIFormId.CommonRewardForm);
        run.Close(UIFormId.WheelSpinForm);
        return saved;
    }
}
