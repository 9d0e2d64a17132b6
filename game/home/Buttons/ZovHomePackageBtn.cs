/*
 * Shows the novice offer with a countdown to the end of its preview or of its window, picked
 * afresh on opening and each time the count runs out. A click opens the form for the player's
 * content variant, but only inside the window.
 */
namespace Kestrin;

/// <summary>The novice pack: a preview countdown before its window, the window's countdown inside it, hidden once sold out.</summary>
public sealed class ZovHomePackageBtn : ZovHomeButtonBase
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
            ShowBtn();
            Shop.Novice.CheckRedPoint();
        }
        return tick;
    }

    public override void ShowBtn()
    {
        var novice = Shop.Novice;
        if (novice.GetNoviceData() is not { } data)
        {
            Show(false);
            return;
        }
        // A gift with Id 3 gives skin "B3"; without gift info the Id falls back to 1, giving "B1".
        SetSkin(IsBContent ? "B" + (novice.GetNoviceGiftInfo(data.mShopId)?.Id ?? 1) : "A");
        // Missing shop data yields null, which is not true, so it hides the button just as false
        // does.
        if (Shop.Shop.GetShopData(data.mShopId)?.TodayIsBuy() != true)
        {
            Show(false);
            return;
        }
        bool open = novice.IsActionTime();
        Play(open ? Idle : IdleLock);
        CountTo(open ? data.mShowEndTime : data.mPreviewEndTime);
        SetCountdownText();
        Show(true);
    }

    protected override void OnClick()
    {
        if (!Shop.Novice.IsActionTime())
        {
            Toast("NoviceGift_Preview_Tips");
            return;
        }
        Home.Context.Screens.Open((int)(IsBContent ? UIFormId.BNoviceGiftForm : UIFormId.NoviceGiftForm));
    }
}
