namespace Kestrin;

public sealed partial class ZovShopService
{
    public const int PowerPackShopId = 101;
    public const int RestorePackShopId = 102;

    /// <summary>
    /// Grants the item's rewards and shows them in the reward pop-up; with <paramref name="isPush"/> the
    /// delivery is announced. <paramref name="callBack"/> runs when the pop-up of a novice-pack purchase
    /// (form 20023) closes. An item without rewards shows nothing.
    /// </summary>
    public void ShowRewardForm(ZovShopData shopData, int formid, Action? callBack, bool isPush)
    {
        if (shopData.RewardData is { RewardList.Count: > 0 } rewards)
        {
            Player.Player.AddProp(rewards, (UIFormId)formid, true);
            Context.Screens.Open((int)UIFormId.CommonRewardForm, new CommonRewardFormData
            {
                RewardList = rewards.RewardList,
                CallBack = () => OnRewardFormClosed(shopData, formid, callBack),
            });
        }
        if (isPush)
        {
            Push(PlayerNotifications.ShopRefreshData, shopData);
        }
    }

    // The restore and rights packs continue the lost level, when one waits for a revive (bought from the home
    // screen they revive nothing); the energy pack restarts the level it was bought for.
    private void OnRewardFormClosed(ZovShopData item, int formid, Action? callBack)
    {
        switch (item.InfoId)
        {
            case RestorePackShopId or ZovPowerService.CapacityPackShopId:
                if (Services.Neighbours.Revive is { IsWaitingForRevive: true } revive)
                {
                    revive.Revive(revive.RestartType == -1 ? 0 : revive.RestartType);
                }
                Context.Screens.Close((int)UIFormId.ReviveForm);
                break;
            case PowerPackShopId:
                if (Context.Screens.IsOpen((int)UIFormId.GameForm) && Player.Power.PowerCostTipType != PowerCostTipType.Type_None)
                {
                    Context.Neighbours.Level?.RestartGame();
                }
                if (Context.Screens.IsOpen((int)UIFormId.PowerBuyForm))
                {
                    Context.Screens.Close((int)UIFormId.PowerBuyForm);
                }
                break;
            default:
                if (formid == (int)UIFormId.NoviceGiftForm)
                {
                    callBack?.Invoke();
                }
                break;
        }
    }
}
