using Engine;
using Kestrin.PicturePreview;
using ZovFramework.Runtime;

namespace Kestrin.ShopPreview;

/// <summary>The shop's and offers' screens, each set up as a player would meet it, then saved.</summary>
public static class ShopShots
{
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
        saved &= run.Show(UIFormId.PowerBuyForm, null, "energy-with-gift-packs", frames: 120);
        return saved;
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

    private static bool Wheel(PreviewRun run)
    {
        bool saved = run.Show(UIFormId.WheelSpinForm, null, "wheel", keepOpen: true);
        PictureShots.Form<ZovWheelSpinForm>(UIFormId.WheelSpinForm)!.OnClickSpin();
        run.Frames(75);
        saved &= run.Save("wheel-turning");
        run.Until(() => PictureShots.Form<CanvasForm>(UIFormId.CommonRewardForm) is not null, 600);
        run.Frames(40);
        saved &= run.Save("wheel-prize");
        run.Close(UIFormId.CommonRewardForm);
        run.Close(UIFormId.WheelSpinForm);
        return saved;
    }
}
