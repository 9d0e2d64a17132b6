/*
 * Rebuilds the button on opening and whenever its countdown to the next theme change runs out,
 * which starts the count to the following one. Two unlocks matter: one lets the button be
 * considered at all, the other starts the countdown and allows a click to open the form.
 */
namespace Kestrin;

/// <summary>Today's animated theme pack: the countdown to the day's change while it is unlocked; hidden once every pack is bought.</summary>
public sealed class ZovHomeGifBtn : ZovHomeButtonBase
{
    public const int ThemeUnlockId = 105;
    public const int LivePackUnlockId = 118;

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
        }
        return tick;
    }

    public override void ShowBtn()
    {
        if (!Unlocked(ThemeUnlockId) || Home.Themes.CheckIsAllBuy())
        {
            Show(false);
            return;
        }
        ShowBadge(false);
        SetLockText(LivePackUnlockId);
        // The locked look goes on first; the unlocked branch then replaces its animation and text.
        Play(IdleLock);
        if (Unlocked(LivePackUnlockId))
        {
            CountTo(Home.Themes.GetNextTime());
            Play(Home.Themes.CheckDynamicsPicTodayBuy() ? Idle : IdleLock);
            SetCountdownText();
        }
        // Needs an unlock level and a positive countdown: 1 second left shows the button, 0 or -1
        // hides it.
        Show(HomeLockText.UnlockLevel(Player, LivePackUnlockId) != ZovCommonUnlockService.NeverUnlocked && mTimes > 0);
    }

    protected override void OnClick()
    {
        if (!Unlocked(LivePackUnlockId))
        {
            HomeLockText.Toast(Player, LivePackUnlockId);
        }
        else if (Home.Themes.CheckDynamicsPicTodayBuy())
        {
            Home.Context.Screens.Open((int)UIFormId.PhotoDanceShowForm);
        }
        else
        {
            Toast("NoviceGift_Preview_Tips");
        }
    }
}
