/*
 * Drives a discount button from the stored offer for the player's content variant. Opening the
 * screen or a countdown running out rebuilds the whole look, while the ticks between only update
 * the time and badge. A click checks the window again rather than relying on what the button last
 * showed.
 */
namespace Kestrin;

/// <summary>
/// The theme-pack discount: its preview and window countdowns; with no offer, once theme packs are open, the
/// level at which the discount unlocks; hidden once every pack is bought.
/// </summary>
public sealed class ZovHomeDiscountBtn : ZovHomeButtonBase
{
    public const int ThemeUnlockId = 105;

    private DiscountIdType Kind => IsBContent ? DiscountIdType.App_ThemeDiscountB : DiscountIdType.App_ThemeDiscountA;

    public override void SetUiFormid(int id)
    {
        base.SetUiFormid(id);
        ShowBtn();
    }

    public override int UpdataTimes()
    {
        int tick = base.UpdataTimes();
        // The base returns 0 one tick after showing zero: 1 left becomes 0 and returns 1, then 0
        // becomes -1 and returns 0.
        if (tick == 0)
        {
            ShowBtn();
            Shop.Discounts.CheckRedPoint((int)Kind);
        }
        return tick;
    }

    public override void ShowBtn()
    {
        if (Home.Themes.CheckIsAllBuy())
        {
            Show(false);
            return;
        }
        SetSkin(IsBContent ? "B" : "A");
        var discounts = Shop.Discounts;
        if (discounts.GetDiscountData((int)Kind) is { } data)
        {
            bool open = discounts.IsActionTime(Kind);
            Play(open ? Idle : IdleLock);
            // When the preview ends, the tick of 0 comes back here, finds the window open and
            // counts to its end instead.
            CountTo(open ? data.mEndTime : data.mPreviewEndTime);
            SetCountdownText();
            Show(true);
            return;
        }
        if (!Unlocked(ThemeUnlockId))
        {
            Show(false);
            return;
        }
        // Without this, later ticks would write a time over the lock text set below.
        mTimes = -1;
        ShowBadge(false);
        SetLockText(ZovDiscountService.ThemeDiscountUnlockId);
        Play(IdleLock);
        Show(true);
    }

    protected override void OnClick()
    {
        var discounts = Shop.Discounts;
        if (!discounts.IsActionTime(Kind))
        {
            if (!Unlocked(ZovDiscountService.ThemeDiscountUnlockId))
            {
                HomeLockText.Toast(Player, ZovDiscountService.ThemeDiscountUnlockId);
            }
            else
            {
                Toast("NoviceGift_Preview_Tips");
            }
            return;
        }
        if (discounts.GetDiscountData((int)Kind) is not { } data)
        {
            return;
        }
        if (data.mIsBuy)
        {
            Toast("Common_Discount_Unlock");
            return;
        }
        // Cleared before the theme lookup, so the red point goes even when no theme is found.
        discounts.ShowRedPoint((int)Kind, false);
        if (Home.Themes.ThemeDiscountInfo(data.mShopId) is { } theme)
        {
            Home.Themes.OpenThemeActivityInfoForm(theme);
        }
    }
}
