/*
 * Turns the game service's notices into what the player sees of time, difficulty and props.
 * OnChangeTimeCountDown gets the remaining and total seconds, moves the bar, steps the stars and,
 * when the whole second changes, writes the text and calls PlayTimeAnimation. The last star state
 * and the last second shown are kept, so tweens start on a change and not on every tick. An armed
 * prop swaps the prop bar for the hint panel, and OnClick_ClosePropInfo, OnGameEnd and the
 * prop-end notice swap them back.
 */
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

// The countdown, the stars on the time bar, the freeze, the difficulty and the armed props.
public sealed partial class ZovGameForm
{
    public const string VeryHardKey = "GameView.GameLevel.VeryHard";
    public const string CleanerTipKey = "GameView.ClickCleaner.tips";
    public const string HammerTipKey = "GameView.ClickHammer.tips";
    public const string PropInfoCloseClip = "GameForm_PropInfo_close";
    public static readonly Color HardShadow = new(0.21176471f, 0.015686275f, 0.015686275f, 0.3f);
    public static readonly Color NormalShadow = new(0f, 0f, 0f, 0.3f);

    /// <summary>
    /// Steps across the full bar: a fraction of 0.5004 gives 300.24, rounds to 300 and is shown as
    /// 0.5.
    /// </summary>
    private const float BarSteps = 600f;

    /// <summary>
    /// The last whole second written. It starts at -1, which no remaining time matches, so the
    /// first tick writes the text even at 0.
    /// </summary>
    private int mSurplusTime = -1;
    /// <summary>
    /// PlayTimeAnimation's own record of the last second, apart from mSurplusTime because that
    /// method is public and can be called without the countdown.
    /// </summary>
    private float lasttimestep = -1f;
    private StarProgressType mStarProgressType = StarProgressType.Three;

    public StarProgressType StarProgress => mStarProgressType;

    private void SetTimeText(float remaining)
    {
        if (m_TimeText is not null)
        {
            m_TimeText.Content = ZovString.GetMinAndSec((int)remaining);
        }
    }

    private void OnChangeTimeCountDown(float remaining, float total)
    {
        // A total of zero or less counts as an empty bar and avoids the division.
        float v = total > 0 ? remaining / total : 0f;
        // the bar moves in steps of a pixel or so, so the screen is not rebuilt on every frame of the clock
        m_TimeSlider?.SetValueWithoutNotify(MathF.Round(v * BarSteps) / BarSteps);
        var game = Game;
        // The fractions are tested from the lower one up. If they were 0.3 and 0.6, then 0.5 would
        // mean two stars and 0.2 one. m_Stars[0] is not touched, since one star is the least
        // shown.
        if (v < game.Game_Start1)
        {
            if (mStarProgressType != StarProgressType.One)
            {
                mStarProgressType = StarProgressType.One;
                m_Stars[1]?.DoFade(0f, 0.5f);
            }
        }
        else if (v < game.Game_Start2)
        {
            if (mStarProgressType != StarProgressType.Two)
            {
                mStarProgressType = StarProgressType.Two;
                m_Stars[2]?.DoFade(0f, 0.5f);
                if (m_Stars[1] is { } second)
                {
                    // This state can also be reached from One when time is added. The second
                    // star's fade may still be running then, so it is killed before the alpha is
                    // set, or it would carry on to 0.
                    World.Tweens().KillTweensOf(second);
                    second.Color = second.Color.WithAlpha(1f);
                }
            }
        }
        else if (mStarProgressType != StarProgressType.Three)
        {
            // Time added beyond the upper fraction brings both stars back.
            mStarProgressType = StarProgressType.Three;
            m_Stars[1]?.DoFade(1f, 0.5f);
            m_Stars[2]?.DoFade(1f, 0.5f);
        }
        // The fraction is cut off, so 59.9 counts as 59. Text and animation run once per whole
        // second, while the bar and stars are checked on every call.
        int whole = (int)remaining;
        if (whole != mSurplusTime)
        {
            mSurplusTime = whole;
            SetTimeText(remaining);
            PlayTimeAnimation(remaining);
        }
    }

    /// <summary>Below a minute every second pulses the time; at 30, 20 and from 10 seconds down the warning flashes.</summary>
    public void PlayTimeAnimation(float t)
    {
        if ((int)t == (int)lasttimestep)
        {
            return;
        }
        int seconds = (int)t;
        if (seconds < 60 && m_TimeText is not null)
        {
            var text = m_TimeText.Transform;
            // The pulse lasts 0.3 + 0.2 seconds and the flash below 0.35 + 0.3, so each is over
            // before the next second starts its own.
            var pulse = World.Tweens().Sequence().SetTarget(text);
            pulse.Append(text.DoScale(1.2f, 0.3f).SetEase(Ease.OutBack, 1.2f));
            pulse.Append(text.DoScale(1f, 0.2f).SetEase(Ease.InOutSine));
        }
        if ((seconds is 30 or 20 || seconds <= 10) && m_TimeWarning is not null)
        {
            var flash = World.Tweens().Sequence().SetTarget(m_TimeWarning);
            flash.Append(m_TimeWarning.DoFade(1f, 0.35f).SetEase(Ease.OutBack));
            flash.Append(m_TimeWarning.DoFade(0f, 0.3f).SetEase(Ease.InOutSine));
        }
        lasttimestep = t;
    }

