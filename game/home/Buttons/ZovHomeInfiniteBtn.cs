/*
 * Shows the time left in the stored gift period and opens the gift form while gifts remain. The
 * tick that ends a period also resets the storage, so this button moves the chain on as well as
 * displaying it.
 */
namespace Kestrin;

/// <summary>The gift chain: its period's countdown while the chain is unlocked; a run-out period starts the next one.</summary>
public sealed class ZovHomeInfiniteBtn : ZovHomeButtonBase
{
    public override void SetUiFormid(int id)
    {
        base.SetUiFormid(id);
        ShowBtn();
    }

    public override int UpdataTimes()
    {
        int tick = base.UpdataTimes();
        if (tick == 0)
        {
            // The reset comes before ShowBtn, which reads the end time from storage, and an open
            // form is closed at the change of period.
            Shop.InfiniteGift.ResetGiftStorage();
            if (Home.Context.Screens.IsOpen((int)UIFormId.InfiniteGiftForm))
            {
                Home.Context.Screens.Close((int)UIFormId.InfiniteGiftForm);
            }
            ShowBtn();
        }
        return tick;
    }

    public override void ShowBtn()
    {
        var gifts = Shop.InfiniteGift;
        if (gifts.InfiniteGiftStorage is not { } storage || !Unlocked(ZovInfiniteGiftService.UnlockId))
        {
            Show(false);
            return;
        }
        CountTo(storage.mGiftTimesEnd);
        SetCountdownText();
        // An empty gift list keeps the countdown visible but plays the locked animation, matching
        // the click's toast.
        Play(gifts.GetZovInfiniteGiftDatas().Count > 0 ? Idle : IdleLock);
        Show(true);
    }

    protected override void OnClick()
    {
        if (Shop.InfiniteGift.GetZovInfiniteGiftDatas().Count == 0)
        {
            Toast("Common_Discount_Unlock");
            return;
        }
        Home.Context.Screens.Open((int)UIFormId.InfiniteGiftForm);
    }
}
