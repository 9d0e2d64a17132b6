/*
 * Follows the race's phase and deadline once unlocked, and rereads both when a countdown runs out.
 * The phase picks the animation on display and the form a click opens.
 */
namespace Kestrin;

/// <summary>The level race: the countdown of its current stretch once unlocked, else its lock text; it never hides.</summary>
public sealed class ZovHomeWinningBtn : ZovHomeButtonBase
{
    public const int UnlockId = 120;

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
        SetSkin(IsBContent ? "B" : "A");
        if (Unlocked(UnlockId))
        {
            // Sets only the seconds; the time text and badge follow on the next tick, so a count
            // of 60 first appears as 59.
            CountTo(Home.Winning.ShownDeadline);
            Play(Home.Winning.Phase is WinningActivityStatus.End or WinningActivityStatus.Fail ? IdleLock : Idle);
            return;
        }
        ShowBadge(false);
        SetLockText(UnlockId);
        Play(IdleLock);
    }

    protected override void OnClick()
    {
        if (!Unlocked(UnlockId))
        {
            HomeLockText.Toast(Player, UnlockId);
            return;
        }
        switch (Home.Winning.Phase)
        {
            // None shares the opening form with the finished phases, although ShowBtn plays Idle
            // for it and IdleLock for them.
            case WinningActivityStatus.None or WinningActivityStatus.End or WinningActivityStatus.Fail:
                Home.Context.Screens.Open((int)UIFormId.WinningOpenForm);
                break;
            case WinningActivityStatus.Playing:
                Home.Context.Screens.Open((int)UIFormId.WinningMainForm);
                break;
        }
    }
}