    /// <summary>"{0}s" of the whole seconds (halves to even), or 0 when none are left.</summary>
    public static string GetSec(float seconds)
    {
        // Halves go to the even neighbour: 2.5 gives "2s" and 3.5 gives "4s".
        int s = (int)MathF.Round(seconds, MidpointRounding.ToEven);
        return ZovString.Format("{0}s", s <= 0 ? 0 : s % 60);
    }

    private void OnChangeFreezeTime(float left, float total)
    {
        if (m_IceText is not null)
        {
            m_IceText.Content = GetSec(left);
        }
        m_IceSlider?.SetValueWithoutNotify(total > 0 ? left / total : 0f);
    }

    private void OnRefreshLevel(GameTroubleLevel difficulty)
    {
        ShowLevelTitle();
        SetGameTroubleLevel(difficulty);
    }

    public void SetGameTroubleLevel(GameTroubleLevel difficulty)
    {
        // Values outside Normal to VeryHard are dropped before the enum value, less one, is used
        // as a picture index.
        if (difficulty is < GameTroubleLevel.Normal or > GameTroubleLevel.VeryHard)
        {
            return;
        }
        m_InfoLook?.SetIndex((int)difficulty - 1);
        switch (difficulty)
        {
            case GameTroubleLevel.VeryHard:
                m_TitleShadow?.ChangeColor(HardShadow);
                m_ImageTrouble?.SetActive(true);
                ShowHardBanner(true);
                break;
            case GameTroubleLevel.Hard:
                m_TitleShadow?.ChangeColor(HardShadow);
                m_ImageTrouble?.SetActive(false);
                ShowHardBanner(false);
                break;
            default:
                m_TitleShadow?.ChangeColor(NormalShadow);
                m_ImageTrouble?.SetActive(false);
                break;
        }
    }

    /// <summary>The very-hard banner, from the level in play.</summary>
    public void ShowGameHardLevel()
    {
        // With no map loaded the value is null, matches neither case and leaves the banner alone.
        switch (Game.CurrentMapInfo?.Trouble)
        {
            case (int)GameTroubleLevel.VeryHard: ShowHardBanner(true); break;
            case (int)GameTroubleLevel.Hard: ShowHardBanner(false); break;
        }
    }

    private void ShowHardBanner(bool show)
    {
        m_Middle?.SetActive(show);
        m_HardImage?.SetActive(show);
        if (show)
        {
            m_HardText?.SetKey(VeryHardKey);
        }
    }

    private void OnChangeGameStatus(GameEnumStatus status)
    {
        // Only these two statuses change the screen here; a pause, a win or a loss leaves the
        // buttons as they were.
        switch (status)
        {
            case GameEnumStatus.GameReady:
                SetBtnGray(false);
                break;
            case GameEnumStatus.GamePlaying:
                SetBtnGray(true);
                m_Middle?.SetActive(false);
                // Stamped once, while the value is still zero or less, so resuming from a pause
                // keeps the moment play first began.
                if (Game.End_Time_Required <= 0)
                {
                    Game.End_Time_Required = (float)World.Time.Time;
                }
                break;
        }
    }

    public void CheckGameStatus() => SetBtnGray(Game.IsPlaying);

    /// <summary>Restart and the prop cells answer only while the level is played.</summary>
    public void SetBtnGray(bool playing)
    {
        m_RestartLook?.SetIndex(playing ? 1 : 0);
        foreach (var cell in mGamePropCells)
        {
            cell?.SetInteractable(playing);
        }
    }

    /// <summary>The freeze layer while frozen; the hint panel instead of the prop bar while a hammer or cleaner is armed.</summary>
    private void ActiveProp()
    {
        var game = Game;
        if (game.TimeCountDownFreeze > 0)
        {
            m_IceLayer?.SetActive(true);
        }
        else
        {
            ResetIceLayer();
        }
        // This only opens the hint. When no hammer or cleaner is armed, the panel and the prop bar
        // stay as they are, and other handlers swap them back.
        if (game.PropActive is PropEnumType.HammerItem or PropEnumType.CleanerItem)
        {
            m_Bottom?.GameObject.SetActive(false);
            m_PropInfo?.SetActive(true);
            ShowPropInfo(game.PropActive);
        }
    }

    private void ShowPropInfo(PropEnumType type)
    {
        bool cleaner = type == PropEnumType.CleanerItem;
        m_PropImage?.SetIndex(cleaner ? 1 : 0);
        m_PropText?.SetKey(cleaner ? CleanerTipKey : HammerTipKey);
    }

    /// <summary>Closing the hint disarms the prop without spending it.</summary>
    public void OnClick_ClosePropInfo()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        if (m_PropInfo is { } panel)
        {
            panel.GetComponent<Animation>()?.Play(PropInfoCloseClip);
        }
        // The prop is disarmed at once, while the panel stays 0.2 seconds longer for its close
        // clip before the prop bar returns.
        Game.CancelProp();
        World.Timers().Once(0.2f, () =>
        {
            m_PropInfo?.SetActive(false);
            m_Bottom?.GameObject.SetActive(true);
        }, this);
    }

    private void OnGameEnd(bool win)
    {
        // Freeze layer, guide, hint panel and armed prop are all cleared for either result. After
        // that a win closes the screen, and a loss leaves it open.
        ResetIceLayer();
        OnHideGuide();
        m_PropInfo?.SetActive(false);
        m_Bottom?.GameObject.SetActive(true);
        Game.CancelProp();
        if (win)
        {
            CloseAni();
        }
    }
}
