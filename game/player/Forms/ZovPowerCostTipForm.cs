/*
 * Shows a pop-up whose wording and both buttons depend on PowerCostTipType, a value kept on the
 * power service and read again at each step, so it has to be set before the form opens. Opening
 * pauses a running level and locks its view; the main button then leaves, restarts or opens the
 * energy purchase. The close button first plays the close clip, and AfterClose undoes or finishes
 * what opening did and resets the kind to Type_None.
 */
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// Warns that leaving or retrying a started level, or a lost level, costs the energy already spent, and
/// offers the retry or the exit; a retry without energy opens the energy purchase instead.
/// </summary>
public sealed class ZovPowerCostTipForm : CanvasForm
{
    public const string RetryKey = "PowerCost_Retry";
    public const string LeaveKey = "PowerCost_Leave";
    public const string TipsKey = "PowerCost_Tips";
    public const string FailedTipsKey = "PowerCost_Failed_Tips";
    public const string TitleKey = "Home.Level.Title";
    public const float ShowDelay = 0.3f;
    public const string ShowAnimation = "Show";

    private ZovUILocalization? m_Button;
    private ZovUILocalization? m_Title;
    private ZovUILocalization? m_Hint;
    private RigGraphic? m_Rig;
    private ZovCommonCurrencyCollection? m_Currency;

    private PlayerServices Services => PlayerServices.Of(World);

    /// <summary>
    /// Read afresh on each use and null when no play loop is handed over. It is separate from
    /// Neighbours.Level, which this form uses for restarting and for the play time.
    /// </summary>
    private static IPlayLoop? Level => GameEntry.HandOff.PlayLoop;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        AddButtonListener("Contain/Button_Close", OnClickClose);
        AddButtonListener("Contain/Button_Btn", OnClickButton);
        m_Button = Label("Contain/Button_Btn/Text");
        m_Title = Label("Contain/TitleNode/Text_Title");
        m_Hint = Label("Contain/Text_Hint");
        m_Rig = Transform.Find("Contain")?.GetComponentInChildren<RigGraphic>();
        m_Currency = Transform.Find("Common_CurrencyCollection")?.GameObject.GetComponent<ZovCommonCurrencyCollection>();
    }

    private ZovUILocalization? Label(string path) => Transform.Find(path)?.GameObject.GetComponent<ZovUILocalization>();

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        FormClips.PlayOpen(this, null);
        m_Currency?.GameObject.SetActive(false);
        m_Title?.SetKey(TitleKey, Services.Player.GetLevel());
        if (Level is { } level)
        {
            // Only a playing or ready level is paused, while the view lock is set in any state, so
            // closing has to treat the two separately.
            if (level.IsPlayingOrReady)
            {
                level.Pause();
            }
            level.IsViewLock = true;
        }
        World.Tweens().DelayedCall(ShowDelay, PlayShow);
        if (m_Currency is not null)
        {
            // Switched off above and on again here, before the bar is given its list, which holds
            // energy alone.
            m_Currency.GameObject.SetActive(true);
            m_Currency.SetTypeList([PropEnumType.Power], this);
        }
        ShowKind(Services.Power.PowerCostTipType);
    }

    private void PlayShow()
    {
        if (m_Rig is { HasRig: true } rig)
        {
            rig.State.SetAnimation(0, ShowAnimation, false);
        }
    }

    /// <summary>
    /// Sets the button and hint texts; a kind without a case leaves them as they were. The failed
    /// kind also reports the lost level, so those events go out on each opening with that kind.
    /// </summary>
    private void ShowKind(PowerCostTipType kind)
    {
        switch (kind)
        {
            case PowerCostTipType.Failed_Game:
                m_Button?.SetKey(RetryKey);
                m_Hint?.SetKey(FailedTipsKey);
                var analytics = Services.Analytics;
                analytics.SendEnterStageEvent("game_lost");
                analytics.SendPopStageEvent("popup_failed");
                // Without a level attempt the time counts as 0. Halves round to the even second
                // below: 2.5 is sent as 2 and 3.5 as 4.
                double seconds = Services.Context.Neighbours.Level?.PlaySeconds ?? 0;
                analytics.SendLevelEndEvent(Services.Player.GetLevel().ToString(System.Globalization.CultureInfo.InvariantCulture),
                    (long)Math.Round(seconds, MidpointRounding.ToEven), false);
                break;
            case PowerCostTipType.Retry_Game:
                m_Button?.SetKey(RetryKey);
                m_Hint?.SetKey(TipsKey);
                break;
            case PowerCostTipType.Retuen_Home:
                m_Button?.SetKey(LeaveKey);
                m_Hint?.SetKey(TipsKey);
                break;
        }
    }

    public void OnClickButton()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        var power = Services.Power;
        switch (power.PowerCostTipType)
        {
            case PowerCostTipType.Retuen_Home:
                Level?.CloseGameForm(true);
                Close(true);
                break;
            // The guard covers both kinds, so the next case is reached only with no energy left.
            // The form is not closed here because RestartGame closes it and clears the kind.
            case PowerCostTipType.Retry_Game or PowerCostTipType.Failed_Game when power.Power > 0:
                Services.Context.Neighbours.Level?.RestartGame();
                break;
            case PowerCostTipType.Retry_Game or PowerCostTipType.Failed_Game:
                // Turns a failed kind into a retry, so closing this form afterwards takes the
                // retry branch of AfterClose and no longer closes the game form.
                power.PowerCostTipType = PowerCostTipType.Retry_Game;
                Services.Analytics.SendPowerInadequate();
                // The restart is handed over as a callback, and this form stays open beneath the
                // purchase.
                Services.Context.Screens.Open((int)UIFormId.PowerBuyForm, (Action)(() => Services.Context.Neighbours.Level?.RestartGame()));
                break;
        }
    }

    public void OnClickClose()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        FormClips.PlayClose(this, AfterClose);
    }

    /// <summary>
    /// Runs once the close clip is done. The kind must still be intact here, as it selects the
    /// branch, and is cleared only after the switch.
    /// </summary>
    private void AfterClose()
    {
        Close(true);
        var power = Services.Power;
        var level = Level;
        switch (power.PowerCostTipType)
        {
            case PowerCostTipType.Failed_Game:
                level?.CloseGameForm(true);
                break;
            case PowerCostTipType.Retry_Game:
                // A level that is not paused has no earlier status to return to here, so only its
                // view lock is lifted.
                if (level is { IsPaused: true })
                {
                    level.RestorePreviousStatus();
                }
                ClearViewLock(level);
                break;
            case PowerCostTipType.Retuen_Home:
                // Goes back to the in-game settings; the level is not resumed here, only its view
                // is unlocked.
                Services.Context.Screens.Open((int)UIFormId.SettingForm, SettingType.SettingType_Game);
                ClearViewLock(level);
                break;
            default:
                return;
        }
        power.PowerCostTipType = PowerCostTipType.Type_None;
    }

    private static void ClearViewLock(IPlayLoop? level)
    {
        if (level is not null)
        {
            level.IsViewLock = false;
        }
    }
}
